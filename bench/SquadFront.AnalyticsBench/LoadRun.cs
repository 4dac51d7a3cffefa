/*
 * Drives a running collector with a fixed rate of form posts and measures what comes back.
 * RunAsync gives each client task its own slots in one shared timetable. The tasks share three
 * counters, changed only through Interlocked, while each fills its own latency list. Once all
 * tasks have ended, the lists are merged and sorted for the percentiles, and the store's growth
 * gives the stored count.
 */
using System.Diagnostics;
using SquadFront.Analytics;

namespace SquadFront.AnalyticsBench;

/// <summary>
/// Clients that each post their share of a fixed rate of level reports, on an open schedule: a report is due
/// at its time whether or not the one before has been answered (a late client sends at once), as players'
/// games do. Each client has one connection, like one game.
/// </summary>
public static class LoadRun
{
    public static async Task<LoadResult> RunAsync(CollectorApp collector, int rate, int clients, TimeSpan length)
    {
        var before = await collector.Store.CountAsync();
        var baseUrl = new Uri(collector.Addresses[0]);
        var latencies = new List<double>[clients];
        long ok = 0, failed = 0, sent = 0;
        // Time zero lies 0.1 s ahead, so the client tasks can start up before the first report is
        // due.
        var start = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 10;
        // The fraction is dropped: 10/s for 1 s from 3 clients gives 3 reports each, 9 in all.
        var perClient = (long)(rate * length.TotalSeconds / clients);

        async Task Client(int index)
        {
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1, PooledConnectionLifetime = Timeout.InfiniteTimeSpan }) { BaseAddress = baseUrl };
            var mine = latencies[index] = new List<double>((int)perClient);
            for (long k = 0; k < perClient; k++)
            {
                // Slots interleave the clients: at 1000/s from 50 clients, client 3's report k = 2
                // has slot 103, due 103 ms after start.
                var due = start + (long)(((k * clients) + index) * (double)Stopwatch.Frequency / rate);
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait);
                }

                // Timed from the actual send, so running behind schedule shows in the achieved
                // rate, not directly in the latencies.
                var t0 = Stopwatch.GetTimestamp();
                Interlocked.Increment(ref sent);
                try
                {
                    using var answer = await http.PostAsync(CollectorApp.EventPath, new FormUrlEncodedContent(Report(index, k)));
                    if (answer.IsSuccessStatusCode)
                    {
                        Interlocked.Increment(ref ok);
                    }
                    else
                    {
                        Interlocked.Increment(ref failed);
                    }
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failed);
                }

                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }

        await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(() => Client(i))));
        var took = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        // A difference, because the store may already hold reports, as when a ramp reuses one
        // collector.
        var stored = await collector.Store.CountAsync() - before;
        return new LoadResult(rate, clients, length.TotalSeconds, sent, ok, failed, stored, sent / took, Percentile(all, 0.5), Percentile(all, 0.99));
    }

    /// <summary>
    /// Needs ascending input. With 200 samples, p = 0.99 picks index 198; Min keeps p = 1 inside
    /// the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static KeyValuePair<string, string>[] Report(int client, long k)
    {
        var level = 1 + (int)(k % 6);
        return
        [
            new("appkey", CollectorOptions.DefaultAppKey), new("uuid", "0"), new("app_channel", "android"), new("app_init_channel", "android"),
            new("app_version", "1.0.0"), new("os_type", "android"), new("event_time", "2027-01-02 10:00:00"), new("install_time", "2027-01-02 10:00:00"),
            new("event_id", "_gx_level_result"),
            new("event_param", $"{{\"levelName\":\"{level}\",\"levelId\":\"{level}\",\"levelType\":\"DEFAULT\",\"result\":\"{(k % 3 == 0 ? "fail" : "success")}\",\"time\":{(client + k) % 200}}}"),
            new("duration", ""),
        ];
    }
}
