/*
 * These tests cover loading a sprite's size from a PNG file, refusing files that are not PNGs, and
 * sizing a sprite in the world. Files go into a temporary folder made for each test and deleted by
 * Dispose. A helper writes just the start of a PNG, which is enough because the size is in its
 * header.
 */
using System.Buffers.Binary;
using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class SpriteTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("squadfront-sprites-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_png_sprite_takes_its_size_from_the_file()
    {
        var path = Path.Combine(_folder, "Huobi1.png");
        File.WriteAllBytes(path, PngHeader(64, 32));

        var sprite = Sprite.Load(path);

        Assert.Equal("Huobi1", sprite.name);
        Assert.Equal(new Vector2(64, 32), sprite.rectSize);
        // The world size is a hundredth of the pixel size, so 64 by 32 becomes 0.64 by 0.32.
        Assert.Equal(new Vector2(0.64f, 0.32f), sprite.WorldSize);
    }

    [Theory]
    [InlineData("not a picture at all, just some text")]
    [InlineData("")]
    public void A_file_that_is_not_a_png_is_refused(string content)
    {
        var path = Path.Combine(_folder, "bad.png");
        File.WriteAllText(path, content);

        // The exception must carry the path of the bad file; a missing file raises the same type.
        Assert.Equal(path, Assert.Throws<ContentException>(() => Sprite.Load(path)).File);
        Assert.Throws<ContentException>(() => Sprite.Load(Path.Combine(_folder, "missing.png")));
    }

    [Fact]
    public void A_sprite_renderer_sizes_its_sprite_by_the_object_scale()
    {
        var rt = new Runtime(1) { RethrowComponentErrors = true };
        rt.Scenes.LoadEmpty("Test");
        var obj = new SceneObject("shadow");
        obj.Transform.LocalScale = new Vector3(2, 3, 4);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create("ring", "Texture/ring.png", 100, 50);

        // The sprite is 1 by 0.5 units. Upright, it scales by X and Y, giving 2 by 1.5; on the
        // ground its height follows Z instead, so 0.5 times 4 is 2.
        Assert.Equal(new Vector2(2f, 1.5f), renderer.WorldSize);
        renderer.facing = SpriteFacing.Ground;
        Assert.Equal(new Vector2(2f, 2f), renderer.WorldSize);
    }

    /// <summary>
    /// Lays out the 8-byte signature and the IHDR chunk: length 13, type, then big-endian width and
    /// height at 16 and 20. Bit depth 8 and colour type 6 mean RGBA. The checksum stays zero and no
    /// pixel data follows.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
