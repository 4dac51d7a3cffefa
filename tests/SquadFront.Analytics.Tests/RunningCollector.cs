using System.Net.Http.Json;
using System.Text.Json;

namespace SquadFront.Analytics.Tests;

/// <summary>The collector itself, started on a free loopback port over a fresh SQLite file or PostgreSQL database.</summary>
internal sealed class RunningCollector : IAsyncDisposable
{
    public const string AppKey = CollectorOptions.DefaultAppKey;

    private RunningCollector(CollectorApp app, TempFolder folder, CollectorOptions options)
    {
        App = app;
        Options = options;
        Folder = folder;
        // Listening on every interface, it is reached through loopback.
        BaseUrl = app.Addresses[0].Replace("0.0.0.0", "127.0.0.1", StringComparison.Ordinal);
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl) };
    }

    public CollectorApp App { get; }

    public CollectorOptions Options { get; }

    public TempFolder Folder { get; }

    /// <summary>The address the game's setting takes, without a trailing "/".</summary>
    public string BaseUrl { get; }

    public HttpClient Http { get; }

    public ReportStore Store => App.Store;

    /// <summary>"sqlite" or "postgres" (a fresh database on the shared test server).</summary>
    public static async Task<RunningCollector> StartAsync(string store = "sqlite", Action<CollectorOptions>? configure = null)
    {
        var folder = new TempFolder();
        var options = new CollectorOptions { DatabaseFile = folder.PathOf("analytics.db"), Urls = "http://127.0.0.1:0" };
        if (store == "postgres")
        {
            options.PostgresConnection = await PostgresServer.Shared.CreateDatabaseAsync();
        }

        configure?.Invoke(options);
        try
        {
            return new RunningCollector(await CollectorApp.StartAsync(options), folder, options);
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>Another collector on the same database: a restart, or the next one behind a load balancer.</summary>
    public Task<RunningCollector> StartAnotherAsync() =>
        StartAsync("sqlite", o => (o.DatabaseFile, o.PostgresConnection) = (Options.DatabaseFile, Options.PostgresConnection));

    public Task<HttpResponseMessage> PostFormAsync(string path, IEnumerable<KeyValuePair<string, string>> fields) =>
        Http.PostAsync(path, new FormUrlEncodedContent(fields));

    public async Task<JsonElement> DashboardJsonAsync()
    {
        using var answer = await Http.GetAsync(CollectorApp.DashboardDataPath);
        answer.EnsureSuccessStatusCode();
        return await answer.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>Waits until the store holds <paramref name="count"/> reports; the game sends them in the background.</summary>
    public async Task<long> WaitForCountAsync(long count, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        long have;
        while ((have = await Store.CountAsync()) < count && DateTime.UtcNow < deadline)
        {
            await Task.Delay(20);
        }

        return have;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.DisposeAsync();
        Folder.Dispose();
    }
}
