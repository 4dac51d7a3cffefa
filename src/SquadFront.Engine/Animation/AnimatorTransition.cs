namespace SquadFront.Engine.Animation;

/// <summary>
/// A switch from <see cref="from"/> (or from any state, "Any") to <see cref="to"/> when every condition
/// holds and, with <see cref="hasExitTime"/>, the state has played at least <see cref="exitTime"/> of its clip
/// (normalized: 1 is one full pass; loops keep counting, so 2.5 is halfway through the third pass).
/// </summary>
[DataRecord]
public sealed class AnimatorTransition
{
    public string from = AnimatorController.AnyState;

    public string to = "";

    public List<AnimatorCondition> conditions = [];

    public bool hasExitTime;

    public float exitTime = 1f;

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
}
