namespace BTAI;

/// <summary>Succeeds when every child succeeds (so also with no child); stops at the first that fails.</summary>
public class SequenceNode : BassNode
{
    public override bool OnEnter(float fdt)
    {
        // Indexed, not enumerated: an action may stop the AI mid-pass, which clears this very list.
        for (var i = 0; i < _childrent.Count; i++)
        {
            if (!_childrent[i].OnEnter(fdt))
            {
                return false;
            }
        }

        return true;
    }
}
