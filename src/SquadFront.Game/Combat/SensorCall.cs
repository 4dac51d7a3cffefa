using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Combat;

/// <summary>A one-shot trigger: the first collider of any kind to come in runs the designer's calls; it never re-arms.</summary>
public sealed class SensorCall : Component
{
    public WiredActions _Call = new();

    /// <summary>The calls have been run.</summary>
    public bool isOnly;

    public override void OnTriggerEnter(Collider other)
    {
        if (isOnly)
        {
            return;
        }

        isOnly = true;
        _Call.Invoke();
    }
}
