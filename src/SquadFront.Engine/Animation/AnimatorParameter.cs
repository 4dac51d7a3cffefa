namespace SquadFront.Engine.Animation;

/// <summary>A named value that transitions test and states may scale their speed by.</summary>
[DataRecord]
public sealed class AnimatorParameter
{
    public string name = "";

    public AnimatorParameterType type;

    /// <summary>Starting value; for a bool or trigger anything but 0 is true.</summary>
    public float value;
}
