namespace SquadFront.Engine;

[Flags]
internal enum ComponentFlags
{
    None = 0,
    Created = 1,
    EnableNotified = 2,
    StartQueued = 4,
    Started = 8,
    Destroyed = 16,

    /// <summary>The type overrides a trigger callback; the physics world tells only such components.</summary>
    HearsTriggers = 32,
}
