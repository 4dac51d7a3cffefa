/*
 * Steps PhpTongji frame by frame in a ReporterWorld and checks its reports from two sides: the
 * recorder has them in order of sending, and the collector's store has them as received. Simulated
 * time moves 1/60 s a frame and the clock stands until advanced, so delays and event times can be
 * checked by number. Requests travel in the background, so a test waits with FramesUntilAnswered
 * or WaitForCountAsync before it reads the store. For the failure cases a ScriptedServer or a
 * closed port takes the collector's place.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Web;
using SquadFront.Engine;
using SquadFront.Game.Core;
using SquadFront.Game.PlatformServices;
using SquadFront.Game.Progress;

namespace SquadFront.Analytics.Tests;

/// <summary>The game's reporter against the collector on loopback, and against servers that answer badly or not at all.</summary>
public sealed class ReporterTests
{
    /// <summary>
    /// Differs from the default key and is given to game and collector alike, so a find in the log
    /// can only come from the setting.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef";

    [Fact]
    public async Task Without_a_login_a_report_carries_uuid_0_no_ids_and_its_fields_in_order_and_the_key_stays_out_of_the_log()
    {
        await using var collector = await RunningCollector.StartAsync(configure: o => o.AppKey = Key);
        using var world = new ReporterWorld(collector.BaseUrl, Key);

        // The open report goes out 0.1 s after the reporter starts.
        world.Frames(5);
        // Five frames make 0.083 s, short of the 0.1 s delay; the two below bring it to 0.117 s.
        // Other tests run seven frames at once to get the open report out of the way.
        Assert.Empty(world.Recorder.Sent);
        world.Frames(2);
        world.FramesUntilAnswered();

        var (path, body) = Assert.Single(world.Recorder.Sent);
        Assert.Equal(PhpTongji.EventPath, path);
        // The whole body is compared, which pins the field order and the escaping (a space as "+",
        // a colon as "%3A") and shows that openid and unionid are left out, not sent empty.
        Assert.Equal(
            $"appkey={Key}&uuid=0&app_channel=android&app_init_channel=android&app_version=1.0.0&os_type=android"
            + "&event_time=2027-01-02+10%3A00%3A00&install_time=2027-01-02+10%3A00%3A00&event_id=_gx_app_open&event_param=&duration=",
            body);
        var stored = Assert.Single(await collector.Store.ReportsAsync("_gx_app_open"));
        Assert.Equal(("0", null, null), (stored.Uuid, stored.OpenId, stored.UnionId));
        Assert.DoesNotContain(world.Log, line => line.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Winning_map_3_level_4_reports_level_304_as_success_with_the_level_time()
    {
        await using var collector = await RunningCollector.StartAsync();
        using var world = new ReporterWorld(collector.BaseUrl);
        // A level's reported name is map * 100 + level, here 3 * 100 + 4 = 304.
        world.SetLevel(3, 4);
        var model = new SceneObject("BattleModel", world.Runtime.Scenes.Persistent).AddComponent<BattleModel>();
        model.Enabled = false;
        // The level began 95 seconds before the standing clock, so the reported time must be
        // exactly 95 however long the test takes.
        model.levelTime = TimeTool.Now() - 95;

        // Win also moves the player on to level 5, as the last check shows; the report must still
        // name the level that was won.
        PlayerData.GetMapLevel().Win();
        world.FramesUntilAnswered();

        var result = Assert.Single(await collector.Store.ReportsAsync("_gx_level_result"));
        Assert.Equal("""{"levelName":"304","levelId":"304","levelType":"DEFAULT","result":"success","time":95}""", result.EventParam);
        Assert.Equal("", result.Duration);
        Assert.Equal((3, 5), (PlayerData.GetMapLevel().GetMapId(), PlayerData.GetMapLevel().GetLevel()));
    }

    [Fact]
    public async Task Quitting_on_map_0_level_2_sends_the_usage_time_then_level_2_as_fail_with_time_0_before_any_level()
    {
        await using var collector = await RunningCollector.StartAsync();
        using var world = new ReporterWorld(collector.BaseUrl);
        world.SetLevel(0, 2);
        // One frame is only 0.017 s, so the open report is not yet due and the recorder will hold
        // nothing but the two quit reports.
        world.Frames(1);
        world.Clock.Advance(TimeSpan.FromSeconds(30));

        PhpTongji.AppQuit();

        // No frame runs after the quit, so both reports must have been sent within AppQuit itself.
        Assert.Equal(["_gx_app_duration", "_gx_level_result"], world.Recorder.EventIds());
        // Arrival is awaited on the store, without stepping frames, as a game that has quit would
        // step none.
        Assert.Equal(2, await collector.WaitForCountAsync(2));
        var duration = Assert.Single(await collector.Store.ReportsAsync("_gx_app_duration"));
        Assert.Equal(("""{"time":30}""", "30"), (duration.EventParam, duration.Duration));
        // Map 0 adds nothing to the name (0 * 100 + 2 = 2), and the time is 0 because no
        // BattleModel exists here.
        var result = Assert.Single(await collector.Store.ReportsAsync("_gx_level_result"));
        Assert.Equal("""{"levelName":"2","levelId":"2","levelType":"DEFAULT","result":"fail","time":0}""", result.EventParam);

        // The next period of use starts at the quit.
        Assert.Equal(TimeTool.Now(), world.Reporter.GameTime);
    }

    [Fact]
    public async Task A_watched_advert_is_reported_with_the_latest_request_s_placement_after_its_reward()
    {
        await using var collector = await RunningCollector.StartAsync();
        using var world = new ReporterWorld(collector.BaseUrl);
        world.SetLevel(1, 3);
        world.Frames(7);
        world.FramesUntilAnswered();
        // Drops the open report so that the check on event ids below sees the advert alone.
        world.Recorder.Sent.Clear();
        var granted = new List<string>();

        // A finish with no request before it must neither grant a reward nor send a report.
        SDKTool.Instance().VideoAdsFinish();
        SDKTool.Instance().PlayVideoAds(() => granted.Add("first"), "ads_Jin");
        // Replaces the first request: the single finish that follows grants only "second" and
        // reports this placement, with level 1 * 100 + 3 = 103.
        SDKTool.Instance().PlayVideoAds(() => granted.Add("second"), "ads_fuhuo_btn");
        SDKTool.Instance().VideoAdsFinish();
        world.FramesUntilAnswered();

        Assert.Equal(["second"], granted);
        Assert.Equal(["_gx_show_rewarded"], world.Recorder.EventIds());
        var shown = Assert.Single(await collector.Store.ReportsAsync("_gx_show_rewarded"));
        Assert.Equal("""{"scene":"ads_fuhuo_btn","levelType":"DEFAULT","levelName":"103"}""", shown.EventParam);
    }

    [Fact]
    public async Task A_login_gives_the_reports_their_ids_then_the_login_report_and_an_open_report_a_tenth_of_a_second_later()
    {
        await using var collector = await RunningCollector.StartAsync();
        using var world = new ReporterWorld(collector.BaseUrl);
        world.Frames(7);
        world.FramesUntilAnswered();

        world.Reporter.OnLoginSuccessCallback("player-code", "anon-code", true);
        Assert.True(world.FramesUntil(() => world.Reporter.IsOpenId()));
        var ids = world.Reporter.loginData!;
        Assert.Equal(32, ids.unionid.Length);
        // The login request has no event_id, which EventIds gives as an empty string; without it
        // three reports remain: the first open, the login and the second open.
        Assert.True(world.FramesUntil(() => world.Recorder.EventIds().Count(e => e.Length > 0) == 3));
        world.FramesUntilAnswered();

        Assert.Equal(["_gx_app_open", "_gx_app_login", "_gx_app_open"], world.Recorder.EventIds().Where(e => e.Length > 0));
        var afterLogin = (await collector.Store.ReportsAsync("_gx_app_open")).Last();
        // Once logged in, the uuid field carries the unionid in place of "0".
        Assert.Equal((ids.unionid, ids.openid, ids.unionid), (afterLogin.Uuid, afterLogin.OpenId, afterLogin.UnionId));
        var form = HttpUtility.ParseQueryString(world.Recorder.Sent.Last().Body);
        // The two ids go between install_time and event_id; the other fields keep the order they
        // have without a login.
        Assert.Equal(["appkey", "uuid", "app_channel", "app_init_channel", "app_version", "os_type", "event_time", "install_time", "openid", "unionid", "event_id", "event_param", "duration"], form.AllKeys.Select(k => k ?? ""));

        // The same codes give the same ids again: the collector derives them, it does not hand out new ones.
        world.Reporter.loginData = null;
        // With loginData cleared, the wait below can only end on a new answer, which GetOpenId
        // requests with the codes kept from the first login.
        world.Reporter.GetOpenId();
        Assert.True(world.FramesUntil(() => world.Reporter.IsOpenId()));
        Assert.Equal((ids.openid, ids.unionid), (world.Reporter.loginData!.openid, world.Reporter.loginData.unionid));
    }

    [Theory]
    [InlineData("code 500")]
    [InlineData("code 200 without ids")]
    [InlineData("HTTP 500")]
    [InlineData("not JSON")]
    [InlineData("not HTTP")]
    [InlineData("refused")]
    public void A_failed_login_is_tried_again_one_second_later_and_changes_nothing_else(string failure)
    {
        // The "HTTP 500" body is a complete, valid login answer, so the status alone has to make
        // it fail. "refused" has no server, and a using on null does nothing.
        using var server = failure switch
        {
            "code 500" => ScriptedServer.Json(200, """{"code":500}"""),
            "code 200 without ids" => ScriptedServer.Json(200, """{"code":200}"""),
            "HTTP 500" => ScriptedServer.Json(500, """{"code":200,"data":{"session_key":"","openid":"o","anonymous_openid":"","unionid":"u"}}"""),
            "not JSON" => ScriptedServer.Json(200, "<html>"),
            "not HTTP" => ScriptedServer.Garbage(),
            _ => null,
        };
        using var world = new ReporterWorld(server?.BaseUrl ?? ClosedPortUrl());
        world.Frames(7);
        world.FramesUntilAnswered();
        // Noted before the login so that the checks below can show that a failed one neither
        // restarts the open report nor sends anything beyond its own request.
        var openDelay = world.Reporter.delayOpenEvent;
        var sentBefore = world.Recorder.Sent.Count;

        world.Reporter.OnLoginSuccessCallback("c1", "a1", true);
        world.FramesUntilAnswered();

        // The wait is set to 1 s on failure and counts down; up to two frames may have passed by
        // now, which leaves at least 1 - 2/60 = 0.967 s.
        Assert.InRange(world.Reporter.delayGetOpenid, 1f - (2f / 60f), 1f);
        Assert.Null(world.Reporter.loginData);
        Assert.Equal((0f, openDelay, "c1", "a1"), (world.Reporter.delaySendLoginEvent, world.Reporter.delayOpenEvent, world.Reporter.PhpLoginCode, world.Reporter.PhpLoginAnonymousCode));
        Assert.Equal(sentBefore + 1, world.Recorder.Sent.Count);

        var frames = 0;
        // The cap of 120 frames, two seconds of game time, ends the loop if no retry ever comes.
        while (world.Recorder.Sent.Count == sentBefore + 1 && frames < 120)
        {
            world.Frames(1);
            frames++;
        }

        // One second is 60 frames, less the two that may already have run, with a frame to spare
        // at either end for rounding.
        Assert.InRange(frames, 57, 61);
        Assert.Equal(PhpTongji.LoginPath, world.Recorder.Sent.Last().Path);
        // The retry repeats both codes, and the key is the default one because this world was made
        // without its own.
        Assert.Equal("appkey=3cfc94118811403f078acb77aa33ecfa&code=c1&anonymous_code=a1", world.Recorder.Sent.Last().Body);
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("not HTTP")]
    [InlineData("refused")]
    public void Reports_to_a_server_that_never_answers_or_answers_garbage_leave_the_frames_running(string server)
    {
        using var scripted = server switch
        {
            "silent" => ScriptedServer.Silent(),
            "not HTTP" => ScriptedServer.Garbage(),
            _ => null,
        };
        using var world = new ReporterWorld(scripted?.BaseUrl ?? ClosedPortUrl(), Key);
        world.Reporter.OnLoginSuccessCallback("c", "", true);

        // Keeps the longest real time that a single step took; one blocked frame would vanish in
        // an average.
        var slowest = TimeSpan.Zero;
        var watch = new Stopwatch();
        for (var frame = 0; frame < 120; frame++)
        {
            world.Reporter.LevelPassEvent("fail", "1");
            world.Reporter.Duration(frame);
            watch.Restart();
            world.Runtime.Step(1f / 60f);
            slowest = TimeSpan.FromTicks(Math.Max(slowest.Ticks, watch.Elapsed.Ticks));
        }

        // Generous, for a shared machine: a report that waited for its answer would take the whole time-out.
        Assert.True(slowest < TimeSpan.FromMilliseconds(250), $"slowest frame {slowest.TotalMilliseconds} ms");
        Assert.Equal(120, world.Runtime.Time.FrameCount);
        Assert.Equal(0, world.Runtime.ComponentErrorCount);
        // Two reports a frame for 120 frames make 240, and the login request makes 241; the open
        // report and login retries may add more.
        Assert.True(world.Recorder.Sent.Count >= 241);
        if (server == "silent")
        {
            // Shows that the requests were really pending while the frames ran, and had not simply
            // failed early.
            Assert.True(world.Requester.InFlight > 0, "the silent server should still hold the requests");
        }

        Assert.DoesNotContain(world.Log, line => line.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void With_an_empty_address_nothing_is_sent_at_all()
    {
        using var world = new ReporterWorld("");
        // Half a second, well past the 0.1 s at which the open report would go out.
        world.Frames(30);
        world.Reporter.LevelPassEvent("success", "1");
        world.Reporter.AdRecord("ads_Jin");
        world.Reporter.OnLoginSuccessCallback("c", "a", true);
        PhpTongji.AppQuit();
        // One and a half seconds, enough for a login retry after 1 s to show itself if there were
        // one.
        world.Frames(90);

        Assert.Empty(world.Recorder.Sent);
        Assert.Equal(0, world.Runtime.ComponentErrorCount);
    }

    /// <summary>An address on which nothing listens: the port was free a moment ago.</summary>
    private static string ClosedPortUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }
}
