/*
 * Holds the collector's settings and fills them from the environment and the command line. Parse
 * starts from the environment's values, lets the arguments overwrite them from left to right, and
 * stops at the first mistake, returning null with the reason. The environment comes in as a
 * function, so Parse itself reads nothing from the process.
 */
using System.Globalization;

namespace SquadFront.Analytics;

/// <summary>The collector's command line. Secrets may come from the environment instead, to stay out of process lists.</summary>
public sealed class CollectorOptions
{
    public const string DefaultAppKey = "3cfc94118811403f078acb77aa33ecfa";
    public const string DefaultUrls = "http://127.0.0.1:5080";
    /// <summary>
    /// 16384 bytes.
    /// </summary>
    public const int DefaultMaxBodyBytes = 16 * 1024;
    public const string PostgresVariable = "SQUADFRONT_ANALYTICS_POSTGRES";
    public const string TokenVariable = "SQUADFRONT_ANALYTICS_TOKEN";
    public const string AppKeyVariable = "SQUADFRONT_ANALYTICS_APPKEY";

    /// <summary>
    /// Defaults and variable names are spelled out in this text, so a change to a constant above
    /// has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: SquadFront.Analytics [options]
          --db FILE              SQLite database file, created on first start (default analytics.db)
          --postgres CONNECTION  a PostgreSQL connection string instead of --db
                                 (or the environment variable SQUADFRONT_ANALYTICS_POSTGRES)
          --urls URLS            where to listen, ";" between several (default http://127.0.0.1:5080)
          --appkey KEY           the game's app key that every request must carry (default the
                                 shipped key; or SQUADFRONT_ANALYTICS_APPKEY)
          --dashboard-token T    token for the dashboard; needed when listening beyond loopback
                                 (or SQUADFRONT_ANALYTICS_TOKEN)
          --max-body BYTES       largest request body accepted (default 16384)
          --help                 this text
        """;

    public string DatabaseFile { get; set; } = "analytics.db";

    /// <summary>
    /// When set, DatabaseFile is ignored.
    /// </summary>
    public string? PostgresConnection { get; set; }

    public string Urls { get; set; } = DefaultUrls;

    public string AppKey { get; set; } = DefaultAppKey;

    public string? DashboardToken { get; set; }

    public int MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    public bool Help { get; private set; }

    /// <summary>Parses <paramref name="args"/> over the environment's values; null with the reason on a mistake.</summary>
    public static CollectorOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        // An environment variable set to nothing counts as unset, so it neither opens a database
        // nor replaces the default app key.
        var o = new CollectorOptions
        {
            PostgresConnection = NullIfEmpty(environment(PostgresVariable)),
            DashboardToken = NullIfEmpty(environment(TokenVariable)),
            AppKey = NullIfEmpty(environment(AppKeyVariable)) ?? DefaultAppKey,
        };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes no value, so it is handled before the value check; parsing goes on, and a
            // later mistake still fails the whole line.
            if (a is "--help" or "-h")
            {
                o.Help = true;
                continue;
            }

            // An unknown option at the very end gets this message too, since its name has not been
            // looked at yet.
            if (i + 1 >= args.Count)
            {
                error = $"{a} needs a value.";
                return null;
            }

            // Steps onto the value, and the loop's own increment then moves to the next option: in
            // "--db a.db --urls X", i goes from 0 to 1 and the next turn starts at 2. A value is
            // taken whatever it looks like, so "--db --help" names a file "--help". The last of a
            // repeated option wins.
            var value = args[++i];
            switch (a)
            {
                case "--db":
                    o.DatabaseFile = value;
                    break;
                case "--postgres":
                    o.PostgresConnection = value;
                    break;
                case "--urls":
                    o.Urls = value;
                    break;
                case "--appkey":
                    o.AppKey = value;
                    break;
                case "--dashboard-token":
                    o.DashboardToken = value;
                    break;
                case "--max-body":
                    // NumberStyles.None admits digits alone, so "+2048", "2,048" and "-1" fail, as
                    // does "3000000000", which overflows an int. 1024 is accepted, 1023 is not.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes) || bytes < 1024)
                    {
                        error = $"--max-body needs a whole number of bytes of at least 1024, not '{value}'.";
                        return null;
                    }

                    o.MaxBodyBytes = bytes;
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }

        // Catches an empty --appkey and also a blank one from the environment, which NullIfEmpty
        // lets through.
        if (string.IsNullOrWhiteSpace(o.AppKey))
        {
            error = "The app key must not be empty.";
            return null;
        }

        return o;
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
