namespace BTAI;

/// <summary>The first child that succeeds wins; with no child succeeding (or no child at all) it fails.</summary>
public class SelectNode : BassNode
{
    public override bool OnEnter(float fdt)
    {
        // Indexed, not enumerated: an action may stop the AI mid-pass, which clears this very list.
        for (var i = 0; i < _childrent.Count; i++)
        {
            if (_childrent[i].OnEnter(fdt))
            {
                return true;
            }
        }

        return false;
    }
}
