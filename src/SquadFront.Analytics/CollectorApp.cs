/*
 * Runs the collector as a web server, from command line to shutdown. RunAsync turns the arguments
 * into options; StartAsync opens the store, builds the web application and starts listening;
 * DisposeAsync takes both down again. The constructor hashes the app key and the dashboard token,
 * then calls Map, which ties the routes to their handlers. A posted report passes ReadFormAsync,
 * the app key check and ReportParser before it reaches the store; a login takes the same first two
 * steps and is answered with derived ids, storing nothing. The dashboard routes check their token
 * and query the store anew on each request.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace SquadFront.Analytics;

/// <summary>
/// The collector: receives the game's reports and login exchanges, stores the reports and shows them on a
/// dashboard. It keeps no state of its own between requests, so several can serve one PostgreSQL database.
/// </summary>
public sealed class CollectorApp : IAsyncDisposable
{
    public const string EventPath = "/api/v1/dygame/event";
    public const string LoginPath = "/api/v1/dygame/login";
    public const string DashboardPath = "/dashboard";
    public const string DashboardDataPath = "/api/v1/dashboard";

    /// <summary>
    /// Without a naming policy, properties are written as declared: "session_key" stays as it is
    /// and a dashboard record gives "TotalReports", not "totalReports". Clients see these names.
    /// </summary>
    private static readonly JsonSerializerOptions AnswerJson = new() { PropertyNamingPolicy = null };

    private readonly WebApplication _app;
    /// <summary>
    /// A SHA-256 hash is 32 bytes whatever the length of the key, so SameHash compares arrays of
    /// equal length.
    /// </summary>
    private readonly byte[] _appKeyHash;
    /// <summary>
    /// Null means no token was configured, which MayShowDashboard takes as an open dashboard;
    /// StartAsync allows that only when every address is loopback.
    /// </summary>
    private readonly byte[]? _tokenHash;

    private CollectorApp(WebApplication app, ReportStore store, CollectorOptions options)
    {
        _app = app;
        Store = store;
        _appKeyHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.AppKey));
        _tokenHash = options.DashboardToken == null ? null : SHA256.HashData(Encoding.UTF8.GetBytes(options.DashboardToken));
        Map();
    }

    /// <summary>
    /// Owned by the collector: DisposeAsync disposes it, so it must not be used after that.
    /// </summary>
    public ReportStore Store { get; }

    /// <summary>The addresses it listens on, with the ports the system picked for ":0".</summary>
    public IReadOnlyList<string> Addresses =>
        [.. _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? []];

    /// <summary>
    /// Gives the process's exit code: 2 for a mistake on the command line, 1 for a failed start, 0
    /// after the help text or an ordinary shutdown.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var options = CollectorOptions.Parse(args, Environment.GetEnvironmentVariable, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CollectorOptions.Usage);
            return 2;
        }

        // Reached only when the whole line parsed, so "--help --max-body 5" ends with code 2 and
        // the error, though the usage text is printed then too.
        if (options.Help)
        {
            Console.WriteLine(CollectorOptions.Usage);
            return 0;
        }

        CollectorApp collector;
        // The try covers the start alone, so an exception while serving is not reported as a
        // failed start. InvalidOperationException includes StartAsync's own refusal and the
        // store's schema version check.
        try
        {
            collector = await StartAsync(options);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.Data.Common.DbException or ArgumentException)
        {
            Console.Error.WriteLine($"The collector did not start: {e.Message}");
            return 1;
        }

        await using (collector)
        {
            Console.WriteLine($"Collecting into {collector.Store.Description}; listening on {string.Join(", ", collector.Addresses)}.");
            await collector._app.WaitForShutdownAsync();
        }

        return 0;
    }

    /// <summary>Opens (or creates) the store, then starts listening; throws with the reason when either fails.</summary>
    public static async Task<CollectorApp> StartAsync(CollectorOptions options)
    {
        var beyondLoopback = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Any(u => !IsLoopback(u));
        if (beyondLoopback && options.DashboardToken == null)
        {
            throw new InvalidOperationException(
                $"It would listen beyond loopback ({options.Urls}) with an open dashboard: give --dashboard-token or {CollectorOptions.TokenVariable}.");
        }

        // A PostgreSQL connection wins over the database file when both are set.
        var store = options.PostgresConnection != null ? ReportStore.Postgres(options.PostgresConnection) : ReportStore.Sqlite(options.DatabaseFile);
        try
        {
            // Has to finish before listening starts: it creates the tables that reports go into
            // and loads IdSecret, which the login handler uses.
            await store.InitializeAsync();
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
            builder.WebHost.UseUrls(options.Urls);
            // Kestrel stops reading a longer body with a 413 exception, which ReadFormAsync turns
            // into a JSON answer.
            builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxBodyBytes);

            // Request lines are not logged: a dashboard link may carry its token.
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            // A full report has 13 fields with the app key and optional ids, well under 32. Going
            // over a form limit raises InvalidDataException, answered with 400. A single value may
            // fill the whole body, so the parser's own length limits decide there.
            builder.Services.Configure<FormOptions>(f =>
            {
                f.ValueCountLimit = 32;
                f.KeyLengthLimit = 64;
                f.ValueLengthLimit = options.MaxBodyBytes;
            });
            var collector = new CollectorApp(builder.Build(), store, options);
            await collector._app.StartAsync();
            return collector;
        }
        catch
        {
            // The caller gets no collector to dispose when the start fails, so the store is
            // released here.
            store.Dispose();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before the store goes, so that requests in flight can finish while the
        // database is still usable.
        await _app.StopAsync();
        await _app.DisposeAsync();
        Store.Dispose();
    }

    private static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal), UriKind.Absolute, out var uri))
        {
            return false;
        }

        // The second test judges a host written as an IP address, less the brackets that Uri keeps
        // around IPv6.
        return uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }

    /// <summary>
    /// The body is declared as object, so the serializer goes by its run-time type and writes
    /// anonymous objects and records in full.
    /// </summary>
    private static IResult Answer(int status, object body) =>
        Results.Text(JsonSerializer.Serialize(body, AnswerJson), "application/json", Encoding.UTF8, status);

    /// <summary>
    /// The status goes out twice, as the HTTP status and in the body: {"code":401,"msg":"unknown
    /// app key"}.
    /// </summary>
    private static IResult Refused(int status, string message) => Answer(status, new { code = status, msg = message });

    /// <summary>
    /// A missing value never matches. The comparison takes the same time wherever the hashes
    /// differ.
    /// </summary>
    private static bool SameHash(byte[] hash, string? given) =>
        given != null && CryptographicOperations.FixedTimeEquals(hash, SHA256.HashData(Encoding.UTF8.GetBytes(given)));

    /// <summary>The form of a request, or why there is none; the body's size limit answers 413 on its own.</summary>
    private static async Task<(IFormCollection? Form, IResult? Refusal)> ReadFormAsync(HttpRequest request)
    {
        // ReadFormAsync throws InvalidOperationException for a body that is not a form, which the
        // catches below do not handle.
        if (!request.HasFormContentType)
        {
            return (null, Refused(400, "the body must be application/x-www-form-urlencoded"));
        }

        // The 413 case must stay first, because the broader catch also takes
        // BadHttpRequestException and would answer 400.
        try
        {
            return (await request.ReadFormAsync(request.HttpContext.RequestAborted), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Refused(413, "the body is too large"));
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            return (null, Refused(400, "the form could not be read"));
        }
    }

    private void Map()
    {
        _app.MapPost(EventPath, async (HttpRequest request) =>
        {
            var (form, refusal) = await ReadFormAsync(request);
            if (form == null)
            {
                return refusal!;
            }

            // A key given twice counts as none. The check precedes parsing, so a caller without
            // the key gets 401 whatever the other fields hold.
            if (!SameHash(_appKeyHash, form["appkey"].Count == 1 ? form["appkey"][0] : null))
            {
                return Refused(401, "unknown app key");
            }

            // A field absent from the form reads as zero values, which the parser reports as
            // missing.
            if (!ReportParser.TryParse(name => form[name], out var report, out var error))
            {
                return Refused(400, error);
            }

            // The server's clock, not the report's event_time, decides the day a report is counted
            // on. The 200 follows the completed insert, so it tells the game that the report is
            // stored.
            await Store.AddAsync(report, DateTimeOffset.UtcNow, request.HttpContext.RequestAborted);
            return Answer(200, new { code = 200 });
        });

        _app.MapPost(LoginPath, async (HttpRequest request) =>
        {
            var (form, refusal) = await ReadFormAsync(request);
            if (form == null)
            {
                return refusal!;
            }

            if (!SameHash(_appKeyHash, form["appkey"].Count == 1 ? form["appkey"][0] : null))
            {
                return Refused(401, "unknown app key");
            }

            // A missing or repeated field reads as empty, so a login with two codes and one
            // anonymous code goes on as an anonymous one.
            var code = form["code"].Count == 1 ? form["code"][0] ?? "" : "";
            var anonymous = form["anonymous_code"].Count == 1 ? form["anonymous_code"][0] ?? "" : "";
            if ((code.Length == 0 && anonymous.Length == 0) || code.Length > ReportParser.MaxFieldLength || anonymous.Length > ReportParser.MaxFieldLength)
            {
                return Refused(400, "a login needs a code or an anonymous code of at most 128 characters");
            }

            // A player without a platform account is known by the anonymous code alone.
            var user = code.Length > 0 ? "code:" + code : "anonymous:" + anonymous;
            // Each derived id mixes its own purpose into the hash, so openid and unionid differ
            // for one user, yet return unchanged at the next login with the same code. The "code:"
            // and "anonymous:" prefixes keep equal texts of the two kinds apart. anonymous_openid
            // depends on the anonymous code alone, with or without a platform code beside it.
            var data = new
            {
                session_key = LoginIds.SessionKey(),
                openid = LoginIds.Derive(Store.IdSecret, "openid", user),
                anonymous_openid = anonymous.Length > 0 ? LoginIds.Derive(Store.IdSecret, "anonymous_openid", anonymous) : "",
                unionid = LoginIds.Derive(Store.IdSecret, "unionid", user),
            };
            return Answer(200, new { code = 200, data });
        });

        // The store is queried inside the conditional, so a refused request costs no database
        // work.
        _app.MapGet(DashboardPath, async (HttpRequest request) =>
            MayShowDashboard(request)
                ? Results.Content(DashboardPage.Render(await Store.DashboardAsync(request.HttpContext.RequestAborted)), "text/html", Encoding.UTF8)
                : Refused(401, "the dashboard needs its token"));

        // The same figures as the page, as JSON.
        _app.MapGet(DashboardDataPath, async (HttpRequest request) =>
            MayShowDashboard(request)
                ? Answer(200, await Store.DashboardAsync(request.HttpContext.RequestAborted))
                : Refused(401, "the dashboard needs its token"));
    }

    /// <summary>Open on loopback without a token; otherwise "Authorization: Bearer TOKEN" or "?token=TOKEN".</summary>
    private bool MayShowDashboard(HttpRequest request)
    {
        if (_tokenHash == null)
        {
            return true;
        }

        var header = request.Headers.Authorization.Count == 1 ? request.Headers.Authorization[0] : null;
        // The scheme is matched with its case: "bearer x" is not recognised and leaves the query
        // to supply the token.
        var given = header != null && header.StartsWith("Bearer ", StringComparison.Ordinal) ? header["Bearer ".Length..] : null;
        // The query is consulted only when the header gave no token, so a wrong bearer token is
        // refused even beside a right one in the query.
        given ??= request.Query["token"].Count == 1 ? request.Query["token"][0] : null;
        return SameHash(_tokenHash, given);
    }
}
