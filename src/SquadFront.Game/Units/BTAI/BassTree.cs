using SquadFront.Game.Units;

namespace BTAI;

/// <summary>
/// Builds one kind of tree, wired to the conditions and actions of one AI controller. A builder holds no
/// state; the helpers below let each tree read as its outline does.
/// </summary>
public abstract class BassTree
{
    /// <summary>A fresh tree for <paramref name="roleAIAddin"/>; its root is returned.</summary>
    public abstract BassNode Create(AIAddin roleAIAddin);

    protected static SelectNode Sel(params BassNode[] children) => Fill(new SelectNode(), children);

    protected static SequenceNode Seq(params BassNode[] children) => Fill(new SequenceNode(), children);

    protected static ConditionNode If(Func<bool> condition) => new(condition);

    protected static ActionNode Do(Action action) => new(action);

    private static T Fill<T>(T node, BassNode[] children)
        where T : BassNode
    {
        foreach (var child in children)
        {
            node.InputChild(child);
        }

        return node;
    }
}
