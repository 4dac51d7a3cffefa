using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace SquadFront.Analytics;

/// <summary>
/// The reports in SQLite (one file, the default) or PostgreSQL (for several collectors behind a load
/// balancer): the same tables and the same statements for both, but for how a row gets its id. A collector
/// keeps nothing in memory between requests, so any number of them can share one PostgreSQL database.
/// </summary>
public sealed class ReportStore : IDisposable
{
    public const int SchemaVersion = 1;

    private const string Insert = """
        INSERT INTO reports (received_at, day, uuid, openid, unionid, app_channel, app_init_channel, app_version, os_type,
            event_time, install_time, event_id, event_param, duration, level_id, level_result, level_time, ad_scene, usage_seconds)
        VALUES (@received_at, @day, @uuid, @openid, @unionid, @app_channel, @app_init_channel, @app_version, @os_type,
            @event_time, @install_time, @event_id, @event_param, @duration, @level_id, @level_result, @level_time, @ad_scene, @usage_seconds)
        """;

    private readonly Func<DbConnection> _open;

    // SQLite takes one writer at a time; queueing them here spares each its wait-and-retry on a busy file.
    private readonly SemaphoreSlim? _writer;
    private readonly DbDataSource? _postgres;
    private readonly string _idColumn;
    private readonly bool _isSqlite;

    private ReportStore(Func<DbConnection> open, string idColumn, bool isSqlite, DbDataSource? postgres)
    {
        _open = open;
        _idColumn = idColumn;
        _isSqlite = isSqlite;
        _postgres = postgres;
        _writer = isSqlite ? new SemaphoreSlim(1, 1) : null;
    }

    /// <summary>Where the reports are, for the start-up line; never the connection string (it may hold a password).</summary>
    public string Description { get; private init; } = "";

    /// <summary>The secret from which login ids are derived; the same for every collector on this database.</summary>
    public byte[] IdSecret { get; private set; } = [];

    public static ReportStore Sqlite(string file)
    {
        var full = Path.GetFullPath(file);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A busy database (another writer) is waited for up to the timeout instead of failing the report.
        var connection = new SqliteConnectionStringBuilder { DataSource = full, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new ReportStore(() => new SqliteConnection(connection), "id INTEGER PRIMARY KEY AUTOINCREMENT", isSqlite: true, postgres: null)
        {
            Description = $"SQLite {full}",
        };
    }

    public static ReportStore Postgres(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var source = NpgsqlDataSource.Create(builder);
        return new ReportStore(source.CreateConnection, "id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", isSqlite: false, postgres: source)
        {
            Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}",
        };
    }

    /// <summary>Creates the tables on first start and checks that an existing database is of a version this collector reads.</summary>
    public async Task InitializeAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        if (_isSqlite)
        {
            // Readers do not wait for writers, and a report survives a crash of the process (not of the machine).
            await ExecuteAsync(c, "PRAGMA journal_mode=WAL", token);
        }

        await ExecuteAsync(c, "CREATE TABLE IF NOT EXISTS collector_meta (name TEXT PRIMARY KEY, value TEXT NOT NULL)", token);
        await ExecuteAsync(c, $"""
            CREATE TABLE IF NOT EXISTS reports ({_idColumn}, received_at TEXT NOT NULL, day TEXT NOT NULL, uuid TEXT NOT NULL,
                openid TEXT, unionid TEXT, app_channel TEXT NOT NULL, app_init_channel TEXT NOT NULL, app_version TEXT NOT NULL,
                os_type TEXT NOT NULL, event_time TEXT NOT NULL, install_time TEXT NOT NULL, event_id TEXT NOT NULL,
                event_param TEXT NOT NULL, duration TEXT NOT NULL, level_id INTEGER, level_result TEXT, level_time INTEGER,
                ad_scene TEXT, usage_seconds INTEGER)
            """, token);
        await ExecuteAsync(c, "CREATE INDEX IF NOT EXISTS reports_event_day ON reports (event_id, day)", token);

        // Several collectors may start at once on one database: whoever writes first wins, the rest read it.
        await InsertMetaAsync(c, "schema_version", SchemaVersion.ToString(CultureInfo.InvariantCulture), token);
        await InsertMetaAsync(c, "id_secret", Convert.ToHexString(RandomNumberGenerator.GetBytes(32)), token);
        var version = int.Parse(await ReadMetaAsync(c, "schema_version", token), CultureInfo.InvariantCulture);
        if (version != SchemaVersion)
        {
            throw new InvalidOperationException($"The database is of schema version {version}; this collector reads version {SchemaVersion}.");
        }

