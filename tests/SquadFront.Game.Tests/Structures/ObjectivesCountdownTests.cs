/*
 * Checks a countdown that shows the share of time left on a bar and runs its call list when the
 * time is up or when the guide line event arrives. Timer builds the countdown with a counter as
 * its first wired call and, on request, its own deletion as the second. The tests then run
 * simulated time and read the bar and the counter.
 */
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Core;
using SquadFront.Game.Structures;
using SquadFront.Game.Tests.Presentation;

namespace SquadFront.Game.Tests.Structures;

public sealed class ObjectivesCountdownTests
{
    // A 60 s countdown: the display shows the share of time left, and once the time is up the wired action
    // runs in every frame (32 frames a second here).
    [Theory]
    [InlineData(30f, 0.5f, 0)]
    [InlineData(59.5f, 0.5f / 60f, 0)]
    [InlineData(60f, 0f, 1)]
    [InlineData(61f, 0f, 33)]
    public void A_60_second_countdown_shows_the_time_left_and_calls_every_frame_once_it_is_up(float seconds, float fill, int calls)
    {
        using var level = new ObjectivesWorld();
        level.Build(world => Timer(world, deleteWhenUp: false));
        level.Load();
        var timer = Find();
        // Timer leaves the duration unset, so the rows' figures rest on this default.
        Assert.Equal(60f, timer.MaxTimeSet);

        // The run stops one frame short of the stated time, and the checks are fine enough to
        // notice a frame: it is 1/1920, or 0.0005, of the bar against a tolerance of 0.0001. At 61
        // s the count is the call at 60 s plus 32 more, which makes 33.
        level.Run(seconds - ObjectivesWorld.Dt);

        Assert.Equal(fill, Fill(timer), 0.0001f);
        Assert.Equal(calls, Counter().Count);
    }

    [Fact]
    public void A_countdown_that_deletes_itself_calls_once()
    {
        using var level = new ObjectivesWorld();
        level.Build(world => Timer(world, deleteWhenUp: true));
        level.Load();

        // Two seconds past the end, a timer that survived would have added some 64 further calls.
        level.Run(62f);

        Assert.Equal(1, Counter().Count);
        Assert.Null(SceneObject.Find("World/Timer"));
    }

    // The guide line to the target runs the call list at once; a timer that is gone no longer hears it.
    [Fact]
    public void The_guide_line_event_calls_at_once_and_not_after_the_timer_is_gone()
    {
        using var level = new ObjectivesWorld();
        level.Build(world => Timer(world, deleteWhenUp: false));
        level.Load();

        level.Battle.FireEvent(Event.Zhiyinxian, "Role1", "Flag", "");
        Assert.Equal(1, Counter().Count);

        // The frame after DeleteMy lets the removal take effect before the event is fired again.
        Find().DeleteMy();
        level.Frame();
        level.Battle.FireEvent(Event.Zhiyinxian, "Role1", "Flag", "");

        Assert.Equal(1, Counter().Count);
    }

    private static void Timer(SceneObject world, bool deleteWhenUp)
    {
        // The counter sits on an object of its own, so it can still be read after the timer has
        // deleted itself.
        var counter = new SceneObject("Counter", world.Transform).AddComponent<CallCounter>();
        var obj = new SceneObject("Timer", world.Transform);
        var bar = new SceneObject("Bar", obj.Transform);
        bar.AddComponent<MeshFilter>().mesh = Mesh.FindPrimitive("Quad");
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material { name = "Countdown", shader = "Bar" };
        var timer = obj.AddComponent<TimeCallAddin>();
        timer.ShowJindu = renderer;
        timer.CallEvent.Add(counter.SceneObject, nameof(CallCounter), nameof(CallCounter.Hit));
        if (deleteWhenUp)
        {
            timer.CallEvent.Add(obj, nameof(TimeCallAddin), nameof(TimeCallAddin.DeleteMy));
        }
    }

    private static TimeCallAddin Find() => ObjectivesWorld.Find("World/Timer").GetComponent<TimeCallAddin>()!;

    private static float Fill(TimeCallAddin timer) => timer.ShowJindu!.GetFloat(TimeCallAddin.FillProperty);

    private static CallCounter Counter() => ObjectivesWorld.Find("World/Counter").GetComponent<CallCounter>()!;
}
