/*
 * Checks when a scene change takes effect: at the end of the frame if a callback asks for it, and
 * for an asynchronous load only once activation is allowed. Scenes are registered as builder
 * callbacks that fill a new scene, and frames are stepped by hand to fix the moment of each check.
 */
using SquadFront.Engine;

namespace SquadFront.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var built = 0;
        _rt.Scenes.Register("Level", scene =>
        {
            built++;
            _ = new SceneObject("World", scene);
        });
        _rt.Scenes.LoadEmpty("Entry");
        var loaded = new List<string>();
        // Subscribed after Entry has loaded, so the list should hold Level alone.
        _rt.Scenes.SceneLoaded += s => loaded.Add(s.Name);

        var op = _rt.Scenes.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        _rt.RunFrames(5, 0.1f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Entry", _rt.Scenes.ActiveScene!.Name);
        // Holding back activation delays the switch, not the build: the builder has already run
        // while Entry is still active.
        Assert.Equal(1, built);

        op.AllowSceneActivation = true;
        _rt.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", _rt.Scenes.ActiveScene!.Name);
        Assert.NotNull(SceneObject.Find("World"));
        Assert.Equal(["Level"], loaded);
    }

    [Fact]
    public void Unknown_scene_gives_a_failed_operation_or_a_clear_error()
    {
        // The asynchronous call reports an unknown name through an operation that is done at once;
        // the direct call throws.
        var op = _rt.Scenes.LoadSceneAsync("MapLevel999");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains("MapLevel999", op.Error, StringComparison.Ordinal);
        var e = Assert.Throws<ArgumentException>(() => _rt.Scenes.LoadScene("Nope"));
        Assert.Contains("Nope", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Load_requested_inside_a_frame_switches_at_its_end()
    {
        _rt.Scenes.Register("B", s => _ = new SceneObject("InB", s));
        _rt.Scenes.LoadEmpty("A");
        var trigger = new SceneObject("Trigger").AddComponent<Callback>();
        string? seenDuring = null;
        trigger.onUpdate = () =>
        {
            _rt.Scenes.LoadScene("B");
            seenDuring = _rt.Scenes.ActiveScene!.Name;
        };
        _rt.Step(0.01f);
        Assert.Equal("A", seenDuring);
        Assert.Equal("B", _rt.Scenes.ActiveScene!.Name);
        // The trigger belonged to scene A and goes away with it.
        Assert.False(trigger.Exists());
    }
}
