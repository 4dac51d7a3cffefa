using SquadFront.Game.Core;

namespace SquadFront.Game.Progress;

/// <summary>
/// Where the records reach the rest of the game: the battle manager wires the event bus, the
/// platform services wire analytics and the platform hooks. Unwired, a record only stores.
/// </summary>
public static class ProgressHooks
{
    /// <summary>Fires an event with its three payloads (the battle manager's <c>FireEvent</c>).</summary>
    public static Action<Event, string, string, string>? FireEvent { get; set; }

    /// <summary>Sends a level result (result word, level id as text) to analytics.</summary>
    public static Action<string, string>? LevelPassEvent { get; set; }

    /// <summary>Reports an analytics point (name, value, whether the value is an integer).</summary>
    public static Action<string, string, bool>? AddPointEvent { get; set; }

    /// <summary>Hands a ranking value (type, value) to the platform.</summary>
    public static Action<string, int>? AddRankData { get; set; }

    /// <summary>Whether a template exists at a resource path, so records can check the ids they keep; unset, ids go unchecked.</summary>
    public static Func<string, bool>? TemplateExists { get; set; }

    /// <summary>Told once when saves start to fail, with the file system's reason; the game shows a warning.</summary>
    public static Action<string>? SaveFailed { get; set; }

    /// <summary>Hands an achievement value (type, value) to the platform.</summary>
    public static Action<string, int>? AddChengjiuData { get; set; }
}
