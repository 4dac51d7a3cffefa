namespace SquadFront.Engine.Tests.Tweening;

/// <summary>A component with a value for float tweens to drive.</summary>
public sealed class Holder : Component
{
    public float value;
}
