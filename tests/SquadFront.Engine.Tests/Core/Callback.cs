/*
 * Lets a test run its own code during Update; without a delegate, Update does nothing.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

public sealed class Callback : Component
{
    public Action? onUpdate;

    protected override void Update() => onUpdate?.Invoke();
}
