/*
 * Tests how SpriteLibrary turns a path without extension into a sprite read from a PNG below its
 * root. The constructor points the runtime's library at a content subfolder and writes one picture
 * inside it and one beside it. Tests then load through Resources or directly through the library,
 * and both must see the same sprites.
 */
using System.Buffers.Binary;
using SquadFront.Engine.Content;
using RenderSprite = SquadFront.Engine.Rendering.Sprite;

namespace SquadFront.Engine.Tests.Content;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly Runtime _rt = new(1);

    public SpriteLibraryTests()
    {
        SpriteLibrary.Of(_rt).Root = Path.Combine(_folder.Root, "content");
        WritePng("content/Texture/Prop/Huobi1.png", 64, 48);
        WritePng("outside.png", 8, 8);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_sprite_is_read_once_from_the_png_of_its_path()
    {
        var first = Resources.LoadSprite("Texture/Prop/Huobi1");
        // With the file gone, the second load can only succeed from the cached sprite.
        File.Delete(Path.Combine(_folder.Root, "content/Texture/Prop/Huobi1.png"));

        Assert.NotNull(first);
        Assert.Equal("Texture/Prop/Huobi1", first.name);
        Assert.Equal(new System.Numerics.Vector2(64, 48), first.rectSize);
        Assert.Same(first, Resources.LoadSprite("Texture/Prop/Huobi1"));
    }

    /// <summary>
    /// The parent paths lead towards outside.png, which the constructor did write, so null means
    /// the path was refused and not that the picture is missing.
    /// </summary>
    [Theory]
    [InlineData("Texture/Prop/Huobi9")]
    [InlineData("../outside")]
    [InlineData("Texture/../../outside")]
    [InlineData("")]
    public void Missing_pictures_and_paths_out_of_the_folder_give_nothing(string path) =>
        Assert.Null(SpriteLibrary.Of(_rt).Load(path));

    [Fact]
    public void A_registered_sprite_stands_for_its_path()
    {
        // No PNG exists for this path, so the load can only return the registered instance.
        var made = RenderSprite.Create("Gun2", "Texture/Prop/Gun2.png", 90, 40);

        SpriteLibrary.Of(_rt).Register("Texture/Prop/Gun2", made);

        Assert.Same(made, Resources.LoadSprite("Texture/Prop/Gun2"));
    }

    private void WritePng(string relative, int width, int height)
    {
        // A PNG signature takes 8 bytes and a complete IHDR chunk 25: length, type, 13 data bytes
        // and checksum. Only the width at 16 and the height at 20 are filled in, with no pixel
        // data, so reading the size must be enough.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var full = Path.Combine(_folder.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
