namespace SquadFront.Engine.Audio;

/// <summary>A sound started through the <see cref="SilentAudioBackend"/>: what, through which source, how loud at the start, and when (unscaled seconds).</summary>
public readonly record struct AudioPlayRecord(AudioClip Clip, AudioSource Source, float Volume, bool OneShot, double Time);
