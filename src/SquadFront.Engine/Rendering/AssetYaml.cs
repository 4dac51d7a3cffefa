using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace SquadFront.Engine.Rendering;

/// <summary>
/// Reads an asset file (controller, clip, material) straight into the asset's public fields, by their code
/// names, with vectors as <c>[x, y, z]</c> and colours as <c>[r, g, b, a]</c> or <c>"#RRGGBBAA"</c>.
/// Unknown keys are errors, so a misspelt field does not silently keep its default.
/// </summary>
internal static class AssetYaml
{
    private static readonly IDeserializer Reader = new DeserializerBuilder()
        .WithTypeConverter(new VectorYamlConverter())
        .Build();

    public static T Load<T>(string path, string kind)
        where T : class
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, kind, null, $"cannot be read: {e.Message}", e);
        }

        return Parse<T>(text, path, kind);
    }

    public static T Parse<T>(string yaml, string source, string kind)
        where T : class
    {
        try
        {
            return Reader.Deserialize<T>(yaml) ?? throw new ContentException(source, kind, null, "the file is empty");
        }
        catch (YamlException e)
        {
            throw new ContentException(source, kind, null, Describe(e), e);
        }
    }

    private static string Describe(YamlException e)
    {
        // The outer message of a failed member is a bare "Exception during deserialization"; the inner one names the field.
        var inner = e;
        while (inner.InnerException is YamlException deeper)
        {
            inner = deeper;
        }

        var reason = inner.InnerException?.Message ?? inner.Message;
        return $"line {inner.Start.Line}, column {inner.Start.Column}: {reason}";
    }
}
