namespace SquadFront.Engine.Tests.Physics;

/// <summary>Writes "label enter other" / "label exit other" into a shared log, and may run an action on each.</summary>
public sealed class TriggerLog : Component
{
    public List<string> log = [];

    public string label = "";

    public Action<Collider>? onEnter;

    public override void OnTriggerEnter(Collider other)
    {
        log.Add($"{label} enter {other.Name}");
        onEnter?.Invoke(other);
    }

    public override void OnTriggerExit(Collider other) => log.Add($"{label} exit {other.Name}");

    public static TriggerLog On(SceneObject obj, List<string> log, string? label = null)
    {
        var t = obj.AddComponent<TriggerLog>();
        t.log = log;
        t.label = label ?? obj.Name;
        return t;
    }
}
