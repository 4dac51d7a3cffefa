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

    /// <summary>A soldier falling: a grunt that drops in pitch into a dull thud, 0.45 s.</summary>
    Death,

    /// <summary>One step of a payment: a soft, quiet-edged tick, 0.05 s.</summary>
    Pay,

    /// <summary>A win: a rising four-note fanfare that holds its last note, 0.95 s.</summary>
    Win,

    /// <summary>A soldier produced: a short rising blip, 0.14 s.</summary>
    Spawn,

    /// <summary>A purchase: a bright three-note bell chord struck at once, 0.4 s.</summary>
    Buy,

    /// <summary>A weapon taken up: two metallic clacks of a bolt, 0.22 s.</summary>
    Reload,

    /// <summary>A tank rolling out: a diesel rumble that revs up and settles, 0.95 s.</summary>
    Engine,

    /// <summary>A rocket leaving: a roaring hiss that swells and trails off, 1.6 s.</summary>
    Launch,

    /// <summary>A laser beam: a buzzing hum that loops without a seam, 0.5 s.</summary>
    Beam,

    /// <summary>Spikes springing up: a metallic clank with a short ring, 0.3 s.</summary>
    Trap,
}
