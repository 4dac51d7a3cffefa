namespace BTAI;

/// <summary>A fire-and-forget request to the unit; it always succeeds.</summary>
public class ActionNode : BassNode
{
    private readonly Action _action;

    public ActionNode(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
    }

    public override bool OnEnter(float fdt)
    {
        _action();
        return true;
    }
}
