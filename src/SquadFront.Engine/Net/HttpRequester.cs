using System.Buffers;
using System.Net.Http.Headers;
using System.Text;

namespace SquadFront.Engine.Net;

/// <summary>
/// Posts forms and JSON bodies in the background and completes each <see cref="HttpRequest"/> on the frame
/// loop of its runtime (through <see cref="Runtime.Post"/>). Failures come back as results, never as exceptions.
/// </summary>
public sealed class HttpRequester : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes. The limit counts body bytes as they are read, before
    /// decoding to text.
    /// </summary>
    public const int DefaultMaxAnswerBytes = 1 << 20;

    /// <summary>
    /// The second argument makes malformed bytes throw instead of turning into replacement
    /// characters; TryDecode relies on that to report a broken body.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly Runtime _runtime;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private int _inFlight;

    /// <summary>
    /// A handler passed in becomes the requester's property: the client is told to dispose it, so
    /// it must not be shared with code that outlives this object.
    /// </summary>
    public HttpRequester(Runtime runtime, HttpMessageHandler? handler = null)
    {
        _runtime = runtime;

        // Time-outs are per request so that the setting can change while the client lives.
        _client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>From sending to the last byte of the answer; running out is a connection error.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>A longer answer is refused as an HTTP error rather than held in memory.</summary>
    public int MaxAnswerBytes { get; set; } = DefaultMaxAnswerBytes;

    /// <summary>Exchanges sent and not yet answered, failed or timed out.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>The runtime's requester, made and registered as a service on first use.</summary>
    public static HttpRequester Of(Runtime runtime) => runtime.GetOrAddService(static r => new HttpRequester(r));

    /// <summary>Posts <paramref name="fields"/> URL-encoded in their order.</summary>
    public HttpRequest PostForm(
        string url,
        IEnumerable<KeyValuePair<string, string>> fields,
        IEnumerable<KeyValuePair<string, string>>? headers = null,
        Action<HttpRequest>? onComplete = null)
    {
        // The projection only adapts nullability to what the content type accepts. The content
        // encodes the pairs in its constructor, so the sequence is read on the caller's thread
        // before this method returns.
        var pairs = fields.Select(static f => new KeyValuePair<string?, string?>(f.Key, f.Value));
        return Send(url, new FormUrlEncodedContent(pairs), headers, onComplete);
    }

    /// <summary>Posts <paramref name="json"/> as UTF-8 with the content type application/json.</summary>
    public HttpRequest PostJson(
        string url,
        string json,
        IEnumerable<KeyValuePair<string, string>>? headers = null,
        Action<HttpRequest>? onComplete = null) =>
        Send(url, new StringContent(json, Encoding.UTF8, "application/json"), headers, onComplete);

    /// <summary>
    /// Blocks until every exchange has ended or <paramref name="limit"/> has passed; true when none is left.
    /// For the moment a process ends, so that what it sent last is not cut off; never from a frame.
    /// </summary>
    public bool WaitForInFlight(TimeSpan limit)
    {
        var deadline = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        while (InFlight > 0 && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(5);
        }

        return InFlight == 0;
    }

    public void Dispose()
    {
        // Cancel comes before the disposals so that running exchanges see the shutdown flag. The
        // filter in RunAsync reads that flag to tell a shutdown from a time-out, and it stays
        // readable after the source is disposed.
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }

    /// <summary>
    /// Runs before anything is sent. When the same name occurs twice in the headers, the later
    /// value replaces the earlier one, because each pass removes the name first.
    /// </summary>
    private static void ApplyHeaders(HttpRequestMessage message, HttpContent content, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers == null)
        {
            return;
        }

        foreach (var (name, value) in headers)
        {
            // Content-Type and friends belong to the body; a caller's value replaces the default one.
            HttpHeaders target = name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) ? content.Headers : message.Headers;
            try
            {
                // Add appends to existing values, and a second Content-Type would be rejected, so
                // the default set by the content has to go first.
                target.Remove(name);
                target.Add(name, value);
            }
            catch (FormatException e)
            {
                // An invalid header is the caller's mistake and is thrown straight out of the Post
                // call; no request handle is returned and the callback does not run.
                throw new ArgumentException($"HTTP header '{name}' has an invalid name or value.", nameof(headers), e);
            }
        }
    }

    /// <summary>
    /// The suffix tests admit structured types such as application/problem+json, and also
    /// image/svg+xml. Media types compare without regard to case.
    /// </summary>
    private static bool IsTextMedia(string media) =>
        media.StartsWith("text/", StringComparison.OrdinalIgnoreCase)
        || media.EndsWith("+json", StringComparison.OrdinalIgnoreCase)
        || media.EndsWith("+xml", StringComparison.OrdinalIgnoreCase)
        || media.Equals("application/json", StringComparison.OrdinalIgnoreCase)
        || media.Equals("application/xml", StringComparison.OrdinalIgnoreCase)
        || media.Equals("application/javascript", StringComparison.OrdinalIgnoreCase)
        || media.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// On false, text is empty and error says why; on true, error is empty. An answer without a
    /// content type is treated as text and tried as UTF-8.
    /// </summary>
    private static bool TryDecode(ReadOnlySpan<byte> body, MediaTypeHeaderValue? type, out string text, out string error)
    {
        text = string.Empty;
        if (type?.MediaType is { } media && !IsTextMedia(media))
        {
            error = $"The answer is not text ({media}).";
            return false;
        }

        Encoding encoding = StrictUtf8;
        // The character set may arrive in quotes, as in charset="utf-8", and the quotes are not
        // part of the name.
        var charset = type?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset) && !charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                // The exception fallbacks give other encodings the same strictness as UTF-8:
                // undecodable bytes fail below rather than being replaced silently. An unknown
                // name throws ArgumentException.
                encoding = Encoding.GetEncoding(charset, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
            }
            catch (ArgumentException)
            {
                error = $"The answer's character set '{charset}' is unknown.";
                return false;
            }
        }

        if (encoding == StrictUtf8 && body.StartsWith(StrictUtf8.Preamble))
        {
            body = body[StrictUtf8.Preamble.Length..];
        }

        try
        {
            text = encoding.GetString(body);
            error = string.Empty;
            return true;
        }
        catch (DecoderFallbackException)
        {
            error = $"The answer is not valid {encoding.WebName} text.";
            return false;
        }
    }

    private HttpRequest Send(string url, HttpContent content, IEnumerable<KeyValuePair<string, string>>? headers, Action<HttpRequest>? onComplete)
    {
        var request = new HttpRequest(url, onComplete);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            content.Dispose();
            Finish(request, HttpAnswer.Connection($"'{url}' is not an http or https address."));
            return request;
        }

        var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        try
        {
            ApplyHeaders(message, content, headers);
        }
        catch
        {
            message.Dispose();
            throw;
        }

        Interlocked.Increment(ref _inFlight);
        _ = RunAsync(message, request, Timeout, MaxAnswerBytes);
        return request;
    }

    private async Task RunAsync(HttpRequestMessage message, HttpRequest request, TimeSpan timeout, int maxBytes)
    {
        HttpAnswer answer;
        using (message)
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token))
        {
            limit.CancelAfter(timeout);
            try
            {
                answer = await ExchangeAsync(message, maxBytes, limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
            {
                answer = HttpAnswer.Connection($"No answer within {timeout.TotalSeconds:0.###} s.");
            }
            catch (Exception e)
            {
                // Refused, reset, unreachable, shut down: the server's side of the story never arrived.
                answer = HttpAnswer.Connection(e.Message);
            }
        }

        Interlocked.Decrement(ref _inFlight);
        Finish(request, answer);
    }

    private async Task<HttpAnswer> ExchangeAsync(HttpRequestMessage message, int maxBytes, CancellationToken token)
    {
        // Returning at the headers leaves the body unread, which lets the size cap act before the
        // client would buffer all of it.
        using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var status = (int)response.StatusCode;
        // A missing length is null and compares as false, so an answer of undeclared length goes
        // on to the counted read below.
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            return new HttpAnswer(HttpResult.HttpError, status, string.Empty, $"The answer is longer than {maxBytes} bytes.");
        }

        var body = await ReadLimitedAsync(response.Content, maxBytes, token).ConfigureAwait(false);
        if (body == null)
        {
            return new HttpAnswer(HttpResult.HttpError, status, string.Empty, $"The answer is longer than {maxBytes} bytes.");
        }

        // GetBuffer gives the whole backing array, usually longer than the data, hence the cut to
        // Length. Decoding precedes the status check so that an error answer can still carry its
        // body text.
        var isText = TryDecode(body.GetBuffer().AsSpan(0, (int)body.Length), response.Content.Headers.ContentType, out var text, out var error);
        if (!response.IsSuccessStatusCode)
        {
            return new HttpAnswer(HttpResult.HttpError, status, text, $"HTTP {status} {response.ReasonPhrase}");
        }

        // A success status with an undecodable body becomes HttpError but keeps its real status
        // code, such as 200.
        return isText
            ? new HttpAnswer(HttpResult.Success, status, text, string.Empty)
            : new HttpAnswer(HttpResult.HttpError, status, string.Empty, error);
    }

    /// <summary>The whole body, or null once it grows past <paramref name="maxBytes"/>.</summary>
    private static async Task<MemoryStream?> ReadLimitedAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var body = new MemoryStream();
            // The pool may hand out a larger array than asked for and with old contents, so only
            // the first read bytes of it count.
            var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
            try
            {
                int read;
                while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
                {
                    // Checked before writing, so the stream never holds more than maxBytes. A body
                    // of exactly maxBytes is accepted.
                    if (body.Length + read > maxBytes)
                    {
                        return null;
                    }

                    body.Write(chunk, 0, read);
                }

                return body;
            }
            finally
            {
                // Runs on the null return, on cancellation and on read errors too, so the rented
                // array goes back on each way out.
                ArrayPool<byte>.Shared.Return(chunk);
            }
        }
    }

    /// <summary>
    /// May be called from a background thread. It must not touch the request itself, only post the
    /// action that does.
    /// </summary>
    private void Finish(HttpRequest request, HttpAnswer answer) => _runtime.Post(() => request.Complete(answer));
}
