namespace SquadFront.Engine.Animation;

/// <summary>One test of a parameter; a transition needs all of its conditions.</summary>
[DataRecord]
public sealed class AnimatorCondition
{
    public string parameter = "";

    public ConditionMode mode;

    public float threshold;
}
