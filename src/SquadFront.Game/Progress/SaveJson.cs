using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SquadFront.Game.Progress;

/// <summary>
/// The one JSON writer and reader of the records: public fields in declaration order, no spaces;
/// reading fills a fresh object, so missing fields keep its defaults and unknown names are skipped.
/// </summary>
public static class SaveJson
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string Write<T>(T data) => JsonSerializer.Serialize(data, Options);

    public static bool TryRead<T>(string json, [NotNullWhen(true)] out T? data, out string problem)
        where T : class
    {
        var ok = TryRead(typeof(T), json, out var read, out problem);
        data = read as T;
        return ok;
    }

    /// <summary>False with the reader's reason for text it refuses, including null where a list or object must be.</summary>
    public static bool TryRead(Type type, string json, [NotNullWhen(true)] out object? data, out string problem)
    {
        try
        {
            data = JsonSerializer.Deserialize(json, type, Options);
            problem = data == null ? "null instead of an object" : "";
            return data != null;
        }
        catch (JsonException ex)
        {
            data = null;
            problem = ex.Message;
            return false;
        }
    }

    internal static string Write(Type type, object data) => JsonSerializer.Serialize(data, type, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            RespectNullableAnnotations = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
