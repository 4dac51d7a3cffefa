/*
 * These tests cover how a renderer resolves its material values and how materials and colours are
 * read from text. Two pads share one designer material whose _P is -0.5, so a write that leaks
 * from one pad shows up in the other or in the shared material. A value can come from a property
 * block, from the renderer's own copy or from the shared material, and the tests check which one
 * wins and when a copy is made or dropped. The remaining tests cover the draw list and hex colour
 * parsing.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly Material _ring = new("Ring") { shader = "Ring" };
    private readonly MeshRenderer _padA;
    private readonly MeshRenderer _padB;

    public MaterialTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _ring.SetFloat("_P", -0.5f);
        _padA = MeshRenderer.AddTo(new SceneObject("PadA"), Mesh.Primitive(PrimitiveType.Plane), _ring);
        _padB = MeshRenderer.AddTo(new SceneObject("PadB"), Mesh.Primitive(PrimitiveType.Plane), _ring);
    }

    [Fact]
    public void Writing_through_one_renderers_material_changes_no_other_pad()
    {
        // Reading Material gives the pad its own copy, so the write of 0.25 stays there while the
        // ring and the second pad keep -0.5.
        _padA.Material!.SetFloat("_P", 0.25f);

        Assert.Equal(0.25f, _padA.GetFloat("_P"));
        Assert.Equal(-0.5f, _padB.GetFloat("_P"));
        Assert.Equal(-0.5f, _ring.GetFloat("_P"));
        Assert.Same(_padA.Material, _padA.CurrentMaterial);
        // A second read must return the same copy; a new one for each read would lose earlier
        // writes.
        Assert.Same(_padA.Material, _padA.Material);
        Assert.Same(_ring, _padB.CurrentMaterial);
    }

    [Fact]
    public void A_property_block_overrides_one_renderer_without_a_copy()
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat("_P", 0.5f);
        block.SetColor("_RimColor", Color.Red);

        _padA.SetPropertyBlock(block);
        // The block is changed after it was handed over, and the pad must still read 0.5: the
        // renderer keeps the values, not a link to the block.
        block.SetFloat("_P", 0.1f);

        Assert.Equal(0.5f, _padA.GetFloat("_P"));
        Assert.Equal(Color.Red, _padA.GetColor("_RimColor"));
        Assert.Equal(-0.5f, _padB.GetFloat("_P"));
        Assert.Same(_ring, _padA.CurrentMaterial);

        var read = new MaterialPropertyBlock();
        _padA.GetPropertyBlock(read);
        Assert.Equal(0.5f, read.GetFloat("_P"));

        // Passing null removes the override, and _P falls back to the shared -0.5.
        _padA.SetPropertyBlock(null);
        Assert.False(_padA.HasPropertyBlock);
        Assert.Equal(-0.5f, _padA.GetFloat("_P"));
    }

    [Fact]
    public void A_new_shared_material_replaces_the_old_copy()
    {
        _padA.Material!.SetFloat("_P", 0.3f);
        var other = new Material("Other");

        _padA.sharedMaterial = other;

        Assert.Same(other, _padA.CurrentMaterial);
        // The new material never set _P, so it reads as 0. The 0.3 written to the old copy must
        // not survive the swap.
        Assert.Equal(0f, _padA.GetFloat("_P"));
        // This read makes a fresh copy, now of the new material, and the copy's name gains the
        // suffix.
        Assert.NotSame(other, _padA.Material);
        Assert.Equal("Other (Instance)", _padA.Material!.name);
    }

    [Fact]
    public void A_clone_shares_the_designer_material_not_the_originals_copy()
    {
        _padA.Material!.SetFloat("_P", 0.4f);

        // The clone starts from the shared ring, so it reads -0.5 and not the 0.4 written to the
        // source pad's copy.
        var copy = SceneObject.Clone(_padA.SceneObject).GetComponent<MeshRenderer>()!;

        Assert.Same(_ring, copy.sharedMaterial);
        Assert.Same(_padA.Mesh, copy.Mesh);
        Assert.Equal(-0.5f, copy.GetFloat("_P"));
    }

    [Fact]
    public void Enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        Assert.Equal(2, Renderer.All.Count);

        _padA.Enabled = false;
        _padB.SceneObject.SetActive(false);
        Assert.Empty(Renderer.All);

        _padB.SceneObject.SetActive(true);
        // The first pad is still disabled, so only the reactivated one returns.
        Assert.Same(_padB, Assert.Single(Renderer.All));
        SceneObject.Destroy(_padB.SceneObject);
        // No frame runs in between, so destroying the object must take its renderer off the list
        // at once.
        Assert.Empty(Renderer.All);
    }

    [Fact]
    public void A_material_file_sets_colours_offsets_and_named_values()
    {
        var m = Material.Parse("""
            name: Arrow
            shader: Unlit
            color: "#59705FFF"
            mainTexture: Texture/Jiantou
            mainTextureOffset: [0, -0.04]
            floats: [ { name: _P, value: 0.5 } ]
            colors: [ { name: _RimColor, value: [1, 0, 0] } ]
            """);

        // Hex 59, 70 and 5F are 89, 112 and 95; the trailing FF is full alpha, which FromBytes
        // supplies when given three values.
        Assert.Equal(Color.FromBytes(89, 112, 95), m.color);
        Assert.Equal(new Vector2(0, -0.04f), m.mainTextureOffset);
        // The text gives no scale, so it keeps its default of one.
        Assert.Equal(Vector2.One, m.mainTextureScale);
        Assert.Equal(0.5f, m.GetFloat("_P"));
        Assert.Equal(Color.Red, m.GetColor("_RimColor"));
        Assert.Equal(m.color, m.GetColor(Material.MainColorName));
        Assert.False(m.HasFloat("_RimStep"));
    }

    /// <summary>
    /// The cases cover an alpha byte (hex 80 is 128), a missing hash sign, and lower case with
    /// surrounding spaces.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("59705F", 89 / 255f, 112 / 255f, 95 / 255f, 1f)]
    [InlineData(" #00ff00 ", 0f, 1f, 0f, 1f)]
    public void Hex_colours_read_as_bytes(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    /// <summary>
    /// Four digits, digits that are not hex and empty text must fail in both forms: false from the
    /// Try method, an exception from the other.
    /// </summary>
    [Theory]
    [InlineData("#FF00")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_bad_hex_colour_is_refused(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