        IdSecret = Convert.FromHexString(await ReadMetaAsync(c, "id_secret", token));
    }

    public async Task AddAsync(Report r, DateTimeOffset receivedAt, CancellationToken token = default)
    {
        if (_writer != null)
        {
            await _writer.WaitAsync(token);
        }

        try
        {
            await InsertAsync(r, receivedAt, token);
        }
        finally
        {
            _writer?.Release();
        }
    }

    private async Task InsertAsync(Report r, DateTimeOffset receivedAt, CancellationToken token)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = Insert;
        Add(cmd, "received_at", receivedAt.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        Add(cmd, "day", receivedAt.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        Add(cmd, "uuid", r.Uuid);
        Add(cmd, "openid", r.OpenId);
        Add(cmd, "unionid", r.UnionId);
        Add(cmd, "app_channel", r.AppChannel);
        Add(cmd, "app_init_channel", r.AppInitChannel);
        Add(cmd, "app_version", r.AppVersion);
        Add(cmd, "os_type", r.OsType);
        Add(cmd, "event_time", r.EventTime);
        Add(cmd, "install_time", r.InstallTime);
        Add(cmd, "event_id", r.EventId);
        Add(cmd, "event_param", r.EventParam);
        Add(cmd, "duration", r.Duration);
        Add(cmd, "level_id", r.LevelId);
        Add(cmd, "level_result", r.LevelResult);
        Add(cmd, "level_time", r.LevelTime);
        Add(cmd, "ad_scene", r.AdScene);
        Add(cmd, "usage_seconds", r.UsageSeconds);
        await cmd.ExecuteNonQueryAsync(token);
    }

    public async Task<long> CountAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        return await ScalarLongAsync(c, "SELECT COUNT(*) FROM reports", token);
    }

    /// <summary>Every report of one event, oldest first, as the fields were sent; for tests and exports.</summary>
    public async Task<IReadOnlyList<Report>> ReportsAsync(string eventId, CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = """
            SELECT uuid, openid, unionid, app_channel, app_init_channel, app_version, os_type, event_time, install_time,
                event_id, event_param, duration FROM reports WHERE event_id = @event_id ORDER BY id
            """;
        Add(cmd, "event_id", eventId);
        var list = new List<Report>();
        await using var reader = await cmd.ExecuteReaderAsync(token);
        while (await reader.ReadAsync(token))
        {
            string? Text(int i) => reader.IsDBNull(i) ? null : reader.GetString(i);
            list.Add(new Report(
                Text(0)!, Text(1), Text(2), Text(3)!, Text(4)!, Text(5)!, Text(6)!, Text(7)!, Text(8)!, Text(9)!, Text(10)!, Text(11)!));
        }

        return list;
    }

    public async Task<DashboardData> DashboardAsync(CancellationToken token = default)
    {
        await using var c = await OpenAsync(token);
        var days = new List<DayCount>();
        await ReadAsync(c, "SELECT day, COUNT(*) FROM reports GROUP BY day ORDER BY day", r => days.Add(new DayCount(r.GetString(0), r.GetInt64(1))), token);

        // Medians are taken here rather than in SQL, which SQLite and PostgreSQL spell differently.
        var times = new SortedDictionary<int, (List<int> Times, long Wins, long Fails)>();
        await ReadAsync(
            c,
            $"SELECT level_id, level_result, level_time FROM reports WHERE event_id = '{ReportParser.LevelResultEvent}' ORDER BY level_id, level_time",
            r =>
            {
                var id = r.GetInt32(0);
                var entry = times.TryGetValue(id, out var e) ? e : ([], 0, 0);
                entry.Times.Add(r.GetInt32(2));
                times[id] = r.GetString(1) == "success" ? entry with { Wins = entry.Wins + 1 } : entry with { Fails = entry.Fails + 1 };
            },
            token);
        var levels = times.Select(p => new LevelFigures(p.Key, p.Value.Times.Count, p.Value.Wins, p.Value.Fails, Median(p.Value.Times))).ToList();

        var adverts = new List<PlacementCount>();
        await ReadAsync(
            c,
            $"SELECT ad_scene, COUNT(*) FROM reports WHERE event_id = '{ReportParser.ShowRewarded}' GROUP BY ad_scene ORDER BY ad_scene",
            r => adverts.Add(new PlacementCount(r.GetString(0), r.GetInt64(1))),
            token);
        var play = await ScalarLongAsync(c, $"SELECT COALESCE(SUM(usage_seconds), 0) FROM reports WHERE event_id = '{ReportParser.AppDuration}'", token);
        var total = await ScalarLongAsync(c, "SELECT COUNT(*) FROM reports", token);
        return new DashboardData(days, levels, adverts, play, total);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _postgres?.Dispose();
        if (_isSqlite)
        {
            SqliteConnection.ClearAllPools();
        }
    }

    /// <summary>The middle of times already in order; the mean of the two middle ones for an even count.</summary>
    private static double Median(List<int> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + (double)sorted[sorted.Count / 2]) / 2;

    private static void Add(DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }

    private static async Task ExecuteAsync(DbConnection c, string sql, CancellationToken token)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(token);
    }

    private static async Task InsertMetaAsync(DbConnection c, string name, string value, CancellationToken token)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO collector_meta (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING";
        Add(cmd, "name", name);
        Add(cmd, "value", value);
        await cmd.ExecuteNonQueryAsync(token);
    }

    private static async Task<string> ReadMetaAsync(DbConnection c, string name, CancellationToken token)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM collector_meta WHERE name = @name";
        Add(cmd, "name", name);
        return (string)(await cmd.ExecuteScalarAsync(token))!;
    }

    private static async Task<long> ScalarLongAsync(DbConnection c, string sql, CancellationToken token)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(token), CultureInfo.InvariantCulture);
    }

    private static async Task ReadAsync(DbConnection c, string sql, Action<DbDataReader> row, CancellationToken token)
    {
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        await using var reader = await cmd.ExecuteReaderAsync(token);
        while (await reader.ReadAsync(token))
        {
            row(reader);
        }
    }

    private async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var c = _open();
        await c.OpenAsync(token);
        if (_isSqlite)
        {
            // With the write-ahead log this still survives a crash of the process; only a power cut can
            // lose the last moments, and it saves a flush to disk per report.
            await ExecuteAsync(c, "PRAGMA synchronous=NORMAL", token);
        }

        return c;
    }
}
