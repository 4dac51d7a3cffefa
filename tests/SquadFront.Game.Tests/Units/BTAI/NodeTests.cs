/*
 * Tests the nodes that behaviour trees are built from, without a world or a unit. Select stops at
 * the first child that succeeds, sequence at the first that fails, and Clear empties a tree even
 * while it is being evaluated.
 */
using BTAI;

namespace SquadFront.Game.Tests.Units.BTAI;

public class NodeTests
{
    [Fact]
    public void Nodes_without_children_answer_by_their_class()
    {
        Assert.True(new BassNode().OnEnter(0f));
        Assert.False(new SelectNode().OnEnter(0f));
        Assert.True(new SequenceNode().OnEnter(0f));
    }

    // Children's answers as T/F, then which of them were evaluated and the composite's answer.
    [Theory]
    [InlineData("F", "0", false, "0", false)]
    [InlineData("FTT", "01", true, "0", false)]
    [InlineData("TFT", "0", true, "01", false)]
    [InlineData("TTT", "0", true, "012", true)]
    [InlineData("FFF", "012", false, "0", false)]
    public void Composites_stop_at_the_first_deciding_child(string answers, string selectRuns, bool selectResult, string sequenceRuns, bool sequenceResult)
    {
        // For "TFT", select evaluates child 0 and succeeds, while sequence goes on to child 1 and
        // fails there. Child 2 is reached by neither.
        Assert.Equal((selectRuns, selectResult), Evaluate(new SelectNode(), answers));
        Assert.Equal((sequenceRuns, sequenceResult), Evaluate(new SequenceNode(), answers));
    }

    [Fact]
    public void An_action_runs_its_call_and_succeeds_and_a_condition_answers_its_call()
    {
        var calls = 0;
        Assert.True(new ActionNode(() => calls++).OnEnter(0f));
        Assert.False(new ConditionNode(() => calls == 0).OnEnter(0f));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Clear_dismantles_the_whole_tree_into_empty_nodes()
    {
        var root = new SequenceNode();
        var inner = new SelectNode();
        inner.InputChild(new ConditionNode(() => true));
        root.InputChild(inner);
        root.InputChild(new ConditionNode(() => false));
        // Before clearing, the last condition makes the root fail and the inner node succeeds.
        // Both answers flip afterwards, which shows that Clear reaches nested nodes too.
        Assert.False(root.OnEnter(0f));

        root.Clear();

        Assert.True(root.OnEnter(0f));
        Assert.False(inner.OnEnter(0f));
    }

    [Fact]
    public void An_action_that_clears_the_tree_mid_pass_ends_the_pass_at_its_own_answer()
    {
        var root = new SelectNode();
        var later = 0;
        var branch = new SequenceNode();
        // Clears the root from inside its own pass. The sequence then has no further child and
        // succeeds with the action's answer, so select stops as well and neither later action
        // runs.
        branch.InputChild(new ActionNode(root.Clear));
        branch.InputChild(new ActionNode(() => later++));
        root.InputChild(branch);
        root.InputChild(new ActionNode(() => later++));

        Assert.True(root.OnEnter(0f));
        Assert.Equal(0, later);
        Assert.False(root.OnEnter(0f));
    }

    private static (string Runs, bool Result) Evaluate(BassNode composite, string answers)
    {
        var runs = "";
        for (var i = 0; i < answers.Length; i++)
        {
            // A for loop shares one variable among its lambdas. Without this copy, each would read
            // the final value, one past the end of the answers.
            var index = i;
            composite.InputChild(new ConditionNode(() =>
            {
                runs += index;
                return answers[index] == 'T';
            }));
        }

        var result = composite.OnEnter(0f);
        return (runs, result);
    }
}
