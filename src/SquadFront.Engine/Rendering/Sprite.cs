using System.Buffers.Binary;
using System.Numerics;

namespace SquadFront.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as a flat picture, in the world or on the canvas.</summary>
[SharedAsset]
public sealed class Sprite
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public string name = "Sprite";

    /// <summary>Path of the texture image.</summary>
    public string texture = "";

    /// <summary>Size of the whole texture in pixels.</summary>
    public Vector2 textureSize;

    /// <summary>The sprite's rectangle in the texture, in pixels from the texture's top-left corner.</summary>
    public Vector2 rectPosition;

    public Vector2 rectSize;

    /// <summary>The point the sprite is placed by, as a fraction of its rectangle from the bottom-left corner.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>How many pixels make one world unit.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;

    /// <summary>The sprite's size in world units at scale 1.</summary>
    public Vector2 WorldSize => pixelsPerUnit > 0 ? rectSize / pixelsPerUnit : Vector2.Zero;

    /// <summary>A sprite covering the whole texture of the given size.</summary>
    public static Sprite Create(string name, string texture, int width, int height, float pixelsPerUnit = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        var size = new Vector2(width, height);
        return new Sprite { name = name, texture = texture, textureSize = size, rectSize = size, pixelsPerUnit = pixelsPerUnit };
    }

    /// <summary>
    /// A whole-texture sprite of the PNG file at <paramref name="path"/>, sized from the file's header (the pixels
    /// are for the host to read). Throws <see cref="ContentException"/> when the file is missing or not a PNG.
    /// </summary>
    public static Sprite Load(string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new ContentException(path, "sprite", null, "is too short to be a PNG image");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, "sprite", null, $"cannot be read: {e.Message}", e);
        }

        if (!header[..8].SequenceEqual(PngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new ContentException(path, "sprite", null, "is not a PNG image");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        if (width <= 0 || height <= 0)
        {
            throw new ContentException(path, "sprite", null, $"has an impossible size {width} x {height}");
        }

        return Create(Path.GetFileNameWithoutExtension(path), path, width, height);
    }

    public override string ToString() => $"Sprite({name}, {rectSize.X} x {rectSize.Y})";
}
