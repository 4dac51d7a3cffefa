/*
 * Checks the tween engine by stepping a real runtime through fixed frames and comparing positions,
 * callback counts and the number of live tweens with values worked out by hand. A test starts
 * tweens through the transform extensions or Tween.To and Tween.Float, chains options on the
 * returned handle, then calls Frames, which advances 0.1 s per frame unless told otherwise.
 * Options and callbacks must therefore be set before the frames that should show them. Later tests
 * cover the delicate cases: targets destroyed mid-tween, callbacks that start or kill tweens,
 * handles to ended tweens, throwing callbacks and rejected times.
 */
using System.Numerics;
using SquadFront.Engine.Tweening;

namespace SquadFront.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so tweens, time scale and
    /// error counts from one test cannot reach the next.
    /// </summary>
    private readonly TweenWorld _world = new();

    [Fact]
    public void MoveTweenRunsFromTheStartValueToTheTargetAndCompletesOnce()
    {
        var t = TweenWorld.Object();
        t.Position = new Vector3(10, 0, 0);
        var completed = 0;
        t.DoMove(new Vector3(20, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Four frames are 0.4 s of a 1 s linear move from 10 to 20, so X is 10 + 0.4 * 10 = 14.
        _world.Frames(4);
        Assert.Equal(14f, t.Position.X, 4);
        Assert.Equal(0, completed);

        _world.Frames(6);
        Assert.Equal(new Vector3(20, 0, 0), t.Position);
        Assert.Equal(1, completed);

        // Frames past the end prove that completion is not reported again and that the tween has
        // left the active count.
        _world.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, _world.Active);
    }

    [Fact]
    public void LocalMoveAndScaleWriteLocalValuesUnderAParent()
    {
        var parent = TweenWorld.Object("Parent");
        parent.Position = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent).Transform;
        child.DoLocalMove(new Vector3(0, 5, 0), 0.5f);
        child.DoScale(new Vector3(3, 3, 3), 0.5f).SetEase(Ease.InQuad);

        _world.Frames(5);

        Assert.Equal(new Vector3(0, 5, 0), child.LocalPosition);
        // World Y is 10 because the parent's scale of 2 doubles the local 5. A tween that wrote
        // world values would leave the child at a different local position.
        Assert.Equal(new Vector3(100, 10, 0), child.Position);
        Assert.Equal(new Vector3(3, 3, 3), child.LocalScale);
    }

    [Fact]
    public void RotationTweenTurnsToTheTargetRotation()
    {
        var t = TweenWorld.Object();
        var target = MathUtil.FromEuler(0, 90, 0);
        t.DoRotate(target, 1f).SetEase(Ease.Linear);

        // Half of the 1 s turn gives half of the 90 degrees, since the ease is linear.
        _world.Frames(5);
        Assert.Equal(45f, t.EulerAngles.Y, 2);

        _world.Frames(5);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void TheEaseShapesTheMotion()
    {
        var t = TweenWorld.Object();
        t.DoMove(new Vector3(1000, 0, 0), 2f).SetEase(Ease.InExpo);

        _world.Frames(10);

        // Ten frames are 1 s of 2 s, so the curve is read at 0.5. The large distance makes a small
        // error in the curve visible at two decimals.
        Assert.Equal(1000f * Easing.Evaluate(Ease.InExpo, 0.5f), t.Position.X, 2);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        var t = TweenWorld.Object();
        t.DoMove(new Vector3(100, 0, 0), 1f);

        _world.Frames(5);

        // OutQuad at half time is 1 - (1 - 0.5)^2 = 0.75, hence 75 of 100; a linear default would
        // give 50.
        Assert.Equal(75f, t.Position.X, 3);
    }

    [Fact]
    public void DelayHoldsTheTweenAndTheStartValueIsReadWhenItBegins()
    {
        var t = TweenWorld.Object();
        t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _world.Frames(3);
        // The object moves at 0.3 s, inside the 0.5 s delay. The tween must start from this 5, not
        // from the 0 it had when DoMove was called.
        t.Position = new Vector3(5, 0, 0);
        _world.Frames(2);
        Assert.Equal(5f, t.Position.X, 4);

        _world.Frames(5);
        // Half the duration after the delay, X is midway between 5 and 10. A start value read at
        // creation would give 5 here.
        Assert.Equal(7.5f, t.Position.X, 4);

        _world.Frames(5);
        Assert.Equal(10f, t.Position.X, 4);
    }

    /// <summary>
    /// A loop count of 0 runs once, like 1. Yoyo ends at the target after an odd count and back at
    /// the start after an even one, which is why two loops finish at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Restart, 0, 10f)]
    public void LoopsRunTheirCountAndEndAtTheLastLoopsEnd(LoopType type, int loops, float finalX)
    {
        var t = TweenWorld.Object();
        var loopEnds = 0;
        var completed = 0;
        t.DoMove(new Vector3(10, 0, 0), 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnLoopComplete(() => loopEnds++)
            .OnComplete(() => completed++);

        // Four seconds outlast the longest case, three loops of 1 s, so the counts are final when
        // they are checked.
        _world.Frames(40);

        Assert.Equal(Math.Max(loops, 1), loopEnds);
        Assert.Equal(1, completed);
        Assert.Equal(finalX, t.Position.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2f)]
    [InlineData(LoopType.Yoyo, 8f)]
    public void TheSecondLoopRestartsOrRunsBackwards(LoopType type, float xAfterOnePointTwoSeconds)
    {
        var t = TweenWorld.Object();
        t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(2, type);

        // At 1.2 s the second loop is 0.2 s old: Restart is at 0 + 2 = 2, Yoyo on its way back at
        // 10 - 2 = 8.
        _world.Frames(12);

        Assert.Equal(xAfterOnePointTwoSeconds, t.Position.X, 3);
    }

    [Fact]
    public void YoyoRunsTheCurveBackwardsInTime()
    {
        var t = TweenWorld.Object();
        t.DoMove(new Vector3(100, 0, 0), 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        _world.Frames(13);

        // At 1.3 s the way back is 0.3 s old, so the curve is read at 1 - 0.3 = 0.7, giving 49.
        // Easing the return leg as a fresh InQuad would give 100 * (1 - 0.09) = 91 instead.
        Assert.Equal(100f * Easing.Evaluate(Ease.InQuad, 0.7f), t.Position.X, 3);
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilKilledWithCompletion()
    {
        var t = TweenWorld.Object();
        var loopEnds = 0;
        var completed = 0;
        var tween = t.DoMove(new Vector3(10, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo)
            .OnLoopComplete(() => loopEnds++).OnComplete(() => completed++);

        // 9.9 s holds 19 full loops of 0.5 s and leaves the 20th unfinished. That one is even, so
        // it runs back towards 0, which is where killing with completion must put the object.
        _world.Frames(99);
        Assert.Equal(19, loopEnds);
        Assert.Equal(0, completed);
        Assert.True(tween.IsActive);

        tween.Kill(complete: true);
        // The second Kill acts on an ended tween and must not run the completion callback again.
        tween.Kill(complete: true);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, t.Position.X, 4);
    }

    [Fact]
    public void KillStopsWithoutCallbackAndKillCompleteJumpsToTheEnd()
    {
        var a = TweenWorld.Object("A");
        var b = TweenWorld.Object("B");
        var calls = new List<string>();
        var ta = a.DoMove(new Vector3(10, 0, 0), 1f).OnComplete(() => calls.Add("a"));
        // Three yoyo loops end at the far side, so completing early at 0.3 s has to land on 10, as
        // a full run would.
        var tb = b.DoMove(new Vector3(10, 0, 0), 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => calls.Add("b"));

        _world.Frames(3);
        var aAtKill = a.Position;
        ta.Kill();
        tb.Kill(complete: true);
        _world.Frames(20);

        // A plain Kill leaves the object where the last step put it and runs no callback; the 20
        // extra frames show that nothing moves it afterwards.
        Assert.Equal(aAtKill, a.Position);
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void KillByTargetEndsEveryTweenOfThatTargetOnly()
    {
        var a = TweenWorld.Object("A");
        var b = TweenWorld.Object("B");
        var owner = a.SceneObject.AddComponent<Holder>();
        var value = 0f;
        a.DoMove(Vector3.One, 1f);
        a.DoScale(Vector3.Zero, 1f);
        // A float tween has no transform of its own, so SetTarget ties it to the component.
        // Killing by the transform must then miss it although both belong to the same scene
        // object: 2 for a, 1 for owner.
        Tween.Float(0, 1, 1f, v => value = v).SetTarget(owner);
        b.DoMove(Vector3.One, 1f);

        Assert.Equal(2, Tween.Kill(a));
        Assert.Equal(1, Tween.Kill(owner));
        Assert.Equal(1, _world.Active);
        // No frame ran before the kills, so a's position and value still hold their initial zeros,
        // while b's tween goes on to its end.
        _world.Frames(20);
        Assert.Equal(Vector3.One, b.Position);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void DestroyingTheTargetEndsTheTweenQuietly()
    {
        var t = TweenWorld.Object();
        var loops = 0;
        var completed = 0;
        t.DoMove(new Vector3(10, 0, 0), 1f).SetLoops(3).OnLoopComplete(() => loops++).OnComplete(() => completed++);

        _world.Frames(5);
        // At 0.5 s the first of three loops is half done, so no loop end may have been counted
        // before the object goes, and none may follow.
        SceneObject.Destroy(t.SceneObject);
        _world.Frames(40);

        Assert.Equal(0, loops);
        Assert.Equal(0, completed);
        Assert.Equal(0, _world.Active);
        Assert.Equal(0, _world.Runtime.ComponentErrorCount);
    }

    [Fact]
    public void AFloatTweenBoundToAComponentEndsWhenTheComponentIsDestroyed()
    {
        var holder = TweenWorld.Object().SceneObject.AddComponent<Holder>();
        var completed = false;
        var tween = Tween.To(() => holder.value, v => holder.value = v, 10f, 1f)
            .SetTarget(holder).OnComplete(() => completed = true);

        _world.Frames(5);
        var atDestroy = holder.value;
        // Destroys the component alone; its scene object stays. Tweens must follow the bound
        // target itself, not just the object that carries it.
        SceneObject.Destroy(holder);
        // Even a kill that asks for completion may not write the end value or call back once the
        // target is destroyed.
        tween.Kill(complete: true);
        _world.Frames(10);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(atDestroy, holder.value);
    }

    [Fact]
    public void DestroyingTheObjectFromALoopCallbackSkipsTheCompletion()
    {
        var t = TweenWorld.Object();
        var completed = false;
        // The loop callback runs before the completion callback at the end of the last loop.
        // Destroying the target between the two has to cancel the second.
        t.DoScale(Vector3.Zero, 0.5f).OnLoopComplete(() => SceneObject.Destroy(t.SceneObject)).OnComplete(() => completed = true);

        _world.Frames(10);

        Assert.False(completed);
    }

    [Fact]
    public void FloatTweensReadTheGetterWhenTheyBeginOrStartFromTheGivenValue()
    {
        var value = 4f;
        var seen = new List<float>();
        Tween.To(() => value, v => value = v, 8f, 0.4f).SetEase(Ease.Linear);
        Tween.Float(1f, 0f, 0.2f, seen.Add).SetEase(Ease.Linear);
        // Changed after the tween is made but before its first step, so the getter must supply 6:
        // a quarter of the way to 8 is 6.5, whereas starting from 4 would give 5.
        value = 6f;

        _world.Frames(1);
        Assert.Equal(6.5f, value, 4);

        _world.Frames(3);
        Assert.Equal(8f, value);
        // The setter runs once per step, not at creation, so the starting 1 is not in the list. No
        // call follows the end either.
        Assert.Equal(new[] { 0.5f, 0f }, seen);
    }

    [Fact]
    public void ATimeScaleOfZeroStopsScaledTweensButNotUnscaledOnes()
    {
        var scaled = TweenWorld.Object("Scaled");
        var unscaled = TweenWorld.Object("Unscaled");
        scaled.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        unscaled.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        _world.Runtime.Time.TimeScale = 0f;

        _world.Frames(5);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(5f, unscaled.Position.X, 4);

        // With the scale at 2, one 0.1 s frame adds 0.2 s to the scaled tween (X 2) and 0.1 s to
        // the unscaled one (from 5 to 6).
        _world.Runtime.Time.TimeScale = 2f;
        _world.Frames(1);
        Assert.Equal(2f, scaled.Position.X, 4);
        Assert.Equal(6f, unscaled.Position.X, 4);
    }

    [Fact]
    public void ATweenMadeInAnUpdateTakesThatFramesTimeAndOneMadeInALateUpdateWaits()
    {
        var early = TweenWorld.Object("Early");
        var late = TweenWorld.Object("Late");
        var starter = early.SceneObject.AddComponent<Ticker>();
        // Both callbacks clear themselves after the first call; otherwise a new tween would start
        // in each frame and blur the positions.
        starter.onUpdate = () =>
        {
            early.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            starter.onUpdate = null;
        };
        starter.onLateUpdate = () =>
        {
            late.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            starter.onLateUpdate = null;
        };

        // Tweens are stepped after Update and before LateUpdate. The early one gets the first
        // frame's 0.1 s and stands at 1, while the late one has missed that step and reaches 1 a
        // frame later.
        _world.Frames(1);
        Assert.Equal(1f, early.Position.X, 4);
        Assert.Equal(0f, late.Position.X);

        _world.Frames(1);
        Assert.Equal(1f, late.Position.X, 4);
    }

    [Fact]
    public void CallbacksMayStartAndKillTweensWhileTheTweensAreStepped()
    {
        var a = TweenWorld.Object("A");
        var b = TweenWorld.Object("B");
        var c = TweenWorld.Object("C");
        var victim = c.DoMove(new Vector3(50, 0, 0), 5f).SetEase(Ease.Linear);
        var second = false;
        a.DoMove(new Vector3(1, 0, 0), 0.2f).OnComplete(() =>
        {
            // Kills one tween and adds another while the runtime is still stepping its tweens, so
            // the stepping must tolerate both changes to its set.
            victim.Kill();
            b.DoMove(new Vector3(0, 3, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => second = true);
        });

        _world.Frames(2);
        var cAtKill = c.Position;
        // A tween started from a callback takes no time in that frame. Its first step comes in the
        // next one, where 0.1 s of 0.2 s gives Y 1.5.
        Assert.Equal(Vector3.Zero, b.Position);

        _world.Frames(1);
        Assert.Equal(1.5f, b.Position.Y, 4);
        _world.Frames(1);
        Assert.True(second);
        Assert.Equal(cAtKill, c.Position);
        Assert.Equal(0, _world.Active);
    }

    [Fact]
    public void ALoopCallbackThatRestartsItsOwnTransformsMoveTakesOverCleanly()
    {
        var t = TweenWorld.Object();
        var completed = 0;
        var hops = 0;
        var first = t.DoMove(new Vector3(1, 0, 0), 0.2f).SetLoops(5).OnComplete(() => completed++);
        // Attached through the stored handle. The replacing move ends the very tween whose
        // callback is running, so its four remaining loops and its completion must not happen;
        // hops would otherwise pass 1.
        first.OnLoopComplete(() =>
        {
            hops++;
            t.DoMove(new Vector3(0, 0, 1), 0.2f, replace: true);
        });

        _world.Frames(10);

        Assert.Equal(1, hops);
        Assert.Equal(0, completed);
        Assert.False(first.IsActive);
        Assert.Equal(new Vector3(0, 0, 1), t.Position);
    }

    [Fact]
    public void AChaseRestartedEveryFrameWithReplaceKeepsOneTween()
    {
        var camera = TweenWorld.Object("Camera");
        var chased = TweenWorld.Object("Unit");
        var rig = chased.SceneObject.AddComponent<Ticker>();
        Tween last = default;
        rig.onUpdate = () =>
        {
            chased.Position += new Vector3(0.5f, 0, 0);
            // Replacing ends the previous camera move before it completes, and the new one starts
            // from wherever the camera is. Without it the moves would pile up and pull the camera
            // towards old targets.
            last = camera.DoMove(chased.Position + new Vector3(0, 10, -4), 0.5f, replace: true).SetEase(Ease.OutExpo);
        };

        _world.Frames(200, 1f / 60f);

        Assert.Equal(1, _world.Active);
        Assert.True(last.IsActive);
        Assert.Equal(10f, camera.Position.Y, 2);
        // A new 0.5 s move gets 1/60 s, which on the usual OutExpo curve closes about 21% of the
        // distance. With the unit gaining 0.5 per frame the lag settles near 1.9, inside the
        // range.
        Assert.InRange(chased.Position.X - camera.Position.X, 0f, 3f);
    }

    [Fact]
    public void WithoutReplaceEveryRestartRunsToItsEndAndTheCountStaysBounded()
    {
        var t = TweenWorld.Object();
        var rig = t.SceneObject.AddComponent<Ticker>();
        rig.onUpdate = () => t.DoMove(Vector3.One, 0.5f);

        _world.Frames(300, 0.1f);

        // A tween made in Update is stepped in that same frame, so a 0.5 s one ends on its fifth
        // step and four are left after each frame. The range allows five in case summed float
        // times fall just short of 0.5.
        Assert.InRange(_world.Active, 4, 5);
        Assert.Equal(Vector3.One, t.Position);
    }

    [Fact]
    public void AHandleToAnEndedTweenDoesNotReachTheTweenThatReusesItsState()
    {
        var a = TweenWorld.Object("A");
        var b = TweenWorld.Object("B");
        var old = a.DoMove(Vector3.One, 0.1f);
        // Two frames make sure the 0.1 s tween has ended, so its state is free for the next tween
        // to take.
        _world.Frames(2);

        var fresh = b.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        old.Kill();
        // Should the old handle reach the new tween, it would loop for ever or throw on
        // completion, and fresh could not end inactive at its target.
        old.SetEase(Ease.InExpo).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle"));
        _world.Frames(10);

        Assert.False(old.IsActive);
        Assert.Equal(new Vector3(10, 0, 0), b.Position);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void AThrowingCallbackIsReportedAndEndsOnlyItsTween()
    {
        // TweenWorld turns rethrowing on, which would let the exception out of Frames; here it has
        // to be counted by the runtime instead.
        _world.Runtime.RethrowComponentErrors = false;
        var a = TweenWorld.Object("A");
        var b = TweenWorld.Object("B");
        var loops = 0;
        a.DoMove(Vector3.One, 0.1f).SetLoops(-1).OnLoopComplete(() =>
        {
            loops++;
            throw new InvalidOperationException("boom");
        });
        b.DoMove(new Vector3(2, 0, 0), 0.5f);

        _world.Frames(10);

        // An endless tween that stops after one loop shows that the throw ended it, while the
        // other tween still reaches its target.
        Assert.Equal(1, loops);
        Assert.Equal(1, _world.Runtime.ComponentErrorCount);
        Assert.Equal(new Vector3(2, 0, 0), b.Position);
        Assert.Equal(0, _world.Active);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadTimesAreRejected(float seconds)
    {
        var t = TweenWorld.Object();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoMove(Vector3.One, seconds));
        // The duration is valid here, so the exception can come just from the delay. Each call
        // must throw at once, not in a later frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoMove(Vector3.One, 1f).SetDelay(seconds));
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenTimer.Repeat(seconds, () => { }));
    }

    [Fact]
    public void AZeroDurationTweenSetsItsEndValueInTheNextFrame()
    {
        var t = TweenWorld.Object();
        var done = 0;
        t.DoScale(Vector3.Zero, 0f).OnComplete(() => done++);

        _world.Frames(1);

        // Dividing the elapsed time by a zero duration would give infinity or NaN; the exact
        // comparison shows that the end value is written as it stands.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(1, done);
    }
}
