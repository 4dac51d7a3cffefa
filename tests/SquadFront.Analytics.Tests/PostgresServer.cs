/*
 * Runs one PostgreSQL cluster per test process and hands out databases on it. The first read of
 * Instance, through Available or Shared, calls Start, and its outcome, a server or a reason, is
 * kept from then on. Start finds the programs, makes the cluster and launches it by way of
 * AsServerUser and Run, then registers Stop for process exit. Tests ask Available first, since
 * Shared throws when the start failed, and then call CreateDatabaseAsync for a connection string.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;
using Xunit.Abstractions;

namespace SquadFront.Analytics.Tests;

/// <summary>
/// A real PostgreSQL server for the whole test run, in a temp folder on a free loopback port (Debian's
/// `postgresql` package; the server refuses to run as root, so as root it runs as the `postgres` user). Each
/// test takes a fresh database of its own. Where the server cannot be had, the tests that need it say why and skip.
/// </summary>
internal sealed class PostgresServer
{
    private const string FolderPrefix = "squadfront-pg-";

    /// <summary>
    /// Lazy lets one thread run Start while parallel tests wait for it. Server is null exactly when
    /// Why holds a reason.
    /// </summary>
    private static readonly Lazy<(PostgresServer? Server, string Why)> Instance = new(Start);
    /// <summary>
    /// Raised with Interlocked, so parallel tests get analytics_1, analytics_2 and so on without a
    /// clash; starting from zero is fine because each run has a new cluster.
    /// </summary>
    private static int _databases;

    private readonly string _folder;
    private readonly string _bin;
    private readonly int _port;

    private PostgresServer(string folder, string bin, int port)
    {
        _folder = folder;
        _bin = bin;
        _port = port;
    }

    public static PostgresServer Shared => Instance.Value.Server ?? throw new InvalidOperationException(Instance.Value.Why);

    /// <summary>True when the server runs; otherwise writes the "Skipped:" line with the reason.</summary>
    public static bool Available(ITestOutputHelper output)
    {
        if (Instance.Value.Server != null)
        {
            return true;
        }

        output.WriteLine($"Skipped: PostgreSQL is not available here: {Instance.Value.Why}");
        return false;
    }

    public async Task<string> CreateDatabaseAsync()
    {
        var name = $"analytics_{Interlocked.Increment(ref _databases)}";
        await using (var c = new NpgsqlConnection(Connection("postgres")))
        {
            await c.OpenAsync();
            // A database name cannot be an SQL parameter, so it is put into the text; it is built
            // from a fixed prefix and a number.
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE {name}", c);
            await cmd.ExecuteNonQueryAsync();
        }

        return Connection(name);
    }

    private static (PostgresServer?, string) Start()
    {
        // Versions without initdb are passed over, and the last path in string order wins: with 14
        // and 15 installed, 15 is used.
        var bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order().LastOrDefault()
            : null;
        if (bin == null)
        {
            return (null, "its server programs are not installed (apt-get install postgresql).");
        }

        var asRoot = Environment.UserName == "root";
        if (asRoot && Run(["id", "-u", "postgres"], out _) != 0)
        {
            return (null, "running as root without a `postgres` user to run the server as.");
        }

        RemoveStopped();
        // The folder also holds the server's Unix socket (-k below), whose path may be only about
        // 100 bytes long, so the name has to stay short.
        var folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var port = FreePort();
        var server = new PostgresServer(folder, bin, port);
        string why;
        // The steps run in order and the first failure sets the reason. The server user must own
        // the folder before initdb can write there, and pg_ctl -w returns only once the server is
        // ready or 30 seconds have passed.
        if (asRoot && Run(["chown", "postgres", folder], out var chown) != 0)
        {
            why = $"could not hand {folder} to the postgres user: {chown}";
        }
        else if (server.AsServerUser($"{bin}/initdb -D {folder}/db -A trust -U test", out var init) != 0)
        {
            why = $"initdb failed: {init}";
        }
        else if (server.AsServerUser($"{bin}/pg_ctl -D {folder}/db -o \"-p {port} -k {folder} -c listen_addresses=127.0.0.1\" -l {folder}/log -w -t 30 start", out var start) != 0)
        {
            why = $"the server did not start: {start}";
        }
        else
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Stop();
            return (server, "");
        }

        // A failed start may leave a half-made cluster; Stop ignores pg_ctl's result and removes
        // the folder either way.
        server.Stop();
        return (null, why);
    }

    /// <summary>
    /// Folders of earlier runs whose server has stopped: the end of a test run may cut their removal short.
    /// A server that runs keeps its pid file, so a parallel run's folder stays.
    /// </summary>
    private static void RemoveStopped()
    {
        foreach (var old in Directory.GetDirectories(Path.GetTempPath(), FolderPrefix + "*"))
        {
            // A parallel run has no pid file yet while its initdb works, so folders younger than a
            // minute are left alone.
            if (!File.Exists(Path.Combine(old, "db", "postmaster.pid")) && Directory.GetCreationTimeUtc(old) < DateTime.UtcNow.AddMinutes(-1))
            {
                TryDelete(old);
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 made the system choose; the real number is known only after Start, and the port
        // is released so that the server can bind it.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Returns the exit code, or -1 with the reason in output when the program cannot be started or
    /// runs longer than 60 seconds.
    /// </summary>
    private static int Run(string[] command, out string output)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var p = Process.Start(info)!;
            // Both pipes are drained while the process runs; a child that filled an unread one
            // would block and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                output = "timed out";
                return -1;
            }

            // These reads end when the last holder of the pipes closes them. The server outlives
            // pg_ctl, so its output has to go to the log file (-l in Start).
            output = (stdout.Result + stderr.Result).Trim();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = e.Message;
            return -1;
        }
    }

    /// <summary>
    /// No password is needed because initdb ran with -A trust; "test" is the superuser it created,
    /// so it may create databases.
    /// </summary>
    private string Connection(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = _port, Username = "test", Database = database, Pooling = true }.ToString();

    private int AsServerUser(string command, out string output) =>
        Environment.UserName == "root" ? Run(["su", "postgres", "-c", command], out output) : Run(["sh", "-c", command], out output);

    private void Stop()
    {
        // Immediate mode skips the orderly shutdown, which costs nothing as the data is deleted
        // next.
        AsServerUser($"{_bin}/pg_ctl -D {_folder}/db -m immediate stop", out _);
        TryDelete(_folder);
    }
}
