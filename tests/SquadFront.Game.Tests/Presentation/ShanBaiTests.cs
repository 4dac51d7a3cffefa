/*
 * Follows the rim flash of ShanBai on a unit with one model renderer, next to a second renderer
 * that shares the same material. The constructor builds this scene and steps one frame, and xUnit
 * makes a new instance for each test, so no flash carries over. Tests start a flash with Begin or
 * GaoLiangModel, run a counted number of frames and read the rim values back from the renderers.
 */
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Game.Presentation;

namespace SquadFront.Game.Tests.Presentation;

public sealed class ShanBaiTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames make exactly one second and the
    /// faded values can be compared without a tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Rethrowing makes an exception inside a component fail the test.
    /// </summary>
    private readonly Runtime _runtime = new(seed: 1) { RethrowComponentErrors = true };
    private readonly Material _shared = new("Soldier");
    private readonly MeshRenderer _model;
    private readonly MeshRenderer _other;
    private readonly ShanBai _flash;

    public ShanBaiTests()
    {
        _runtime.Scenes.LoadEmpty("Test");
        var unit = new SceneObject("Unit");
        _model = MeshRenderer.AddTo(new SceneObject("Model", unit.Transform), Mesh.Primitive(PrimitiveType.Capsule), _shared);
        _other = MeshRenderer.AddTo(new SceneObject("Other"), Mesh.Primitive(PrimitiveType.Capsule), _shared);
        _flash = unit.AddComponent<ShanBai>();
        _flash.roleRender = _model;
        _runtime.Step(Frame);
    }

    [Fact]
    public void A_second_hit_restarts_the_flash_at_full_strength_for_another_full_second()
    {
        _flash.Begin();
        // Four frames are half a second, so the rim has fallen from 1 to 0.5 when the second hit
        // lands.
        _runtime.RunFrames(4, Frame);
        var beforeSecondHit = _model.GetFloat(ShanBai.RimStep);

        _flash.Begin();
        var atSecondHit = (_model.GetFloat(ShanBai.RimStep), _model.GetFloat(ShanBai.RimStepSmooth));
        // Seven frames after the second hit leave 1 - 7 / 8 = 0.125; the eighth ends the flash and
        // sets the values to zero.
        _runtime.RunFrames(7, Frame);
        var nearlyOver = (_flash.isRun, _model.GetFloat(ShanBai.RimStep));
        _runtime.Step(Frame);

        Assert.Equal(0.5f, beforeSecondHit);
        Assert.Equal((1f, 1f), atSecondHit);
        Assert.Equal((true, 0.125f), nearlyOver);
        Assert.False(_flash.isRun);
        Assert.Equal((0f, 0f, 0f), (_flash.RimMax, _model.GetFloat(ShanBai.RimStep), _model.GetFloat(ShanBai.RimStepSmooth)));
    }

    [Fact]
    public void The_models_other_parts_flash_and_fade_with_it()
    {
        _flash.moreRenders = [_other];
        _flash.Begin();
        Assert.Equal((1f, 1f), (_other.GetFloat(ShanBai.RimStep), _other.GetFloat(ShanBai.RimStepSmooth)));
        Assert.NotSame(_shared, _other.CurrentMaterial);

        // One frame more than the flash needs, so the values must also stay at zero once it is
        // over.
        _runtime.RunFrames(9, Frame);
        Assert.Equal((0f, 0f), (_other.GetFloat(ShanBai.RimStep), _other.GetFloat(ShanBai.RimStepSmooth)));
    }

    /// <summary>
    /// Strength and duration are the same number, so both fade by 1 a second: the flash takes 8
    /// frames from 1, the highlight 16 frames from 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void The_flash_and_the_highlight_fade_from_their_strength_over_as_many_seconds(bool highlight, float seconds)
    {
        if (highlight)
        {
            _flash.GaoLiangModel();
        }
        else
        {
            _flash.Begin();
        }

        var strength = _model.GetFloat(ShanBai.RimStep);
        var frames = (int)(seconds / Frame);
        _runtime.RunFrames(frames - 1, Frame);
        var lastFrameRunning = _flash.isRun;
        _runtime.Step(Frame);

        Assert.Equal(seconds, strength);
        Assert.True(lastFrameRunning);
        Assert.False(_flash.isRun);
        Assert.Equal(0f, _model.GetFloat(ShanBai.RimStepSmooth));
    }

    [Fact]
    public void The_flash_changes_only_the_units_own_copy_of_the_material()
    {
        _flash.Begin();
        _runtime.Step(Frame);

        // The flash writes to the model's own material; the other renderer, not listed in
        // moreRenders here, still reads 0 through the shared one.
        Assert.Same(_model.Material, _flash.roleRenderMaterial);
        Assert.False(_shared.HasFloat(ShanBai.RimStep));
        Assert.Equal(0f, _other.GetFloat(ShanBai.RimStep));
    }

    [Fact]
    public void A_unit_without_a_renderer_still_takes_the_flash_timing()
    {
        // The constructor has already stepped a frame with the renderer set, so the null material
        // below also shows that none was kept from then.
        _flash.roleRender = null;

        _flash.Begin();
        _runtime.RunFrames(8, Frame);

        Assert.False(_flash.isRun);
        Assert.Null(_flash.roleRenderMaterial);
    }
}
