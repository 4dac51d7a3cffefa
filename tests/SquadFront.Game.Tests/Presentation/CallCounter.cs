using SquadFront.Engine;

namespace SquadFront.Game.Tests.Presentation;

/// <summary>A target for wired actions that counts its calls.</summary>
public sealed class CallCounter : Component
{
    public int Count { get; private set; }

    public void Hit() => Count++;
}
