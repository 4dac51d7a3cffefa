/*
 * Speaks just enough HTTP over raw TCP to give a client a chosen answer. Json, Silent and Garbage
 * each pass the constructor a function from request body to raw bytes; the constructor starts
 * listening and leaves AcceptAsync running in the background. Each client gets its own ServeAsync,
 * which reads one request, queues it in Requests, and then answers and closes or holds the
 * connection. Dispose cancels _stop, which ends the accept loop and pending reads, and closes the
 * held connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SquadFront.Analytics.Tests;

/// <summary>
/// A bare HTTP server on loopback for the answers the collector never gives: a fixed answer, none at all
/// (it reads the request and then holds the connection), or bytes that are not HTTP. It keeps every request's
/// path and body as they arrived on the wire.
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Connections left without an answer; they stay open until Dispose closes them.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _held = [];
    private readonly Func<string, byte[]?> _answer;

    /// <param name="answer">The raw bytes to answer a request body with; null holds the connection without answering.</param>
    private ScriptedServer(Func<string, byte[]?> answer)
    {
        _answer = answer;
        // Must come before BaseUrl is built: the listener was given port 0 and has a real port
        // only once it is bound.
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = AcceptAsync();
    }

    public string BaseUrl { get; }

    public ConcurrentQueue<(string Path, string Body)> Requests { get; } = new();

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters ("é" counts as 2), and the connection is
    /// announced as closing because ServeAsync serves one request on each.
    /// </summary>
    public static ScriptedServer Json(int status, string body) =>
        new(_ => Encoding.UTF8.GetBytes($"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}"));

    public static ScriptedServer Silent() => new(_ => null);

    public static ScriptedServer Garbage() => new(_ => [0x00, 0xFF, 0x13, 0x37, (byte)'\n', (byte)'\n']);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _held)
        {
            c.Dispose();
        }

        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The normal way out: Dispose has cancelled the token or stopped the listener.
                return;
            }

            // Not awaited, so a client that is slow or held does not keep the next one from being
            // accepted.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var (path, body) = await ReadRequestAsync(stream);
            // Queued before the answer is written, so a client that has its answer can rely on the
            // request being in Requests.
            Requests.Enqueue((path, body));
            if (_answer(body) is { } bytes)
            {
                await stream.WriteAsync(bytes, _stop.Token);
                client.Dispose();
            }
            else
            {
                _held.Add(client);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
            client.Dispose();
        }
    }

    private async Task<(string Path, string Body)> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // The whole buffer is searched after each read, since the blank line may be split between
        // two of them.
        while ((headerEnd = IndexOfBlankLine(buffer)) < 0)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0)
            {
                throw new IOException("closed before the headers ended");
            }

            buffer.AddRange(chunk.AsSpan(0, n));
        }

        var head = Encoding.ASCII.GetString([.. buffer.Take(headerEnd)]);
        var lines = head.Split("\r\n");
        // Header names match in any case; without a Content-Length the length is 0 and the body is
        // empty.
        var length = lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        // The 4 is the blank line's own bytes: headers of 100 bytes and a body of 20 need 124. If
        // the client closes early, the body is what has arrived.
        while (buffer.Count < headerEnd + 4 + length)
        {
            var n = await stream.ReadAsync(chunk, _stop.Token);
            if (n == 0)
            {
                break;
            }

            buffer.AddRange(chunk.AsSpan(0, n));
        }

        // The path is the second word of a request line such as "POST /path HTTP/1.1".
        return (lines[0].Split(' ')[1], Encoding.UTF8.GetString([.. buffer.Skip(headerEnd + 4).Take(length)]));
    }

    /// <summary>
    /// Gives the index of the first of the four bytes, which is also the length of the headers, or
    /// -1 while they are incomplete.
    /// </summary>
    private static int IndexOfBlankLine(List<byte> b)
    {
        for (var i = 0; i + 3 < b.Count; i++)
        {
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }
}
