/*
 * Turns a posted form into a Report, or into the reason for refusing it. TryParse checks the
 * fields in turn: the required ones, the pair of user ids, the event id, then the two times.
 * ReadFigures next reads the JSON parameter as the event demands and adds the dashboard's figures
 * to the report. The small JSON helpers answer false for a wrong shape instead of throwing. On
 * failure the report is null and the error text is what the collector sends back.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Primitives;

namespace SquadFront.Analytics;

/// <summary>
/// Checks a report's form fields and reads the dashboard's figures out of its parameter. Anything that is not
/// a report the game sends is refused with the reason, so that nothing half-read is ever stored.
/// </summary>
public static class ReportParser
{
    /// <summary>
    /// Event ids are matched exactly, case included. The dashboard's queries pick stored rows by
    /// some of these constants, so changing one of those values leaves earlier rows uncounted.
    /// </summary>
    public const string AppOpen = "_gx_app_open";
    public const string AppLogin = "_gx_app_login";
    public const string AppDuration = "_gx_app_duration";
    public const string LevelResultEvent = "_gx_level_result";
    public const string ShowRewarded = "_gx_show_rewarded";

    /// <summary>
    /// Counted in UTF-16 characters, not bytes. The login handler applies it too, and some error
    /// texts spell out 128.
    /// </summary>
    public const int MaxFieldLength = 128;
    public const int MaxParamLength = 2048;

    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>
    /// openid and unionid are not listed because a report may lack them; the app key is checked
    /// before parsing.
    /// </summary>
    private static readonly string[] Required =
        ["uuid", "app_channel", "app_init_channel", "app_version", "os_type", "event_time", "install_time", "event_id", "event_param", "duration"];

    /// <summary>
    /// A new event also needs its own case in ReadFigures, or it would be read as an advert.
    /// </summary>
    private static readonly HashSet<string> Events = [AppOpen, AppLogin, AppDuration, LevelResultEvent, ShowRewarded];

    /// <summary>
    /// The dashboard counts a stored result other than "success" as a loss, so a third value here
    /// would be counted among the fails.
    /// </summary>
    private static readonly HashSet<string> Results = ["success", "fail"];

    /// <summary>False with <paramref name="error"/> when the fields are not one well-formed report.</summary>
    public static bool TryParse(Func<string, StringValues> field, [NotNullWhen(true)] out Report? report, out string error)
    {
        report = null;
        foreach (var name in Required)
        {
            var values = field(name);
            // A field sent empty still has one value and passes here; an empty event id or time is
            // refused further down.
            if (values.Count != 1)
            {
                error = values.Count == 0 ? $"'{name}' is missing." : $"'{name}' is given {values.Count} times.";
                return false;
            }

            var limit = name == "event_param" ? MaxParamLength : MaxFieldLength;
            if (values[0]!.Length > limit)
            {
                error = $"'{name}' is longer than {limit} characters.";
                return false;
            }
        }

        // Relies on the loop above, which proved one value for each required name; use it for
        // those names alone.
        string F(string name) => field(name)[0]!;
        var openIds = field("openid");
        var unionIds = field("unionid");
        // Either both ids are absent or each is given once. An openid without a unionid fails on 1
        // != 0, and the equal counts make reading unionIds[0] sound.
        if (openIds.Count > 1 || openIds.Count != unionIds.Count || (openIds.Count == 1 && (openIds[0]!.Length > MaxFieldLength || unionIds[0]!.Length > MaxFieldLength)))
        {
            error = "'openid' and 'unionid' come together, each of at most 128 characters.";
            return false;
        }

        var eventId = F("event_id");
        if (!Events.Contains(eventId))
        {
            error = $"'{eventId}' is not an event of the game.";
            return false;
        }

        foreach (var name in (ReadOnlySpan<string>)["event_time", "install_time"])
        {
            // The parsed time is dropped and the report keeps the text. Two digits are needed
            // throughout: "2024-01-05 09:03:07" passes, "2024-1-5 9:03:07" does not.
            if (!DateTime.TryParseExact(F(name), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                error = $"'{name}' must read {TimeFormat}.";
                return false;
            }
        }

        report = new Report(
            F("uuid"), openIds.Count == 1 ? openIds[0] : null, unionIds.Count == 1 ? unionIds[0] : null, F("app_channel"), F("app_init_channel"), F("app_version"), F("os_type"),
            F("event_time"), F("install_time"), eventId, F("event_param"), F("duration"));
        // ReadFigures swaps the report for a copy with its figures, or for null when the parameter
        // is wrong.
        return ReadFigures(ref report, out error);
    }

    private static bool ReadFigures(ref Report? report, out string error)
    {
        error = "";
        var r = report!;
        switch (r.EventId)
        {
            // These carry no figures, so their parameter is stored as sent without being parsed.
            case AppOpen or AppLogin:
                return true;
            case AppDuration:
                // The duration is compared as text: {"time":90} goes with "90", while "090" or
                // "90.0" is refused.
                if (!TryReadObject(r.EventParam, out var usage) || !TryInt(usage, "time", out var seconds) || seconds < 0
                    || r.Duration != seconds.ToString(CultureInfo.InvariantCulture))
                {
                    error = "a usage report carries {\"time\":N} and the same N as its duration, N zero or more.";
                    report = null;
                    return false;
                }

                report = r with { UsageSeconds = seconds };
                return true;
            case LevelResultEvent:
                // levelId has to be a JSON string of digits and time a JSON number, as in
                // {"levelId":"304","result":"success","time":75}; a bare 304 as levelId is
                // refused.
                if (!TryReadObject(r.EventParam, out var level)
                    || !TryString(level, "levelId", out var levelText)
                    || !int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out var levelId)
                    || !TryString(level, "result", out var result) || !Results.Contains(result)
                    || !TryInt(level, "time", out var time))
                {
                    error = "a level result carries a numeric levelId, a result of success or fail and a whole time.";
                    report = null;
                    return false;
                }

                report = r with { LevelId = levelId, LevelResult = result, LevelTime = time };
                return true;
            // ShowRewarded is the one event that gets here, as TryParse has already turned away
            // ids outside Events.
            default:
                if (!TryReadObject(r.EventParam, out var ad) || !TryString(ad, "scene", out var scene) || scene.Length > MaxFieldLength)
                {
                    error = "a rewarded advert report carries its scene.";
                    report = null;
                    return false;
                }

                report = r with { AdScene = scene };
                return true;
        }
    }

    private static bool TryReadObject(string json, out JsonElement element)
    {
        element = default;
        try
        {
            // Nesting deeper than four levels raises JsonException, just as malformed or empty
            // text does, and so reads as false.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            // The element is backed by the document, which is disposed on return; the clone
            // outlives it.
            element = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryInt(JsonElement o, string name, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on anything but a number. For 1.5 or
        // 3000000000 it returns false.
        return o.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    private static bool TryString(JsonElement o, string name, [NotNullWhen(true)] out string? value)
    {
        // A missing property, a JSON null and a value of another kind all end as null, hence
        // false; an empty string is accepted.
        value = o.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        return value != null;
    }
}
