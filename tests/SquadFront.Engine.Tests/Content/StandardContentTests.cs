/*
 * Tests the loader that StandardContent.Create sets up for the engine's own asset types. Scenes in
 * a temporary folder name meshes, materials, sprites and sounds by path, and the tests check that
 * the components receive the matching assets. Loading goes through a Runtime whose scene and
 * template managers share the loader. Bad material paths must surface as ContentException.
 */
using SquadFront.Engine;
using SquadFront.Engine.Content;
using SquadFront.Engine.Audio;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Content;

public sealed class StandardContentTests : IDisposable
{
    private readonly ContentFolder _folder = new();
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };

    public StandardContentTests()
    {
        var loader = StandardContent.Create(_folder.Root);
        _rt.Scenes.Content = loader;
        _rt.Templates.Content = loader;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Assets_written_as_paths_load_once_and_are_shared()
    {
        _folder.Write("Materials/Red.yaml", "{ name: Red, color: \"#E03030\" }");
        _folder.Write("Texture/Dot.png", PngHeader(8, 4));
        _folder.Write("scenes/Level.yaml", """
            objects:
              - name: A
                components:
                  MeshFilter: { mesh: Cube }
                  MeshRenderer: { sharedMaterial: Materials/Red }
                  SpriteRenderer: { sprite: Texture/Dot }
                  AudioSource: { clip: Sound/Shot, playOnAwake: false }
              - name: B
                components:
                  MeshRenderer: { sharedMaterial: Materials/Red }
            """);

        _rt.Scenes.LoadScene("Level");

        var a = SceneObject.Find("A")!;
        // Cube has no file; the name resolves to the shared built-in primitive.
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), a.GetComponent<MeshFilter>()!.mesh);
        var red = a.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal(SquadFront.Engine.Rendering.Color.FromHex("#E03030"), red.color);
        // Two objects that name the same material path must hold one instance, so a change to it
        // would show on both.
        Assert.Same(red, SceneObject.Find("B")!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(new System.Numerics.Vector2(8, 4), a.GetComponent<SpriteRenderer>()!.sprite!.textureSize);
        // No file was written for Sound/Shot, yet a clip is made, and its name is the last path
        // segment in lower case.
        Assert.Equal("shot", a.GetComponent<AudioSource>()!.clip!.name);
    }

    /// <summary>
    /// The backslash row passes two levels of escaping: the C# literal yields two backslashes, and
    /// the double-quoted YAML string reduces them to one.
    /// </summary>
    [Theory]
    [InlineData("../Materials/Red")]
    [InlineData("/etc/passwd")]
    [InlineData("Materials\\\\Red")]
    [InlineData("Materials/Missing")]
    public void Paths_that_leave_the_folder_or_name_no_file_are_content_errors(string path)
    {
        // The material exists inside the folder, so the rows fail because of how they write the
        // path, or because they name something else.
        _folder.Write("Materials/Red.yaml", "{ name: Red }");
        // Two dollar signs make {{path}} the placeholder and leave single braces as plain YAML.
        _folder.Write("scenes/Level.yaml", $$"""
            objects:
              - name: A
                components:
                  MeshRenderer: { sharedMaterial: "{{path}}" }
            """);

        var e = Assert.Throws<ContentException>(() => _rt.Scenes.LoadScene("Level"));
        Assert.Contains("Material", e.Message);
    }

    private static byte[] PngHeader(int width, int height)
    {
        // 24 bytes reach just to the end of the height, the last header value needed for the
        // sprite's size.
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
