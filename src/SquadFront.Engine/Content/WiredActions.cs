namespace SquadFront.Engine.Content;

/// <summary>
/// A list of designer-wired calls run together (a gate's finish action, a button's tap). In content it is
/// written as a list of { target, component, operation, argument } entries.
/// </summary>
[DataRecord]
public sealed class WiredActions
{
    public List<WiredAction> actions = [];

    public int Count => actions.Count;

    public void Add(SceneObject target, string component, string operation, string? argument = null) =>
        actions.Add(new WiredAction { target = target, component = component, operation = operation, argument = argument });

    /// <summary>Runs every action in order; one that cannot run is logged once and skipped.</summary>
    public void Invoke()
    {
        for (var i = 0; i < actions.Count; i++)
        {
            actions[i].Invoke();
        }
    }
}
