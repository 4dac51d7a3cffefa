/*
 * Specifies the event bus: the order in which listeners run, how registrations are matched for
 * removal, and what happens when listeners change the bus, fire events or fail during a dispatch.
 * Probes registered on the bus write their name to a shared log when called and then run their
 * OnCall action, which tests use to act in the middle of a dispatch. Fire triggers an event and
 * returns the names in call order. The rule behind many of the tests is that each dispatch works
 * on the listeners registered when it began.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;

namespace SquadFront.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the bus and the log start empty
    /// every time.
    /// </summary>
    private readonly EventManager _bus = new();
    private readonly List<string> _log = [];

    private ListenerProbe Probe(string name, Event eventName = Event.PlayMove)
    {
        var probe = new ListenerProbe(name, _log);
        _bus.AddEventListener(eventName, probe.Handle);
        return probe;
    }

    /// <summary>
    /// Clears the log first and returns a copy, so each result covers one dispatch and stays
    /// unchanged when the next Fire clears the log. Nested events are fired through the bus
    /// directly, because calling this inside a handler would wipe the outer dispatch's entries.
    /// </summary>
    private List<string> Fire(Event eventName = Event.PlayMove)
    {
        _log.Clear();
        _bus.EventTrigger(eventName, "", "", "");
        return [.. _log];
    }

    [Fact]
    public void ListenersRunInRegistrationOrderWithTheThreePayloads()
    {
        var a = Probe("a", Event.RoleDamage);
        Probe("b", Event.RoleDamage);
        // Registered for another event, so its name in the log would mean that events are mixed
        // up.
        Probe("other", Event.RoleDead);

        _bus.EventTrigger(Event.RoleDamage, "17", "3", "0.5");

        Assert.Equal(["a", "b"], _log);
        Assert.Equal(("17", "3", "0.5"), a.LastPayload);
    }

    /// <summary>
    /// Registrations are not merged: two of them give two calls, and each removal takes away one,
    /// so the counts go 2, 1, 0.
    /// </summary>
    [Fact]
    public void ARegistrationMadeTwiceRunsTwiceAndOneRemovalLeavesOne()
    {
        var a = Probe("a");
        _bus.AddEventListener(Event.PlayMove, a.Handle);
        Assert.Equal(["a", "a"], Fire());

        _bus.RemoveEventListener(Event.PlayMove, a.Handle);
        Assert.Equal(["a"], Fire());

        _bus.RemoveEventListener(Event.PlayMove, a.Handle);
        Assert.Empty(Fire());
    }

    [Fact]
    public void RemovalTakesTheMostRecentEqualRegistration()
    {
        var a = Probe("a");
        Probe("b");
        _bus.AddEventListener(Event.PlayMove, a.Handle);

        // The order is a, b, a. Taking the last a leaves a, b; taking the first would leave b, a.
        _bus.RemoveEventListener(Event.PlayMove, a.Handle);

        Assert.Equal(["a", "b"], Fire());
    }

    /// <summary>
    /// Each use of a method as a handler creates a new delegate, so removal has to match on object
    /// and method, not on the delegate instance. Here the same method on another object and another
    /// method on the same object are both removed, and first.Handle must remain.
    /// </summary>
    [Fact]
    public void ListenersAreIdentifiedByReceivingObjectAndMethod()
    {
        var first = Probe("first");
        var second = Probe("second");
        _bus.AddEventListener(Event.PlayMove, first.HandleOther);

        _bus.RemoveEventListener(Event.PlayMove, second.Handle);
        _bus.RemoveEventListener(Event.PlayMove, first.HandleOther);

        Assert.Equal(["first"], Fire());
    }

    [Fact]
    public void RemovingWhatIsNotRegisteredChangesNothing()
    {
        var a = Probe("a");
        var stranger = new ListenerProbe("stranger", _log);

        // Three ways to miss: an unknown listener on a used event, a known listener on the wrong
        // event, and an event that never had a listener.
        _bus.RemoveEventListener(Event.PlayMove, stranger.Handle);
        _bus.RemoveEventListener(Event.RoleDead, a.Handle);
        _bus.RemoveEventListener(Event.CebianlanAward, a.Handle);

        Assert.Equal(["a"], Fire());
        Assert.Empty(Fire(Event.RoleDead));
        Assert.Empty(Fire(Event.CebianlanAward));
    }

    [Fact]
    public void AListenerThatRemovesItselfRunsOnceForThatDispatchAndNeverAgain()
    {
        var a = Probe("a");
        // The removal happens while the list is being run, and b, which stands after a, must not
        // be skipped because of it.
        a.OnCall = () => _bus.RemoveEventListener(Event.PlayMove, a.Handle);
        Probe("b");

        Assert.Equal(["a", "b"], Fire());
        Assert.Equal(["b"], Fire());
    }

    [Fact]
    public void ChangesMadeDuringADispatchApplyFromTheNextOne()
    {
        var late = new ListenerProbe("late", _log);
        var a = Probe("a");
        var b = Probe("b");
        a.OnCall = () =>
        {
            _bus.RemoveEventListener(Event.PlayMove, b.Handle);
            _bus.AddEventListener(Event.PlayMove, late.Handle);
            // Switched off after one use, so the second dispatch shows the result of the first
            // one's changes without making new ones.
            a.OnCall = null;
        };

        Assert.Equal(["a", "b"], Fire());
        Assert.Equal(["a", "late"], Fire());
    }

    /// <summary>
    /// Changes the list in two dispatches in a row. The dummy is removed during the first and x
    /// during the second, yet each still runs in the dispatch that removes it and is missing from
    /// the next.
    /// </summary>
    [Fact]
    public void EveryLaterDispatchKeepsItsSnapshotToo()
    {
        var a = Probe("a");
        var x = Probe("x");
        Probe("y");
        var dummy = Probe("dummy");
        a.OnCall = () =>
        {
            _bus.RemoveEventListener(Event.PlayMove, dummy.Handle);
            a.OnCall = () => _bus.RemoveEventListener(Event.PlayMove, x.Handle);
        };

        Assert.Equal(["a", "x", "y", "dummy"], Fire());
        Assert.Equal(["a", "x", "y"], Fire());
        Assert.Equal(["a", "y"], Fire());
    }

    [Fact]
    public void HandlersMayFireEventsWhichAreDispatchedAtOnce()
    {
        var a = Probe("a");
        Probe("b");
        Probe("y1", Event.RoleDead);
        Probe("y2", Event.RoleDead);
        a.OnCall = () => _bus.EventTrigger(Event.RoleDead, "", "", "");

        // Both RoleDead listeners run between a and b, so a nested event finishes before the outer
        // dispatch goes on and is not queued behind it.
        Assert.Equal(["a", "y1", "y2", "b"], Fire());
    }

    [Fact]
    public void NestedDispatchOfTheSameEventKeepsEachLevelsSnapshot()
    {
        var a = Probe("a");
        var b = Probe("b");
        var c = Probe("c");
        var d = new ListenerProbe("d", _log);
        a.OnCall = () =>
        {
            // Cleared before the event is fired, as the inner dispatch calls a again and would
            // otherwise recurse without end.
            a.OnCall = null;
            _bus.EventTrigger(Event.PlayMove, "", "", "");
        };
        b.OnCall = () =>
        {
            b.OnCall = null;
            _bus.RemoveEventListener(Event.PlayMove, c.Handle);
            _bus.AddEventListener(Event.PlayMove, d.Handle);
        };

        // Outer: a, [inner: a, b (removes c, adds d), c], b, c.
        Assert.Equal(["a", "a", "b", "c", "b", "c"], Fire());
        // Later dispatches see both changes made inside the nested one: c is gone and d stands at
        // the end.
        Assert.Equal(["a", "b", "d"], Fire());
    }

    [Fact]
    public void AFailingListenerEndsThatDispatchOnlyAndTheErrorIsLogged()
    {
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        DebugLog.AddSink(sink);
        try
        {
            Probe("first", Event.FightState);
            var second = Probe("second", Event.FightState);
            Probe("third", Event.FightState);
            second.OnCall = () =>
            {
                // Fails just once, so the second Fire can show that the listener stays registered
                // and that third, skipped by the failure, runs again.
                second.OnCall = null;
                throw new InvalidOperationException("boom");
            };

            Assert.Equal(["first", "second"], Fire(Event.FightState));
            // One failure gives one log line, which names the event and carries the exception's
            // type and message.
            var line = Assert.Single(lines);
            Assert.Contains("FightState", line, StringComparison.Ordinal);
            Assert.Contains("System.InvalidOperationException: boom", line, StringComparison.Ordinal);

            Assert.Equal(["first", "second", "third"], Fire(Event.FightState));
        }
        finally
        {
            // The sink list is static and outlives the test, so the sink is removed even when an
            // assertion fails.
            DebugLog.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The error is caught at the dispatch in which it happens. The rest of RoleDead is dropped,
    /// but a sees a normal return from its call and the outer dispatch carries on to b.
    /// </summary>
    [Fact]
    public void AnErrorInANestedDispatchDoesNotCutShortTheOuterOne()
    {
        var a = Probe("a");
        Probe("b");
        var failing = Probe("failing", Event.RoleDead);
        Probe("skipped", Event.RoleDead);
        a.OnCall = () => _bus.EventTrigger(Event.RoleDead, "", "", "");
        failing.OnCall = () => throw new InvalidOperationException("inner");

        Assert.Equal(["a", "failing", "b"], Fire());
    }

    [Fact]
    public void ClearForgetsEveryListener()
    {
        var a = Probe("a");
        Probe("y", Event.RoleDead);

        _bus.Clear();

        Assert.Empty(Fire());
        Assert.Empty(Fire(Event.RoleDead));

        // Removing a listener that Clear already dropped must do no harm, and the bus must still
        // accept new ones.
        _bus.RemoveEventListener(Event.PlayMove, a.Handle);
        var fresh = new ListenerProbe("fresh", _log);
        _bus.AddEventListener(Event.PlayMove, fresh.Handle);
        Assert.Equal(["fresh"], Fire());
    }

    [Fact]
    public void ClearDuringADispatchLetsThatDispatchFinish()
    {
        var a = Probe("a");
        Probe("b");
        // Clear takes effect from the next dispatch, just as single removals do, so b still runs.
        a.OnCall = () => _bus.Clear();

        Assert.Equal(["a", "b"], Fire());
        Assert.Empty(Fire());
    }

    [Fact]
    public void SteadyStateDispatchAndChangesAllocateNothingEvenAfterASwallowedError()
    {
        var calls = 0;
        var failed = false;
        // The delegates are kept in variables so that none has to be created inside the measured
        // loop.
        Action<string, string, string> count = (_, _, _) => calls++;
        Action<string, string, string> nested = (_, _, _) => _bus.EventTrigger(Event.RoleDamage, "", "", "");
        Action<string, string, string> failOnce = (_, _, _) =>
        {
            if (!failed)
            {
                failed = true;
                throw new InvalidOperationException("once");
            }
        };
        Action<string, string, string> spare = (_, _, _) => { };
        _bus.AddEventListener(Event.PlayMove, count);
        _bus.AddEventListener(Event.PlayMove, nested);
        _bus.AddEventListener(Event.RoleDamage, count);
        _bus.AddEventListener(Event.RoleDamage, failOnce);
        // A warm-up run. The one exception is thrown and swallowed here, so what it allocates
        // falls before the measurement, and the loop then shows that the bus is still free of
        // allocations after an error.
        _bus.EventTrigger(Event.PlayMove, "1", "", "");

        // Counts the current thread's allocations, so tests running on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _bus.EventTrigger(Event.PlayMove, "1", "", "");
            _bus.AddEventListener(Event.RoleDamage, spare);
            _bus.RemoveEventListener(Event.RoleDamage, spare);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each PlayMove calls count twice, once directly and once through the nested RoleDamage.
        // The warm-up and 1000 rounds make 1001 x 2 = 2002; the failure costs no call because
        // count is registered before failOnce.
        Assert.Equal(2002, calls);
    }
}
