using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Game.Presentation;

/// <summary>Runs designer-wired actions when an animation event calls <see cref="EventCall"/>.</summary>
public sealed class AnimationEventAndCall : Component
{
    public WiredActions finishCall = new();

    public void EventCall() => finishCall.Invoke();
}
