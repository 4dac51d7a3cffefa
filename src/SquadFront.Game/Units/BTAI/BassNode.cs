namespace BTAI;

/// <summary>
/// A node of a behaviour tree. Evaluation is one top-down pass without running state: every node answers at
/// once. The plain node has no behaviour of its own and answers true.
/// </summary>
public class BassNode
{
    /// <summary>Owned by this node, evaluated in the order they were added.</summary>
    protected readonly List<BassNode> _childrent = [];

    public virtual void InputChild(BassNode child)
    {
        ArgumentNullException.ThrowIfNull(child);
        _childrent.Add(child);
    }

    /// <summary>Evaluates the node; <paramref name="fdt"/> is the tick's frame time, passed down unchanged.</summary>
    public virtual bool OnEnter(float fdt) => true;

    /// <summary>Dismantles the subtree: a cleared node evaluates as an empty node of its class.</summary>
    public virtual void Clear()
    {
        foreach (var child in _childrent)
        {
            child.Clear();
        }

        _childrent.Clear();
    }
}
