/*
 * Checks how rectangles under a canvas are placed and how points convert between screen, canvas
 * and local space. UIFixture supplies a runtime with a canvas whose units match pixels at 1280 x
 * 720; the canvas origin is the screen centre, Y points up, and local points are measured from the
 * pivot. Tests set anchors, offsets or transforms, then compare the resulting rectangles with
 * worked values. Reads after a direct write need no frame, while the resize test steps one so that
 * the new screen size is laid out.
 */
using System.Numerics;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static readonly Vector2 Half = new(0.5f);

    [Theory]
    [InlineData(1280, 720, 1f, 1160f, 640f)]
    [InlineData(1920, 1080, 1.5f, 1740f, 960f)]
    public void Point_converts_between_screen_canvas_and_rectangle_space(int width, int height, float scale, float screenX, float screenY)
    {
        var ui = new UIFixture(width, height);

        // 200 x 100, hung from the top-right corner 20 across and 30 down; its centre is local (-100, -50).
        var corner = UIFixture.Element(ui.Canvas.Transform, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100));
        var screen = new Vector2(screenX, screenY);
        // The canvas corner is (640, 360), so the centre is 640 - 20 - 100 = 520 across and 360 -
        // 30 - 50 = 280 up. On screen that is (520 + 640, 280 + 360) = (1160, 640), times 1.5 in
        // the larger case.
        var centreOnCanvas = new Vector2(520, 280);
        var centreLocal = new Vector2(-100, -50);

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        UIFixture.Near(new Vector2(1280, 720), ui.Canvas.Size);
        UIFixture.Near(centreOnCanvas, ui.Canvas.ScreenToCanvas(screen));
        UIFixture.Near(screen, ui.Canvas.CanvasToScreen(centreOnCanvas));
        Assert.True(corner.ScreenToLocalPoint(screen, out var local));
        UIFixture.Near(centreLocal, local);
        UIFixture.Near(screen, corner.LocalToScreenPoint(centreLocal));
        UIFixture.Near(centreOnCanvas, corner.LocalToCanvasPoint(centreLocal));
        UIFixture.Near(new Rect(420, 230, 200, 100), corner.CanvasRect);

        // World space under a canvas is screen pixels.
        UIFixture.Near(screen, UIMathXY(corner.Transform.TransformPoint(new Vector3(centreLocal, 0))));
    }

    [Fact]
    public void Match_blends_width_and_height_in_log_space()
    {
        var ui = new UIFixture(1024, 768);
        // An even blend of logarithms is the geometric mean: the ratios 0.8 and 1.067 give about
        // 0.924, where a plain average would give 0.933.
        var expected = MathF.Sqrt(1024f / 1280f * (768f / 720f));

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        UIFixture.Near(new Vector2(1024, 768) / expected, ui.Canvas.Size);
        UIFixture.Near(Vector2.Zero, ui.Canvas.ScreenToCanvas(new Vector2(512, 384)));
    }

    /// <summary>
    /// Offsets are measured from the anchored corners, the minimum from anchorMin and the maximum
    /// from anchorMax. In the second row the left edge is -640 + 10 = -630 and the width is 1280 -
    /// 10 - 30 = 1240. When both anchors meet on an axis, the size comes from the offsets alone, as
    /// in the fourth row: 65 - 15 = 50.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, -640f, -360f, 1280f, 720f)]
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, -630f, -340f, 1240f, 660f)]
    [InlineData(0f, 1f, 1f, 1f, 0f, -100f, 0f, 0f, -640f, 260f, 1280f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 15f, 25f, 65f, 75f, -625f, -335f, 50f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, -50f, 10f, 50f, -10f, -50f, -350f, 100f, 700f)]
    public void Anchors_and_corner_offsets_give_the_rectangle(
        float minX, float minY, float maxX, float maxY,
        float offMinX, float offMinY, float offMaxX, float offMaxY,
        float x, float y, float w, float h)
    {
        var ui = new UIFixture();
        var rect = new SceneObject("Panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(minX, minY);
        rect.anchorMax = new Vector2(maxX, maxY);
        // An off-centre pivot that differs from the anchors shows that the corner offsets fix the
        // rectangle whatever the pivot is.
        rect.pivot = new Vector2(0.3f, 0.8f);
        rect.SetOffsets(new Vector2(offMinX, offMinY), new Vector2(offMaxX, offMaxY));

        UIFixture.Near(new Rect(x, y, w, h), rect.CanvasRect);
        // Reading the offsets back must return what was set, although the rectangle may be held in
        // another form.
        UIFixture.Near(new Vector2(offMinX, offMinY), rect.offsetMin);
        UIFixture.Near(new Vector2(offMaxX, offMaxY), rect.offsetMax);
        UIFixture.Near(new Vector2(w, h), rect.LocalRect.Size);
    }

    [Fact]
    public void Child_lays_out_in_its_parents_rectangle_and_takes_its_scale()
    {
        var ui = new UIFixture();
        var parent = UIFixture.Element(ui.Canvas.Transform, "Parent", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(400, 200));
        var child = UIFixture.Element(parent.Transform, "Child", Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(40, 20));

        // Parent spans canvas (-540, -310) to (-140, -110); the child hangs 10 in from its top-right corner.
        UIFixture.Near(new Rect(-190, -140, 40, 20), child.CanvasRect);

        // Scaled about its pivot (the lower-left corner), the child's corner moves from 390, 190 to 780, 380 of it.
        parent.Transform.LocalScale = new Vector3(2, 2, 0);
        // The child's lower-left corner is at (350, 170) in the parent. Doubled and added to the
        // parent's pivot at (-540, -310), it gives (160, 30), and the size doubles to 80 x 40.
        UIFixture.Near(new Rect(160, 30, 80, 40), child.CanvasRect);
        // A Z scale of 0 leaves the 3D matrix without an inverse, yet the conversion has to
        // succeed in the plane. Canvas (200, 50) is the child's centre, which is (-20, -10) from
        // its top-right pivot in unscaled units.
        Assert.True(child.ScreenToLocalPoint(ui.Canvas.CanvasToScreen(new Vector2(200, 50)), out var local));
        UIFixture.Near(new Vector2(-20, -10), local);
    }

    [Fact]
    public void Screen_resize_keeps_anchored_positions_and_stretches_spans()
    {
        var ui = new UIFixture();
        var bar = UIFixture.Element(ui.Canvas.Transform, "TopBar", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        var corner = UIFixture.Element(ui.Canvas.Transform, "Corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(50, 50));

        Screen.Of(ui.Runtime).SetSize(2560, 720);
        ui.Runtime.Step(0.016f);

        // Match 0.5: scale sqrt(2), canvas about 1810 x 509.
        var size = ui.Canvas.Size;
        UIFixture.Near(new Vector2(2560, 720) / MathF.Sqrt(2), size);
        // The bar's anchors span the full width and its size delta there is 0, so it widens with
        // the canvas and keeps its height of 100. The corner box has both anchors in one point and
        // keeps its size and its distance of 10.
        UIFixture.Near(new Rect(-size.X / 2, (size.Y / 2) - 100, size.X, 100), bar.CanvasRect);
        UIFixture.Near(new Rect((-size.X / 2) + 10, (-size.Y / 2) + 10, 50, 50), corner.CanvasRect);
        UIFixture.Near(new Vector2(10, 10), corner.anchoredPosition);

        // The frame's layout pass has moved the transform already, for code that reads it.
        var expectedLocal = new Vector2((-size.X / 2) + 10, (-size.Y / 2) + 10);
        UIFixture.Near(expectedLocal, UIMathXY(corner.Transform.LocalPosition));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_the_later_write_wins()
    {
        var ui = new UIFixture();
        var box = UIFixture.Element(ui.Canvas.Transform, "Box", Vector2.Zero, Vector2.Zero, Half, new Vector2(100, 100), new Vector2(20, 20));

        // A world position under the canvas is in screen pixels; the canvas is 1:1 here.
        box.Transform.Position = new Vector3(300, 200, 0);
        // The anchor is the lower-left corner, which is also the origin of screen pixels, so at
        // this scale both numbers agree.
        UIFixture.Near(new Vector2(300, 200), box.anchoredPosition);

        box.Transform.LocalPosition = new Vector3(0, 0, 5);
        box.anchoredPosition = new Vector2(40, 60);
        UIFixture.Near(new Vector2(40, 60), box.anchoredPosition);
        // The later anchored write replaces the earlier local one: -640 + 40 = -600 and -360 + 60
        // = -300. Layout sets just X and Y, so the Z of 5 from the transform write must survive.
        UIFixture.Near(new Vector2(-600, -300), UIMathXY(box.Transform.LocalPosition));
        Assert.Equal(5, box.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Page_attached_keeping_its_world_place_fills_the_layer_once_its_offsets_are_zero()
    {
        var ui = new UIFixture(1920, 1080);
        var layer = UIFixture.Element(ui.Canvas.Transform, "MainUI", Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        var template = SceneObject.CreateTemplate("Page");
        var pageRect = template.AddComponent<RectTransform>();
        pageRect.anchorMin = Vector2.Zero;
        pageRect.anchorMax = Vector2.One;

        var page = SceneObject.Clone(template);
        // Keeping the world place while moving under a layer scaled by 1.5 can leave the page with
        // offsets of its own. They are zeroed after attaching, so that the stretched anchors alone
        // decide the rectangle.
        page.Transform.SetParent(layer.Transform, worldPositionStays: true);
        var rect = page.GetComponent<RectTransform>()!;
        rect.SetOffsets(Vector2.Zero, Vector2.Zero);
        page.Transform.LocalScale = new Vector3(1, 1, 0);

        UIFixture.Near(new Rect(-640, -360, 1280, 720), rect.CanvasRect);
        // The page now has a Z scale of 0, and the middle of the 1920 x 1080 screen must still
        // convert to the page's local origin.
        Assert.True(rect.ScreenToLocalPoint(new Vector2(960, 540), out var centre));
        UIFixture.Near(Vector2.Zero, centre);
    }

    [Fact]
    public void Clone_keeps_the_layout_of_its_original()
    {
        var ui = new UIFixture();
        var original = UIFixture.Element(ui.Canvas.Transform, "Icon", Vector2.One, Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(30, 30));

        // The copy gets the same parent, so equal anchors, pivot and size must give an equal
        // rectangle: 640 - 5 - 30 = 605 across and 360 - 5 - 30 = 325 up, 30 on each side.
        var copy = SceneObject.Clone(original.SceneObject, ui.Canvas.Transform).GetComponent<RectTransform>()!;

        UIFixture.Near(original.CanvasRect, copy.CanvasRect);
        UIFixture.Near(new Vector2(-5, -5), copy.anchoredPosition);
    }

    /// <summary>
    /// Drops Z so that transform positions can be compared with canvas points.
    /// </summary>
    private static Vector2 UIMathXY(Vector3 v) => new(v.X, v.Y);
}
