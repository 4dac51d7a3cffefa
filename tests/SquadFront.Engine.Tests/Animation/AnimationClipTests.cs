/*
 * Checks that keyframe clips parsed from YAML move scene objects, and that playing, looping,
 * restarting and stopping behave. The constructor builds a pole with a child flag and gives the
 * pole's animation component two clips with the same tracks, one playing once and one looping.
 * Tests start a clip by name, run frames of fixed length and read the transforms back.
 */
using System.Numerics;
using SquadFront.Engine.Animation;
using AnimationComponent = SquadFront.Engine.Animation.Animation;

namespace SquadFront.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The path "Flag" names the child, while the empty path is the object that carries the
    /// component. Over one second the flag rises by 2 and the pole makes a full turn.
    /// </summary>
    private const string Raise = """
        name: Raise
        tracks:
          - path: Flag
            position: [ { time: 0, value: [0, 0, 0] }, { time: 1, value: [0, 2, 0] } ]
          - path: ""
            rotation: [ { time: 0, value: [0, 0, 0] }, { time: 1, value: [0, 360, 0] } ]
        """;

    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly SceneObject _pole;
    private readonly SceneObject _flag;
    private readonly AnimationComponent _animation;

    public AnimationClipTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _pole = new SceneObject("Pole");
        _flag = new SceneObject("Flag", _pole.Transform);
        _animation = _pole.AddComponent<AnimationComponent>();
        _animation.clips = [AnimationClip.Parse(Raise), AnimationClip.Parse(Raise.Replace("name: Raise", "name: Wave\nloop: true", StringComparison.Ordinal))];
    }

    /// <summary>
    /// Raise at 2.5 s is past its end: it holds height 2, and 360 degrees reads as 0. Wave at 1.25
    /// s is a quarter into its second pass, giving height 0.5 and 90 degrees.
    /// </summary>
    [Theory]
    [InlineData("Raise", 0.5f, 1f, 180f, true)]
    [InlineData("Raise", 2.5f, 2f, 0f, false)]
    [InlineData("Wave", 1.25f, 0.5f, 90f, true)]
    public void A_clip_keys_its_transforms_and_stops_or_loops(string clip, float seconds, float height, float turn, bool playing)
    {
        Assert.True(_animation.Play(clip));
        // 0.125 is exact in binary, so the division gives whole frame counts (4, 20 and 10) and
        // the cast loses none.
        _rt.RunFrames((int)(seconds / 0.125f), 0.125f);

        Assert.Equal(height, _flag.Transform.LocalPosition.Y, 4);
        Assert.Equal(turn, _pole.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(playing, _animation.IsPlaying(clip));
        Assert.Equal(playing, _animation.IsPlaying());
    }

    [Fact]
    public void Play_poses_at_once_restarts_and_an_unknown_clip_changes_nothing()
    {
        // An off-track position shows that Play itself applies the first key, before any frame
        // runs.
        _flag.Transform.LocalPosition = new Vector3(5, 5, 5);
        _animation.Play("Raise");
        Assert.Equal(Vector3.Zero, _flag.Transform.LocalPosition);

        _rt.RunFrames(4, 0.125f);
        _animation.Play("Raise");
        Assert.Equal(0f, _animation.ClipTime);

        Assert.False(_animation.Play("KaiGuan"));
        Assert.True(_animation.IsPlaying("Raise"));
        Assert.False(_animation.IsPlaying("Wave"));
    }

    [Fact]
    public void The_default_clip_plays_whenever_the_component_is_enabled()
    {
        var obj = new SceneObject("Switch");
        // The object is inactive while the component is added, so the default clip is already set
        // when activation enables it.
        obj.SetActive(false);
        var animation = obj.AddComponent<AnimationComponent>();
        animation.clip = AnimationClip.Parse(Raise);

        obj.SetActive(true);
        Assert.True(animation.IsPlaying("Raise"));

        animation.Stop();
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void Keys_that_go_back_in_time_are_refused()
    {
        // The second key's time, 0.5, lies before the first's, 1; the error must name the track
        // and channel at fault.
        var e = Assert.Throws<ContentException>(() => AnimationClip.Parse("""
            name: Bad
            tracks: [ { scale: [ { time: 1, value: [1, 1, 1] }, { time: 0.5, value: [2, 2, 2] } ] } ]
            """, "bad-clip.yaml"));

        Assert.Equal("tracks[0].scale", e.Field);
    }
}
