/*
 * Starts a collector for each test, posts forms to it over HTTP and checks the status codes, the
 * number of stored reports and the dashboard's figures. Report builds a complete, acceptable form,
 * which a test then spoils or fills with its own event, and Level is its shortcut for level
 * results. The tests that take a store name run once for each entry of Stores; the others start
 * the collector without naming a store, and one of them restarts it on a file of its own.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace SquadFront.Analytics.Tests;

/// <summary>The collector on loopback, over SQLite and over a real PostgreSQL server, through plain HTTP.</summary>
public sealed class CollectorTests(ITestOutputHelper output)
{
    private const string Key = RunningCollector.AppKey;

    /// <summary>
    /// The names go to RunningCollector.StartAsync as they are, and the guard at the top of each
    /// test using them compares with "postgres", so a renamed entry has to be changed in both
    /// places.
    /// </summary>
    public static TheoryData<string> Stores => ["sqlite", "postgres"];

    /// <summary>A report as the game sends it, with <paramref name="change"/> applied (null removes a field).</summary>
    internal static List<KeyValuePair<string, string>> Report(string eventId, string param, string duration = "", params (string Name, string? Value)[] change)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("appkey", Key), new("uuid", "0"), new("app_channel", "android"), new("app_init_channel", "android"),
            new("app_version", "1.0.0"), new("os_type", "android"), new("event_time", "2027-01-02 10:00:00"),
            new("install_time", "2027-01-02 10:00:00"), new("event_id", eventId), new("event_param", param), new("duration", duration),
        };
        foreach (var (name, value) in change)
        {
            // The index is taken before the removal so that a changed field returns to its old
            // place: uuid leaves index 1 and its new value goes in at index 1. A name not in the
            // list, such as openid, gives -1 and is appended.
            var at = fields.FindIndex(f => f.Key == name);
            if (at >= 0)
            {
                fields.RemoveAt(at);
            }

            if (value != null)
            {
                fields.Insert(at >= 0 ? at : fields.Count, new(name, value));
            }
        }

        return fields;
    }

    /// <summary>
    /// With two dollar signs only doubled braces insert a value, and single ones are plain JSON.
    /// The level id is written as a string and the time as a number, because the collector refuses
    /// a time given as a string.
    /// </summary>
    internal static List<KeyValuePair<string, string>> Level(int level, string result, int time) =>
        Report("_gx_level_result", $$"""{"levelName":"{{level}}","levelId":"{{level}}","levelType":"DEFAULT","result":"{{result}}","time":{{time}}}""");

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Malformed_reports_are_refused_with_400_and_nothing_of_them_is_stored(string store)
    {
        // Without a server the postgres run ends here and counts as passed, so a passing result
        // alone does not show that PostgreSQL was exercised.
        if (store == "postgres" && !PostgresServer.Available(output))
        {
            return;
        }

        await using var collector = await RunningCollector.StartAsync(store);
        var level = """{"levelName":"1","levelId":"1","levelType":"DEFAULT","result":"success","time":5}""";
        // The cases cover a missing, a doubled and an overlong uuid, an event id and a field that
        // are not accepted, a date with a T, JSON that is cut off or is an array, and bad values
        // inside it. The usage time must match the duration field, so 30 against 31 is refused; in
        // the -3 case the two agree, which leaves the negative value as the reason.
        List<KeyValuePair<string, string>>[] malformed =
        [
            Report("_gx_app_open", "", "", ("uuid", null)),
            [.. Report("_gx_app_open", ""), new("uuid", "1")],
            Report("_gx_app_crash", ""),
            Report("_gx_app_open", "", "", ("event_time", "2027-01-02T10:00:00")),
            Report("_gx_app_open", "", "", ("openid", "o")),
            Report("_gx_app_open", "", "", ("uuid", new string('u', 129))),
            Report("_gx_level_result", "{\"levelId\":"),
            Report("_gx_level_result", level.Replace("success", "won", StringComparison.Ordinal)),
            Report("_gx_level_result", level.Replace("\"1\"", "\"one\"", StringComparison.Ordinal)),
            Report("_gx_level_result", level.Replace("\"time\":5", "\"time\":\"5\"", StringComparison.Ordinal)),
            Report("_gx_app_duration", """{"time":30}""", "31"),
            Report("_gx_app_duration", """{"time":-3}""", "-3"),
            Report("_gx_show_rewarded", "[]"),
        ];
        foreach (var fields in malformed)
        {
            using var answer = await collector.PostFormAsync(CollectorApp.EventPath, fields);
            Assert.True(answer.StatusCode == HttpStatusCode.BadRequest, $"{answer.StatusCode} for {string.Join('&', fields)}");
        }

        // The key in this body is wrong too, yet 400 is expected and not 401: a JSON body is
        // refused as malformed although it parses.
        using var json = await collector.Http.PostAsync(CollectorApp.EventPath, new StringContent("""{"appkey":"x"}""", Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, json.StatusCode);
        // Counted before the good report is sent, so zero covers the thirteen forms and the JSON
        // body together.
        Assert.Equal(0, await collector.Store.CountAsync());

        // The same level text without its replacements is accepted, which shows that the refusals
        // above come from the changes and not from the text they started from.
        using var good = await collector.PostFormAsync(CollectorApp.EventPath, Report("_gx_level_result", level));
        Assert.Equal(HttpStatusCode.OK, good.StatusCode);
        Assert.Equal("""{"code":200}""", await good.Content.ReadAsStringAsync());
        Assert.Equal(1, await collector.Store.CountAsync());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_wrong_or_missing_app_key_and_an_oversized_body_are_refused_and_not_stored(string store)
    {
        if (store == "postgres" && !PostgresServer.Available(output))
        {
            return;
        }

        // The limit is lowered so that the parameter of 5000 characters below exceeds 4096 on its
        // own. That report carries the right key, so its refusal can only be about size.
        await using var collector = await RunningCollector.StartAsync(store, o => o.MaxBodyBytes = 4096);
        using var wrong = await collector.PostFormAsync(CollectorApp.EventPath, Report("_gx_app_open", "", "", ("appkey", "ffffffffffffffffffffffffffffffff")));
        // A form without its key counts as unauthorized (401), unlike one without its uuid, which
        // is malformed (400).
        using var missing = await collector.PostFormAsync(CollectorApp.EventPath, Report("_gx_app_open", "", "", ("appkey", null)));
        using var login = await collector.PostFormAsync(CollectorApp.LoginPath, [new("appkey", "nope"), new("code", "c"), new("anonymous_code", "")]);
        using var large = await collector.PostFormAsync(CollectorApp.EventPath, Report("_gx_app_open", new string('p', 5000)));

        Assert.Equal(
            (HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.RequestEntityTooLarge),
            (wrong.StatusCode, missing.StatusCode, login.StatusCode, large.StatusCode));
        Assert.Equal(0, await collector.Store.CountAsync());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Logins_answer_stable_ids_derived_from_the_code_on_every_collector_of_one_database(string store)
    {
        if (store == "postgres" && !PostgresServer.Available(output))
        {
            return;
        }

        await using var first = await RunningCollector.StartAsync(store);
        var database = first.Store.Description;
        // The order matters to the checks below, which use index 1 for the anonymous id and index
        // 2 for the union id.
        string[] Ids(JsonElement d) => [d.GetProperty("openid").GetString()!, d.GetProperty("anonymous_openid").GetString()!, d.GetProperty("unionid").GetString()!];
        async Task<JsonElement> Login(RunningCollector c, string code, string anonymous)
        {
            using var answer = await c.PostFormAsync(CollectorApp.LoginPath, [new("appkey", Key), new("code", code), new("anonymous_code", anonymous)]);
            var text = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.IsSuccessStatusCode, text);
            // Comparing the raw text also fixes the order of the properties, which a check on the
            // parsed JSON would not notice.
            Assert.StartsWith("""{"code":200,"data":{"session_key":""", text, StringComparison.Ordinal);
            // Clone makes the element independent of the parsed document, to which nothing holds
            // on after the return.
            return JsonDocument.Parse(text).RootElement.GetProperty("data").Clone();
        }

        var a = await Login(first, "code-a", "anon-a");
        var again = await Login(first, "code-a", "anon-a");
        var b = await Login(first, "code-b", "");
        Assert.Equal(Ids(a), Ids(again));
        // Only the ids are stable; the session key differs between two logins with the same codes.
        Assert.NotEqual(a.GetProperty("session_key").GetString(), again.GetProperty("session_key").GetString());
        Assert.NotEqual(Ids(a)[2], Ids(b)[2]);
        Assert.Equal("", Ids(b)[1]);

        // A second collector on the same database (a restart, or the next one behind a load balancer).
        await using var second = await first.StartAnotherAsync();
        Assert.Equal(database, second.Store.Description);
        // The second collector has handled no login before this one, so equal ids cannot come from
        // anything the first keeps in memory.
        Assert.Equal(Ids(a), Ids(await Login(second, "code-a", "anon-a")));

        // One empty code is allowed, as the login of code-b shows, but not both.
        using var empty = await first.PostFormAsync(CollectorApp.LoginPath, [new("appkey", Key), new("code", ""), new("anonymous_code", "")]);
        Assert.Equal(HttpStatusCode.BadRequest, empty.StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task The_dashboard_counts_reports_per_day_plays_wins_fails_median_times_adverts_and_play_time(string store)
    {
        if (store == "postgres" && !PostgresServer.Available(output))
        {
            return;
        }

        await using var collector = await RunningCollector.StartAsync(store);
        List<KeyValuePair<string, string>>[] reports =
        [
            Level(1, "success", 30), Level(1, "fail", 10), Level(1, "success", 50),
            Level(2, "fail", 7), Level(2, "success", 9),
            Report("_gx_show_rewarded", """{"scene":"ads_Jin","levelType":"DEFAULT","levelName":"1"}"""),
            Report("_gx_show_rewarded", """{"scene":"ads_Jin","levelType":"DEFAULT","levelName":"2"}"""),
            Report("_gx_show_rewarded", """{"scene":"<script>alert(1)</script>","levelType":"DEFAULT","levelName":"2"}"""),
            Report("_gx_app_duration", """{"time":100}""", "100"), Report("_gx_app_duration", """{"time":20}""", "20"),
            Report("_gx_app_open", ""),
        ];
        foreach (var r in reports)
        {
            using var answer = await collector.PostFormAsync(CollectorApp.EventPath, r);
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        var d = await collector.DashboardJsonAsync();
        var day = Assert.Single(d.GetProperty("ReportsPerDay").EnumerateArray());
        // The reports carry an event time in January 2027 but are expected under today's UTC date,
        // so the days go by arrival. The 11 reports are five levels, three adverts, two usage
        // times and one start.
        Assert.Equal((DateTime.UtcNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), 11L), (day.GetProperty("Day").GetString(), day.GetProperty("Reports").GetInt64()));
        var levels = d.GetProperty("Levels").EnumerateArray()
            .Select(l => (l.GetProperty("LevelId").GetInt32(), l.GetProperty("Plays").GetInt64(), l.GetProperty("Wins").GetInt64(), l.GetProperty("Fails").GetInt64(), l.GetProperty("MedianSeconds").GetDouble()));
        // The median takes in lost plays too: level 1 has 10, 30 and 50, giving 30, where its wins
        // alone would give 40. Level 2 has an even number of plays, so its two times are averaged:
        // (7 + 9) / 2 = 8.
        Assert.Equal([(1, 3L, 2L, 1L, 30.0), (2, 2L, 1L, 1L, 8.0)], levels);
        var adverts = d.GetProperty("Adverts").EnumerateArray().Select(a => (a.GetProperty("Placement").GetString(), a.GetProperty("Watched").GetInt64()));
        // The placement watched once comes before the one watched twice, so the list is not in
        // descending order of views. The JSON keeps the name as it was sent; only the page escapes
        // it.
        Assert.Equal([("<script>alert(1)</script>", 1L), ("ads_Jin", 2L)], adverts);
        Assert.Equal(120, d.GetProperty("TotalPlaySeconds").GetInt64());

        var page = await collector.Http.GetStringAsync(CollectorApp.DashboardPath);
        Assert.Contains("<svg", page, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;", page, StringComparison.Ordinal);
        // This holds for the whole page, so giving the dashboard a script element of its own would
        // fail the test as well.
        Assert.DoesNotContain("<script", page, StringComparison.Ordinal);
        Assert.Contains("Total play time: 0 h 2 min 0 s", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Beyond_loopback_the_dashboard_needs_its_token_and_without_one_the_collector_does_not_start()
    {
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningCollector.StartAsync(configure: o => o.Urls = "http://0.0.0.0:0"));
        Assert.Contains("--dashboard-token", refused.Message, StringComparison.Ordinal);

        await using var collector = await RunningCollector.StartAsync(configure: o => (o.Urls, o.DashboardToken) = ("http://0.0.0.0:0", "s3cret-token"));
        using var none = await collector.Http.GetAsync(CollectorApp.DashboardPath);
        using var wrongToken = await collector.Http.GetAsync(CollectorApp.DashboardDataPath + "?token=guess");
        using var query = await collector.Http.GetAsync(CollectorApp.DashboardPath + "?token=s3cret-token");
        using var bearer = new HttpRequestMessage(HttpMethod.Get, CollectorApp.DashboardDataPath);
        // The token is accepted in the query string and as a bearer header; the page is tried with
        // the first, the data path with the second.
        bearer.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "s3cret-token");
        using var withHeader = await collector.Http.SendAsync(bearer);

        Assert.Equal(
            (HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.OK, HttpStatusCode.OK),
            (none.StatusCode, wrongToken.StatusCode, query.StatusCode, withHeader.StatusCode));

        // Reports still come in without the token: the game only has its app key.
        using var report = await collector.PostFormAsync(CollectorApp.EventPath, Report("_gx_app_open", ""));
        Assert.Equal(HttpStatusCode.OK, report.StatusCode);
    }

    [Fact]
    public async Task The_SQLite_file_is_created_on_first_start_keeps_its_reports_and_a_newer_schema_is_refused()
    {
        using var folder = new TempFolder();
        var file = folder.PathOf("sub/analytics.db");
        // The block disposes the first collector before the next one opens the file, so the report
        // counted below must have been read back from disk.
        await using (var first = await RunningCollector.StartAsync(configure: o => o.DatabaseFile = file))
        {
            using var answer = await first.PostFormAsync(CollectorApp.EventPath, Level(3, "success", 12));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        Assert.True(File.Exists(file));
        await using (var again = await RunningCollector.StartAsync(configure: o => o.DatabaseFile = file))
        {
            Assert.Equal(1, await again.Store.CountAsync());
        }

        // Without pooling, disposing the connection really closes the file; a pooled one would
        // stay open behind the collector started next.
        await using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            await c.OpenAsync();
            await using var cmd = new SqliteCommand("UPDATE collector_meta SET value = '99' WHERE name = 'schema_version'", c);
            // One changed row proves that the version entry exists, so the refusal below is due to
            // the 99.
            Assert.Equal(1, await cmd.ExecuteNonQueryAsync());
        }

        var newer = await Assert.ThrowsAsync<InvalidOperationException>(() => RunningCollector.StartAsync(configure: o => o.DatabaseFile = file));
        Assert.Contains("schema version 99", newer.Message, StringComparison.Ordinal);
    }
}
