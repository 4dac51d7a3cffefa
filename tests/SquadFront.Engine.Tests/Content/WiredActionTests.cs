/*
 * Tests WiredActions, the lists of target, component, operation and argument that content or code
 * attaches to a component. Two tests load a scene, invoke the turret's finishCall and read the
 * calls that Marker recorded; the third builds the list in code. Together they cover argument
 * parsing, clones calling their own targets, and what happens when an action cannot run or throws.
 * Log lines are gathered through a sink that lives as long as the test instance.
 */
using System.Collections.Concurrent;
using SquadFront.Engine;
using SquadFront.Engine.Content;

namespace SquadFront.Engine.Tests.Content;

public sealed class WiredActionTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    /// <summary>
    /// The log is static and may be written from other threads while this sink is attached, so the
    /// queue has to be concurrent.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    public WiredActionTests()
    {
        _rt.Scenes.Content = new ContentLoader(_folder.Root);
        DebugLog.AddSink(_log.Enqueue);
    }

    public void Dispose()
    {
        // This method group makes a new delegate, but delegates with the same target and method
        // compare equal, so it matches the one that was added. Without the removal the static log
        // would keep feeding this queue.
        DebugLog.RemoveSink(_log.Enqueue);
        _folder.Dispose();
    }

    [Fact]
    public void Wired_actions_call_their_operations_with_parsed_arguments_and_clones_call_their_own_targets()
    {
        // Arguments are written as YAML scalars and must be converted to the operation's parameter
        // type: int, float, bool or string. The last action targets the SceneObject itself rather
        // than a component on it.
        _folder.Write("scenes/Base.yaml", """
            objects:
              - name: Base
                components:
                  Turret:
                    finishCall:
                      - { target: Base/Pad, component: Marker, operation: Add, argument: 2 }
                      - { target: Base/Pad, component: Marker, operation: Scale, argument: 1.5 }
                      - { target: Base/Pad, component: Marker, operation: Toggle, argument: true }
                      - { target: Base/Pad, component: Marker, operation: Say, argument: "hi there" }
                      - { target: Base/Pad, component: Marker, operation: Ping }
                      - { target: Base/Door, component: SceneObject, operation: SetActive, argument: false }
                children:
                  - name: Pad
                    components: [Marker]
                  - name: Door
            """);
        _rt.Scenes.LoadScene("Base");
        var original = _rt.Scenes.ActiveScene!.RootObjects[0];
        var copy = SceneObject.Clone(original);

        // The copy goes first, while the original is still untouched. If the clone had kept the
        // old targets, the calls would appear on the original's Pad and its Door would close.
        copy.GetComponent<Turret>()!.finishCall.Invoke();

        string[] expected = ["Add 2", "Scale 1.5", "Toggle True", "Say hi there", "Ping"];
        Assert.Equal(expected, copy.Transform.Find("Pad")!.SceneObject.GetComponent<Marker>()!.calls);
        Assert.False(copy.Transform.Find("Door")!.SceneObject.ActiveSelf);
        var originalPad = original.Transform.Find("Pad")!.SceneObject.GetComponent<Marker>()!;
        Assert.Empty(originalPad.calls);
        Assert.True(original.Transform.Find("Door")!.SceneObject.ActiveSelf);

        // Invoking the original afterwards shows that its own list still works and that cloning
        // did not redirect it.
        original.GetComponent<Turret>()!.finishCall.Invoke();
        Assert.Equal(expected, originalPad.calls);
        Assert.False(original.Transform.Find("Door")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Actions_that_cannot_run_are_logged_once_and_skipped_while_the_rest_run()
    {
        // The first three actions fail for different reasons: there is no such operation, the root
        // has no Marker, and Pair needs two arguments but gets one. Only the last can run.
        _folder.Write("scenes/Lonely.yaml", """
            objects:
              - name: Lonely
                components:
                  Turret:
                    finishCall:
                      - { target: Lonely/Pad, component: Marker, operation: Vanish }
                      - { target: Lonely, component: Marker, operation: Ping }
                      - { target: Lonely/Pad, component: Marker, operation: Pair, argument: 1 }
                      - { target: Lonely/Pad, component: Marker, operation: Ping }
                children:
                  - name: Pad
                    components: [Marker]
            """);
        _rt.Scenes.LoadScene("Lonely");
        var root = _rt.Scenes.ActiveScene!.RootObjects[0];
        var actions = root.GetComponent<Turret>()!.finishCall;

        // Two calls separate what repeats from what does not: Ping must be recorded twice, while
        // each failure is logged once.
        actions.Invoke();
        actions.Invoke();

        Assert.Equal(["Ping", "Ping"], root.Transform.Find("Pad")!.SceneObject.GetComponent<Marker>()!.calls);
        // The sink can also receive lines caused by other tests, so only those that mention this
        // scene's object are counted.
        var lines = _log.Where(l => l.Contains("'Lonely", StringComparison.Ordinal)).ToList();
        Assert.Single(lines, l => l.Contains("no public operation 'Vanish'", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("'Lonely' has no Marker component", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Marker.Pair has no overload", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_operation_is_reported_as_a_component_error_and_the_list_goes_on()
    {
        // LoadEmpty runs first, as the constructor's argument, so the new object has a scene to
        // live in.
        var root = new SceneObject("Thrower", _rt.Scenes.LoadEmpty("Empty"));
        var marker = root.AddComponent<Marker>();
        var actions = new WiredActions();
        actions.Add(root, "Marker", "Add", "5");
        actions.Add(root, "Marker", "Fail");
        actions.Add(root, "Marker", "Ping");
        // With rethrowing on, the exception from Fail would leave Invoke and end the list. Turned
        // off, it is counted and kept as the last error, and Ping still runs.
        _rt.RethrowComponentErrors = false;

        actions.Invoke();

        Assert.Equal(["Add 5", "Ping"], marker.calls);
        Assert.Equal(1, _rt.ComponentErrorCount);
        Assert.IsType<InvalidOperationException>(_rt.LastComponentError);
    }
}
