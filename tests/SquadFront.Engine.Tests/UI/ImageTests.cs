/*
 * Checks the outline an image is drawn with and the size it takes from its sprite. Outlines are
 * lists of points in a unit square with 0,0 at the lower left; Shape runs FillShape.Build and
 * turns them into text for comparison with the expected corners. The remaining tests go through an
 * Image on a canvas.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;
using SquadFront.Engine.UI;

namespace SquadFront.Engine.Tests.UI;

public sealed class ImageTests
{
    /// <summary>
    /// Origin 1 fills from the far side. An amount above 1 counts as 1, while zero, negative and
    /// NaN amounts give no points at all.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.4f, "0,0 0.4,0 0.4,1 0,1")]
    [InlineData(FillMethod.Horizontal, 1, 0.4f, "0.6,0 1,0 1,1 0.6,1")]
    [InlineData(FillMethod.Vertical, 0, 0.25f, "0,0 1,0 1,0.25 0,0.25")]
    [InlineData(FillMethod.Vertical, 1, 0.25f, "0,0.75 1,0.75 1,1 0,1")]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, "0,0 1,0 1,1 0,1")]
    [InlineData(FillMethod.Horizontal, 0, 0f, "")]
    [InlineData(FillMethod.Radial360, 0, -0.5f, "")]
    [InlineData(FillMethod.Radial360, 0, float.NaN, "")]
    public void Linear_fill_keeps_the_part_of_the_rectangle_from_its_origin(FillMethod method, int origin, float amount, string expected)
    {
        Assert.Equal(expected, Shape(method, origin, amount, clockwise: true));
    }

    /// <summary>
    /// Points start at the centre and follow the edge; origins 0 to 3 are bottom, right, top and
    /// left. For origin 3 and 0.1, the sweep is 36 degrees up from the left middle, so it meets the
    /// edge at 0.5 + 0.5 * tan 36 = 0.863. A full sweep repeats its first edge point to close the
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, "0.5,0.5 0.5,0 0,0 0,0.5")]
    [InlineData(0, false, 0.25f, "0.5,0.5 0.5,0 1,0 1,0.5")]
    [InlineData(2, true, 0.125f, "0.5,0.5 0.5,1 1,1")]
    [InlineData(1, true, 0.5f, "0.5,0.5 1,0.5 1,0 0,0 0,0.5")]
    [InlineData(3, true, 0.1f, "0.5,0.5 0,0.5 0,0.863")]
    [InlineData(0, true, 1f, "0.5,0.5 0.5,0 0,0 0,1 1,1 1,0 0.5,0")]
    public void Radial_fill_sweeps_round_the_centre_from_its_origin(int origin, bool clockwise, float amount, string expected)
    {
        Assert.Equal(expected, Shape(FillMethod.Radial360, origin, amount, clockwise));
    }

    [Fact]
    public void Simple_image_shows_the_whole_rectangle_whatever_its_fill()
    {
        var ui = new UIFixture();
        var image = ui.Box("Bar", default, new Vector2(100, 10)).SceneObject.AddComponent<Image>();
        image.fillAmount = 0.3f;
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxPoints];

        // The fill amount is already 0.3 but has no effect until the type is Filled.
        Assert.Equal(4, image.GetShape(points));
        Assert.Equal(Vector2.One, points[2]);

        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        Assert.Equal(4, image.GetShape(points));
        Assert.Equal(new Vector2(0.3f, 1f), points[2]);
    }

    [Fact]
    public void Native_size_is_the_sprites_size_in_canvas_units()
    {
        var ui = new UIFixture();
        var image = ui.Box("Icon", default, new Vector2(10, 10)).SceneObject.AddComponent<Image>();
        // With no sprite there is no native size, so the rectangle must keep its own.
        image.SetNativeSize();
        Assert.Equal(new Vector2(10, 10), image.RectTransform.sizeDelta);

        image.sprite = Sprite.Create("Gun3", "Texture/Prop/Gun3.png", 128, 64, pixelsPerUnit: 200);
        image.SetNativeSize();

        // 128 x 64 pixels at 200 per unit, times 100 canvas units per sprite unit, is 64 x 32.
        Assert.Equal(new Vector2(64, 32), image.RectTransform.sizeDelta);
    }

    private static string Shape(FillMethod method, int origin, float amount, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxPoints];
        var count = FillShape.Build(method, origin, amount, clockwise, points);
        var parts = new string[count];
        for (var i = 0; i < count; i++)
        {
            parts[i] = $"{Round(points[i].X)},{Round(points[i].Y)}";
        }

        return string.Join(" ", parts);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write a comma, which would
    /// break the expected strings.
    /// </summary>
    private static string Round(float v) => MathF.Round(v, 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
