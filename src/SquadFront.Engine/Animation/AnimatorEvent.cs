namespace SquadFront.Engine.Animation;

/// <summary>
/// At <see cref="time"/> seconds into its state's clip, the operation <see cref="operation"/> is called on the
/// components of the animator's object, with <see cref="argument"/> when it is set.
/// </summary>
[DataRecord]
public sealed class AnimatorEvent
{
    public float time;

    public string operation = "";

    public string? argument;
}
