/*
 * Holds one checked transition, its target resolved to a state index; conditions may be empty only
 * with an exit time.
 */
namespace SquadFront.Engine.Animation;

internal sealed class TransitionPlan(int target, ConditionPlan[] conditions, bool hasExitTime, float exitTime, bool toSelf)
{
    public int Target { get; } = target;

    public ConditionPlan[] Conditions { get; } = conditions;

    public bool HasExitTime { get; } = hasExitTime;

    public float ExitTime { get; } = exitTime;

    public bool ToSelf { get; } = toSelf;
}
