namespace SquadFront.Engine.Animation;

internal sealed class StatePlan(string name, string clip, float length, bool loop, float speed, int speedParameter, EventPlan[] events)
{
    public string Name { get; } = name;

    public string Clip { get; } = clip;

    public float Length { get; } = length;

    public bool Loop { get; } = loop;

    public float Speed { get; } = speed;

    /// <summary>Index of the float parameter that scales the rate, or -1.</summary>
    public int SpeedParameter { get; } = speedParameter;

    /// <summary>Sorted by time; events at the same time keep their written order.</summary>
    public EventPlan[] Events { get; } = events;

    public TransitionPlan[] Transitions { get; set; } = [];
}
