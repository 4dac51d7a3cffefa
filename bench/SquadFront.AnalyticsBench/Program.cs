using System.Globalization;
using SquadFront.Analytics;
using SquadFront.AnalyticsBench;

// The collector under load, in this process, on loopback:
//   dotnet run -c Release --project bench/SquadFront.AnalyticsBench -- [--postgres CONNECTION] [--rate N] [--clients N] [--seconds N] [--ramp]
// Without --postgres the reports go to a fresh SQLite file in a temp folder. --ramp doubles the rate from
// the given one, 10 s a step, until a rate is no longer sustained, and names the highest that was.
var rate = 1000;
var clients = 50;
var seconds = 30;
var ramp = false;
string? postgres = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--postgres": postgres = args[++i]; break;
        case "--rate": rate = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--clients": clients = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--ramp": ramp = true; break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

var folder = Directory.CreateTempSubdirectory("squadfront-analytics-bench-");
try
{
    var options = new CollectorOptions { DatabaseFile = Path.Combine(folder.FullName, "bench.db"), PostgresConnection = postgres, Urls = "http://127.0.0.1:0" };
    await using var collector = await CollectorApp.StartAsync(options);
    Console.WriteLine($"Collector on {collector.Addresses[0]}, {collector.Store.Description}, {Environment.ProcessorCount} cores.");
    if (!ramp)
    {
        var result = await LoadRun.RunAsync(collector, rate, clients, TimeSpan.FromSeconds(seconds));
        Console.WriteLine(result);
        return result.Sustained ? 0 : 1;
    }

    LoadResult? best = null;
    for (var r = rate; ; r *= 2)
    {
        var result = await LoadRun.RunAsync(collector, r, clients, TimeSpan.FromSeconds(10));
        Console.WriteLine(result);
        if (!result.Sustained)
        {
            break;
        }

        best = result;
    }

    Console.WriteLine(best == null ? "No rate was sustained." : $"Highest rate sustained: {best.Rate}/s.");
    return 0;
}
finally
{
    folder.Delete(recursive: true);
}
