/*
 * Pins down the static helpers in GlobalFunc: projecting world and pointer positions onto the
 * canvas, opening pages, boxes and labels, flying icons, spawning effects, and delayed calls. Each
 * test builds its own ToolkitScene, whose camera and 1280 x 720 reference canvas give round
 * expected numbers, calls a helper, and looks up what it created by name under the canvas, the
 * main layer or World. WorldAtViewport runs the projection backwards, so a fraction of half the
 * screen becomes a known canvas point. Helpers that act over time need frames stepped before their
 * result can be read.
 */
using System.Numerics;
using SquadFront.Engine;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;
using SquadFront.Game.Core;
using SquadFront.Game.Hud;
using SquadFront.Game.Pages.Toolkit;

namespace SquadFront.Game.Tests.Pages.Toolkit;

public sealed class GlobalFuncTests
{
    /// <summary>
    /// Projection goes through floating-point trigonometry, so points are compared within a
    /// thousandth of a unit instead of exactly.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // The same view point lands on the same canvas point whatever the window's size at one aspect ratio:
    // the canvas is a fixed 1280 x 720 units there, origin in the centre.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void World_positions_project_onto_the_centred_canvas_independently_of_the_window_size(int width, int height)
    {
        using var scene = new ToolkitScene(width, height);
        // Half of the 640 units right of the centre is 320, and a quarter of the 360 units below
        // it is 90, hence the expected (320, -90).
        var point = scene.WorldAtViewport(0.5f, -0.25f);
        var marker = new SceneObject("Marker");
        marker.Transform.Position = point;

        var onCanvas = GlobalFunc.PositionToUGUI(point);

        Near(new Vector2(320f, -90f), onCanvas);
        // The overload taking a transform must agree with the one taking a position, and the world
        // origin lies on the camera's axis and so in the canvas centre.
        Near(onCanvas, GlobalFunc.PositionToUGUI(marker.Transform));
        Near(Vector2.Zero, GlobalFunc.PositionToUGUI(Vector3.Zero));
    }

    [Fact]
    public void A_wider_window_widens_the_canvas_and_the_point_at_its_edge_follows()
    {
        using var scene = new ToolkitScene(2560, 1080);

        var rightEdge = GlobalFunc.PositionToUGUI(scene.WorldAtViewport(1f, 0f));

        // The expected edge is taken from the canvas's actual size, since at this aspect ratio
        // half the width is no longer 640.
        Near(new Vector2(scene.CanvasSize.X / 2f, 0f), rightEdge);
        Assert.True(scene.CanvasSize.X > 1280f);
    }

