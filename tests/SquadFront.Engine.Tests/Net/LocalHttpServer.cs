/*
 * Listens on a free loopback port and runs one accept loop in the background from construction
 * until Dispose. The loop reads a request's whole body, records it in Requests and then starts the
 * handler in a task of its own, so a slow handler does not hold up the next request. Stopping
 * cancels the shared token, which ends both the loop and handlers that wait on it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SquadFront.Engine.Tests.Net;

/// <summary>A real HTTP server on 127.0.0.1 that answers every request with the test's handler and keeps what it received.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LocalHttpServer(Func<HttpListenerContext, Task> handler)
        : this((c, _) => handler(c))
    {
    }

    /// <summary>The handler's token is cancelled when the server stops, so slow handlers can end.</summary>
    public LocalHttpServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        _handler = handler;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Started last, because the loop uses the handler and the running listener at once.
        _loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Filled under a lock on the list, and before the handler runs, so a client that has its
    /// answer finds its request here.
    /// </summary>
    public List<Received> Requests { get; } = [];

    public static int FreePort()
    {
        // Port 0 lets the system choose. The probe is closed before returning, so the port is free
        // but not reserved.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public static async Task Reply(HttpListenerContext context, int status, string contentType, byte[] body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    }

    public static Task Reply(HttpListenerContext context, int status, string text) =>
        Reply(context, status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // Cancelling must come before closing: closing makes the pending GetContextAsync throw,
        // and the loop swallows that only once the token is cancelled.
        _stop.Cancel();
        _listener.Close();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }

            // This uses up the input stream, so a handler has to take the body from Requests.
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            lock (Requests)
            {
                Requests.Add(new Received(context.Request.HttpMethod, context.Request.ContentType ?? string.Empty, body, context.Request.Headers["X-Test"]));
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    // Errors are ignored only while stopping, when a cancelled wait is expected.
                    await _handler(context, _stop.Token);
                }
                catch (Exception) when (_stop.IsCancellationRequested)
                {
                }
            });
        }
    }

    public sealed record Received(string Method, string ContentType, string Body, string? TestHeader);
}
