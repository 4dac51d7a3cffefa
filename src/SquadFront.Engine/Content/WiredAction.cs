using System.Collections.Concurrent;

namespace SquadFront.Engine.Content;

/// <summary>
/// One designer-wired call: <see cref="operation"/> on the <see cref="component"/> of <see cref="target"/>
/// (or on the object itself when the component is "SceneObject"), with no argument or one bool, int, float
/// or text argument written as text. A clone's copy targets the clone's own object.
/// </summary>
[DataRecord]
public sealed class WiredAction
{
    private static readonly ConcurrentDictionary<string, bool> Reported = new(StringComparer.Ordinal);

    public SceneObject? target;

    public string component = "";

    public string operation = "";

    public string? argument;

    // Not a record or asset type, so a clone resolves its own on first use.
    private WiredCall? _call;

    /// <summary>Calls the operation; a missing target, component or operation is logged once and skipped.</summary>
    public void Invoke()
    {
        if (target == null || !target.Exists())
        {
            Skip("it has no target");
            return;
        }

        var call = _call ??= WiredCall.Bind(component, operation, argument);
        if (call.Call == null)
        {
            Skip(call.Problem);
            return;
        }

        var receiver = Receiver(call.ReceiverType!);
        if (receiver == null)
        {
            Skip($"'{target.Path}' has no {component} component");
            return;
        }

        try
        {
            call.Call(receiver);
        }
        catch (Exception e) when (Runtime.Current != null)
        {
            Runtime.Current.ReportComponentError(receiver as Component, operation, e);
        }
    }

    public override string ToString() => $"{target?.Path ?? "(no target)"}: {component}.{operation}({argument})";

    /// <summary>Why invoking now would do nothing, or null when it would reach its operation.</summary>
    internal string? Check()
    {
        if (target == null)
        {
            return "the wired action has no target";
        }

        var call = WiredCall.Bind(component, operation, argument);
        if (call.Call == null)
        {
            return call.Problem;
        }

        return Receiver(call.ReceiverType!) == null ? $"the target '{target.Path}' has no {component} component" : null;
    }

    private object? Receiver(Type type) => type == typeof(SceneObject) ? target : target!.GetComponent(type);

    private void Skip(string problem)
    {
        var where = target?.Path ?? "(no target)";
        if (Reported.TryAdd(where + "|" + component + "." + operation + "|" + problem, true))
        {
            DebugLog.Write($"Wired action {component}.{operation} on '{where}' is skipped: {problem}.");
        }
    }
}
