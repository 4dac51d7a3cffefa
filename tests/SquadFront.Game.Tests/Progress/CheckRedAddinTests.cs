/*
 * Checks the red reminder dot on a button, which is shown or hidden once, when the button starts,
 * from a time kept in the save record. Clicking stores the current time and hides the dot. Because
 * a running button does not look again, the tests move the folder's clock and then start a new
 * button in a fresh scene.
 */
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class CheckRedAddinTests
{
    [Theory]
    [InlineData(RedEnum.Rank, DataEnum.Rank)]
    [InlineData(RedEnum.Chengjiu, DataEnum.Chengjiu)]
    public void The_dot_shows_on_a_fresh_install_hides_on_click_and_returns_an_hour_later(RedEnum red, DataEnum record)
    {
        using var folder = new SaveFolder();
        // Errors thrown inside components reach the test instead of letting it go on with a
        // half-started button.
        var runtime = new Runtime(1) { RethrowComponentErrors = true };

        var dot = StartButton(runtime, red);
        Assert.True(dot.ActiveSelf);

        dot.Transform.Parent!.SceneObject.GetComponent<CheckRedAddin>()!.ClickOpen();
        Assert.False(dot.ActiveSelf);
        Assert.Contains($"\"redtime\":{folder.Clock.UtcNow.ToUnixTimeSeconds()}", folder.Json(record));

        // 3599 s after the click the dot is still hidden and at exactly 3600 s it is back, so the
        // limit itself counts as elapsed.
        folder.Clock.Advance(TimeSpan.FromSeconds(3599));
        Assert.False(StartButton(runtime, red).ActiveSelf);
        folder.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(StartButton(runtime, red).ActiveSelf);
    }

    [Fact]
    public void The_dot_is_evaluated_when_it_starts_not_every_frame()
    {
        using var folder = new SaveFolder();
        var runtime = new Runtime(1) { RethrowComponentErrors = true };
        folder.Record<Rank>(DataEnum.Rank).ResetTime();
        var dot = StartButton(runtime, RedEnum.Rank);
        Assert.False(dot.ActiveSelf);

        // Two hours would bring the dot back on a newly started button, but this one has already
        // made its decision.
        folder.Clock.Advance(TimeSpan.FromHours(2));
        runtime.RunFrames(3);

        Assert.False(dot.ActiveSelf);
    }

    /// <summary>A fresh scene with one reminder button and its dot, run for one frame so the button starts.</summary>
    private static SceneObject StartButton(Runtime runtime, RedEnum red)
    {
        SceneObject? dot = null;
        // One runtime registers several of these scenes, so each needs a name of its own.
        var name = "Button" + Guid.NewGuid().ToString("N");
        runtime.Scenes.Register(name, scene =>
        {
            var button = new SceneObject("Button", scene);
            dot = new SceneObject("Red", button.Transform);
            var check = button.AddComponent<CheckRedAddin>();
            check.red = red;
            check.redObj = dot;
        });
        runtime.Scenes.LoadScene(name);
        runtime.Step(1f / 60f);
        return dot!;
    }
}
