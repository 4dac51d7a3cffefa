namespace BTAI;

/// <summary>A question to the unit; the node answers what the question answers.</summary>
public class ConditionNode : BassNode
{
    private readonly Func<bool> _Func;

    public ConditionNode(Func<bool> func)
    {
        ArgumentNullException.ThrowIfNull(func);
        _Func = func;
    }

    public override bool OnEnter(float fdt) => _Func();
}
