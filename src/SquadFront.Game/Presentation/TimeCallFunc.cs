using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Presentation;

/// <summary>Runs its wired actions once, <see cref="TimeSet"/> seconds after each enabling.</summary>
public sealed class TimeCallFunc : Component
{
    public float TimeSet = 60f;

    public WiredActions CallEvent = new();

    /// <summary>Seconds left of the current countdown; 0 or less once it has run.</summary>
    public float srcTimeSet;

    /// <summary>Starts the countdown again from <see cref="TimeSet"/>.</summary>
    public void ReSetTheTime() => srcTimeSet = TimeSet;

    protected override void OnEnable() => srcTimeSet = TimeSet;

    protected override void Update()
    {
        if (srcTimeSet <= 0f)
        {
            return;
        }

        srcTimeSet -= Time.DeltaTime;
        if (srcTimeSet <= 0f)
        {
            CallEvent.Invoke();
        }
    }
}
