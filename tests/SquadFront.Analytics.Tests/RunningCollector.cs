using System.Net.Http.Json;
using System.Text.Json;

namespace SquadFront.Analytics.Tests;

/// <summary>The collector itself, started on a free loopback port over a fresh SQLite file or PostgreSQL database.</summary>
internal sealed class RunningCollector : IAsyncDisposable
{
    public const string AppKey = CollectorOptions.DefaultAppKey;

    private RunningCollector(CollectorApp app, TempFolder folder)
    {
        App = app;
        Folder = folder;
        BaseUrl = app.Addresses[0];
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl) };
    }

    public CollectorApp App { get; }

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
        return new RunningCollector(await CollectorApp.StartAsync(options), folder);
    }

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
