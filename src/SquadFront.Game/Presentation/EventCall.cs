using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Presentation;

/// <summary>Runs designer-wired actions when an animation event or a button calls <see cref="Call"/>.</summary>
public sealed class EventCall : Component
{
    public WiredActions CallEvent = new();

    public void Call() => CallEvent.Invoke();
}
