namespace SquadFront.Engine.Audio;

/// <summary>The short sounds <see cref="AudioClip.Synthesize"/> can make.</summary>
public enum SynthSound
{
    /// <summary>A gunshot: a sharp noise crack over a low thump, 0.18 s.</summary>
    Shot,

    /// <summary>A bullet striking: a short dull knock, 0.09 s.</summary>
    Hit,

    /// <summary>A blast: rumbling noise that darkens as it fades, 0.9 s.</summary>
    Explosion,

    /// <summary>A coin: two bright rising notes, 0.25 s.</summary>
    Coin,

    /// <summary>A button click, 0.03 s.</summary>
    Click,
}