    [Fact]
    public void The_pointer_converts_into_canvas_space()
    {
        using var scene = new ToolkitScene(1920, 1080);
        // The pointer is given in window pixels from the lower left. Three quarters across is a
        // quarter of 1280 right of the centre, 320, and a quarter up is a quarter of 720 below it,
        // -180.
        UIEventSystem.Of(scene.Runtime).PointerMove(new Vector2(1920f * 0.75f, 1080f * 0.25f));

        Near(new Vector2(320f, -180f), GlobalFunc.InputMousePositionToUGUI());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Warning_boxes_sit_on_the_canvas_root_300_units_above_the_centre_and_stack_freely(int width, int height)
    {
        using var scene = new ToolkitScene(width, height);

        // Two calls without a frame between them must leave two boxes, each with its own text; the
        // second neither replaces nor moves the first.
        GlobalFunc.ShowWarningBox("货币不足");
        GlobalFunc.ShowWarningBox("广告完成 + 1");

        var boxes = scene.Canvas.Transform.Children.Where(c => c.Name == "WarningBox").ToList();
        Assert.Equal(2, boxes.Count);
        Assert.Equal(["货币不足", "广告完成 + 1"], boxes.Select(b => b.Find("show")!.SceneObject.GetComponent<Text>()!.text));
        foreach (var box in boxes)
        {
            var rect = box.SceneObject.GetComponent<RectTransform>()!;
            Assert.Equal(new Vector3(1f, 1f, 0f), box.LocalScale);
            // The tolerance is wider here because the centre is read back through the box's scaled
            // layout at different window sizes.
            Near(new Vector2(0f, 300f), rect.CanvasRect.Center, tolerance: 0.05f);
        }
    }

    [Fact]
    public void A_page_fills_the_main_layer_flattened()
    {
        using var scene = new ToolkitScene(1920, 1080);
        var page = SceneObject.CreateTemplate("UITestPage");
        var pageRect = page.AddComponent<RectTransform>();
        // The template stretches over its parent but carries a size and an offset of its own.
        // Opening it has to clear both, otherwise the page would hang 50 units to the side and
        // overlap the layer's edges.
        pageRect.anchorMin = Vector2.Zero;
        pageRect.anchorMax = Vector2.One;
        pageRect.sizeDelta = new Vector2(300f, 200f);
        pageRect.anchoredPosition = new Vector2(50f, -40f);
        scene.Runtime.Templates.Register("Prefabs/UI/UITestPage", page);

        GlobalFunc.CreatUIPage("UITestPage");

        var opened = scene.MainUI.Transform.Find("UITestPage")!.SceneObject;
        Assert.True(opened.ActiveSelf);
        Assert.Equal(new Vector3(1f, 1f, 0f), opened.Transform.LocalScale);
        var rect = opened.GetComponent<RectTransform>()!;
        // With stretched anchors, zero offsets at both corners mean the page's edges coincide with
        // those of the main layer.
        Assert.Equal(Vector2.Zero, rect.offsetMin);
        Assert.Equal(Vector2.Zero, rect.offsetMax);
        Near(scene.MainUI.GetComponent<RectTransform>()!.CanvasRect.Size, rect.CanvasRect.Size);
    }

    // The element is moved to the point either way and shown only while the point is inside the canvas,
    // edges included. The canvas is 1280 x 720 units; the followed object projects onto the centre.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(640f, 0f, true)]
    [InlineData(-640f, -360f, true)]
    [InlineData(640f, 360f, true)]
    [InlineData(0f, 360f, true)]
    [InlineData(640.5f, 0f, false)]
    [InlineData(-641f, 0f, false)]
    [InlineData(0f, 360.5f, false)]
    [InlineData(100f, -361f, false)]
    public void UIFollowGameObj_shows_the_element_only_while_its_point_is_inside_the_canvas(float x, float y, bool shown)
    {
        using var scene = new ToolkitScene();
        var unit = new SceneObject("Unit");
        var bar = ToolkitScene.UIObject("Bar", scene.MainUI.Transform);

        // The unit stands at the origin and projects to (0, 0), so the offset alone decides the
        // point. An x of 640 is on the edge and shown, while 640.5 is past it and hidden.
        GlobalFunc.UIFollowGameObj(unit, bar, new Vector2(x, y));

        Assert.Equal(shown, bar.ActiveSelf);
        // The position is written in the hidden cases too.
        Assert.Equal(new Vector2(x, y), bar.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void UIFollowGameObj_shows_the_element_again_once_the_unit_is_back_on_screen_and_ignores_a_gone_unit()
    {
        using var scene = new ToolkitScene();
        var unit = new SceneObject("Unit");
        var bar = ToolkitScene.UIObject("Bar", scene.MainUI.Transform);
        var above = new Vector2(0f, 100f);

        // 1.2 times the half width of 640 is 768, outside the canvas. The later 0.5 gives 320,
        // inside it again.
        unit.Transform.Position = scene.WorldAtViewport(1.2f, 0f);
        GlobalFunc.UIFollowGameObj(unit, bar, above);
        var hidden = bar.ActiveSelf;
        unit.Transform.Position = scene.WorldAtViewport(0.5f, 0f);
        GlobalFunc.UIFollowGameObj(unit, bar, above);
        var back = bar.ActiveSelf;
        SceneObject.Destroy(unit);
        // For a destroyed unit the call must return without touching the bar. The huge offset
        // would otherwise hide it and move it far from (320, 100).
        GlobalFunc.UIFollowGameObj(unit, bar, new Vector2(5000f, 0f));

        Assert.False(hidden);
        Assert.True(back);
        Assert.True(bar.ActiveSelf);
        Near(new Vector2(320f, 100f), bar.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void Following_a_unit_across_the_screen_allocates_nothing()
    {
        using var scene = new ToolkitScene();
        var unit = new SceneObject("Unit");
        var bar = ToolkitScene.UIObject("Bar", scene.MainUI.Transform);
        var above = new Vector2(0f, 100f);
        // One call before measuring keeps first-use costs, such as compiling the method, out of
        // the count.
        GlobalFunc.UIFollowGameObj(unit, bar, above);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // The horizontal position sweeps from -1 to 0.9 in steps of 0.1, five times over, so
            // each call has a new position to write.
            unit.Transform.Position = scene.WorldAtViewport((i % 20 * 0.1f) - 1f, 0f);
            GlobalFunc.UIFollowGameObj(unit, bar, above);
        }

        // The counter covers this thread alone, so tests running in parallel on other threads
        // cannot disturb the exact comparison.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData(CurrencyEnum.Jin, "UR/CurrencyBoxJin/icon", false)]
    [InlineData(CurrencyEnum.Yin, "UR/CurrencyBoxYin/icon", false)]
    [InlineData(CurrencyEnum.Wurenji, "DL/WurenjiBtn", true)]
    [InlineData(CurrencyEnum.Hedan, "DL/FireHedanBtn", true)]
    public void Icons_from_buttons_fly_to_the_battle_buttons_for_drones_and_nukes_and_to_the_counters_otherwise(CurrencyEnum currency, string target, bool upright)
    {
        using var scene = new ToolkitScene(1920, 1080);
        var sprite = Sprite.Create("Huobi" + (int)currency, "Texture/Prop/Huobi" + (int)currency + ".png", 64, 64);
        // The sprite is registered under the path built from the currency's number, so the icon
        // shows this very instance and can be compared by reference.
        Engine.Content.SpriteLibrary.Of(scene.Runtime).Register("Texture/Prop/Huobi" + (int)currency, sprite);
        // A button's position is in screen pixels. A quarter across and three quarters up a 1920 x
        // 1080 window becomes (-320, 180) on the canvas.
        var button = new Vector3(1920f * 0.25f, 1080f * 0.75f, 0f);

        GlobalFunc.UIFlyToTarget(currency, button);

        var fly = scene.MainUI.Transform.Find("UIFlyProp")!.SceneObject;
        Assert.Same(scene.MainUI.Transform.Find(target)!.SceneObject, fly.GetComponent<UIFlyProp>()!.flyTarget);
        var icon = fly.Transform.Find("Icon")!;
        Assert.Same(sprite, icon.SceneObject.GetComponent<Image>()!.sprite);
        // Icons bound for a battle button keep an identity rotation; those bound for a counter
        // must have some other one.
        Assert.Equal(upright, icon.LocalRotation == Quaternion.Identity);
        Near(new Vector2(-320f, 180f), fly.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void An_icon_from_the_world_starts_at_the_projected_point_and_lands_on_its_counter()
    {
        using var scene = new ToolkitScene();
        var counter = scene.MainUI.Transform.Find("UR/CurrencyBoxJin/icon")!;
        // The counter is moved well away from its default place, so landing on it cannot be
        // confused with stopping at the layer's centre.
        counter.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-500f, 320f);

        GlobalFunc.FlyToTarget(CurrencyEnum.Jin, scene.WorldAtViewport(0.5f, -0.25f));
        var fly = scene.MainUI.Transform.Find("UIFlyProp")!.SceneObject;
        // The start and the flight component are read now, because the icon is destroyed on
        // arrival and has nothing left to ask.
        var start = fly.GetComponent<RectTransform>()!.anchoredPosition;
        var flight = fly.GetComponent<UIFlyProp>()!;
        var landed = Vector3.Zero;
        // The probe reports the position at the moment of destruction, which is the landing point.
        flight.Transform.SceneObject.AddComponent<PositionProbe>().Seen = p => landed = p;
        scene.Runtime.RunFrames(64 * 2);

        Near(new Vector2(320f, -90f), start);
        Assert.Same(counter.SceneObject, flight.flyTarget);
        Assert.False(fly.Exists());
        Near(counter.Position, landed);
    }

    [Fact]
    public void A_coin_taken_while_the_main_ui_is_hidden_flies_no_icon_and_raises_nothing()
    {
        // The opening shot hides the main UI; a coin picked up then is counted by its pickup and needs no icon.
        using var scene = new ToolkitScene();
        scene.MainUI.SetActive(false);

        GlobalFunc.FlyToTarget(CurrencyEnum.Jin, scene.WorldAtViewport(0.5f, 0.25f));
        // A few frames run so that an error raised later than the call itself would show as well;
        // the scene rethrows component errors.
        scene.Runtime.RunFrames(4);

        Assert.Null(scene.MainUI.Transform.Find("UIFlyProp"));
        Assert.Equal(0, scene.Runtime.ComponentErrorCount);
    }

    [Theory]
    [InlineData(0, "-0")]
    [InlineData(200, "-200")]
    public void The_cost_label_shows_minus_the_amount_at_the_given_canvas_point(int cnt, string expected)
    {
        using var scene = new ToolkitScene();

        // The depth of 25 must be dropped, so the label ends at (300, 400, 0). An amount of zero
        // has no special case and reads "-0".
        GlobalFunc.SubCurrency(CurrencyEnum.Jin, cnt, new Vector3(300f, 400f, 25f));

        var label = scene.MainUI.Transform.Find("UISubCurrency")!;
        Assert.Equal(expected, label.Find("Child/Cnt")!.SceneObject.GetComponent<Text>()!.text);
        Assert.NotNull(label.Find("Child/Icon")!.SceneObject.GetComponent<Image>());
        Assert.Equal(new Vector3(300f, 400f, 0f), label.Position);
    }

    [Fact]
    public void The_weapon_icon_floats_100_units_above_the_unit_with_the_guns_sprite_at_its_own_size()
    {
        using var scene = new ToolkitScene();
        var gun = Sprite.Create("Gun2", "Texture/Prop/Gun2.png", 90, 40);
        Engine.Content.SpriteLibrary.Of(scene.Runtime).Register("Texture/Prop/Gun2", gun);
        var unit = new SceneObject("Unit");
        unit.Transform.Position = scene.WorldAtViewport(-0.5f, 0f);

        // The number 2 selects the sprite "Gun2" registered above. The unit at -0.5 projects to x
        // = -320, and the icon floats 100 units higher.
        GlobalFunc.PiaoProp(2, unit);

        var icon = scene.MainUI.Transform.Find("UIPiaoProp")!.SceneObject;
        Near(new Vector2(-320f, 100f), icon.GetComponent<RectTransform>()!.anchoredPosition);
        var image = icon.GetComponent<UIPiaoProp>()!.propIcon!;
        Assert.Same(gun, image.sprite);
        // The image takes the sprite's 90 x 40 size instead of keeping the prefab's.
        Assert.Equal(new Vector2(90f, 40f), image.RectTransform.sizeDelta);
    }

    [Fact]
    public void A_label_opened_over_a_unit_keeps_following_it()
    {
        using var scene = new ToolkitScene();
        var unit = new SceneObject("Unit");

        GlobalFunc.ShowUIPrefab("UILvUp", unit, new Vector2(0f, 100f));
        var label = scene.MainUI.Transform.Find("UILvUp")!.SceneObject;
        // Read before any frame runs: the label opens at the zero point, and the 100 unit offset
        // takes effect once UIFollow has updated.
        var opened = label.GetComponent<RectTransform>()!.anchoredPosition;
        unit.Transform.Position = scene.WorldAtViewport(0.5f, 0f);
        scene.Frame();

        Near(Vector2.Zero, opened);
        Assert.Same(unit, label.GetComponent<UIFollow>()!.target);
        Near(new Vector2(320f, 100f), label.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void World_effects_go_under_World_or_the_given_parent_at_the_given_place()
    {
        using var scene = new ToolkitScene();
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(3f, 0f, 4f);
        // The quarter turn makes the last assertion meaningful: a sparkle with an identity local
        // rotation turns with its unit, while one that kept a world rotation would not.
        unit.Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, 90f, 0f));
        var effect = scene.SoundingEffect("Prefabs/Eff/Test");

        var hit = GlobalFunc.ShowParObj(effect, new Vector3(1f, 2f, 3f));
        // With a null parent the effect goes under World, as it does when a template is passed
        // directly.
        var inWorld = GlobalFunc.ShowParObjFromName("Prefabs/Eff/Test", new Vector3(0f, 1f, 0f), null, 2f);
        var onUnit = GlobalFunc.ShowParObjFromName("Prefabs/Eff/Revive", unit.Transform.Position + new Vector3(0f, 0.6f, 0f), unit.Transform, 1.2f);
        var sparkle = GlobalFunc.ShowRoleParObj(unit);

        Assert.Same(scene.World.Transform, hit.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), hit.Transform.Position);
        Assert.Same(scene.World.Transform, inWorld.Transform.Parent);
        Assert.Equal(new Vector3(2f), inWorld.Transform.LocalScale);
        Assert.Same(unit.Transform, onUnit.Transform.Parent);
        Assert.Equal(new Vector3(1.2f), onUnit.Transform.LocalScale);
        // The given place is a world position even when a parent is given. Taken as local, (3,
        // 0.6, 4) would be added to the unit's own (3, 0, 4).
        Near(new Vector3(3f, 0.6f, 4f), onUnit.Transform.Position);
        Assert.Same(unit.Transform, sparkle.Transform.Parent);
        Near(new Vector3(3f, 0.5f, 4f), sparkle.Transform.Position);
        Assert.Equal(Quaternion.Identity, sparkle.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Effects_play_their_Sound_child_only_while_sound_is_on(bool soundOn, int plays)
    {
        using var scene = new ToolkitScene();
        scene.SetSound(soundOn);
        var effect = scene.SoundingEffect("Prefabs/Eff/Test");
        var silent = SceneObject.CreateTemplate("Silent");

        // The template's source does not play on awake, so the two expected plays come from the
        // two helpers. The third effect has no "Sound" child and must pass silently without an
        // error.
        GlobalFunc.ShowParObj(effect, Vector3.Zero);
        GlobalFunc.ShowParObjFromName("Prefabs/Eff/Test", Vector3.Zero, null, 1f);
        GlobalFunc.ShowParObj(silent, Vector3.Zero);

        Assert.Equal(plays, scene.Audio.PlayCount);
    }

    [Fact]
    public void Missing_templates_and_scene_objects_are_named_in_the_error()
    {
        using var scene = new ToolkitScene();

        var page = Assert.Throws<InvalidOperationException>(() => GlobalFunc.CreatUIPage("UINoSuchPage"));
        // World must be gone before the lookup, hence the frame after Destroy. The effect template
        // itself is valid, so the missing parent is the one thing left to fail.
        SceneObject.Destroy(scene.World);
        scene.Frame();
        var world = Assert.Throws<InvalidOperationException>(() => GlobalFunc.ShowParObj(SceneObject.CreateTemplate("Fx"), Vector3.Zero));

        Assert.Contains("Prefabs/UI/UINoSuchPage", page.Message, StringComparison.Ordinal);
        Assert.Contains("'World'", world.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(-1, 10)]
    [InlineData(-4, 10)]
    public void DelayCall_runs_the_callback_loop_count_times_one_interval_apart(int loopTimes, int callsIn5Seconds)
    {
        using var scene = new ToolkitScene();
        var start = Time.Now;
        var calls = new List<double>();

        // Zero and one both mean a single call, three means calls at 0.5, 1.0 and 1.5 seconds, and
        // a negative number repeats without end.
        GlobalFunc.DelayCall(() => calls.Add(Time.Now - start), 0.5f, loopTimes);
        // Forty frames of 0.125 make 5 seconds, room for ten calls. Both 0.125 and 0.5 are exact
        // in binary, so the recorded times can be compared without a tolerance.
        scene.Runtime.RunFrames(40, 0.125f);

        Assert.Equal(Enumerable.Range(1, callsIn5Seconds).Select(i => 0.5 * i), calls);
    }

    [Fact]
    public void DelayCall_waits_in_scaled_time()
    {
        using var scene = new ToolkitScene();
        var calls = 0;

        GlobalFunc.DelayCall(() => calls++, 0.25f, 0);
        // With the scale at zero, 100 frames of 0.1 seconds pass without the delay advancing.
        // After it returns to one, the first 0.125 is half of the 0.25 delay and the second
        // completes it.
        Time.TimeScale = 0f;
        scene.Runtime.RunFrames(100, 0.1f);
        var whilePaused = calls;
        Time.TimeScale = 1f;
        scene.Runtime.RunFrames(1, 0.125f);
        var halfway = calls;
        scene.Runtime.RunFrames(1, 0.125f);

        Assert.Equal((0, 0, 1), (whilePaused, halfway, calls));
    }

    /// <summary>
    /// The message carries both points because a bare distance check would not say where the result
    /// landed. A distance equal to the tolerance still passes.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Tolerance, $"expected {expected}, got {actual}");
}
