using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    public static readonly List<string> Journal = [];

    /// <summary>Label for the next probe made: adding a component to a live object creates it at once.</summary>
    public static string NextLabel = "";

    public string label = NextLabel;

    public int updates;

    protected override void OnCreate() => Journal.Add($"create {label}");

    protected override void OnEnable() => Journal.Add($"enable {label}");

    protected override void OnDisable() => Journal.Add($"disable {label}");

    protected override void Start() => Journal.Add($"start {label}");

    protected override void Update()
    {
        updates++;
        Journal.Add($"update {label}");
    }

    protected override void LateUpdate() => Journal.Add($"late {label}");

    protected override void FixedUpdate() => Journal.Add($"fixed {label}");

    protected override void OnDestroy() => Journal.Add($"destroy {label}");
}
