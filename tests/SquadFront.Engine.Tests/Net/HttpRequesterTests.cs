/*
 * Exercises HttpRequester over real sockets against a LocalHttpServer whose handler plays the
 * answer a test needs. A request completes on the runtime's frame loop, so the tests call Pump,
 * which steps frames until the request is done, and only then read its result. Outcomes fall into
 * three groups: Success, HttpError when an answer came but cannot be used, and ConnectionError
 * when no answer came.
 */
using System.Text;
using SquadFront.Engine.Net;

namespace SquadFront.Engine.Tests.Net;

public sealed class HttpRequesterTests : IDisposable
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a Timeout or MaxAnswerBytes set
    /// in one test is made on that test's own requester.
    /// </summary>
    private readonly HttpRequester _http;

    public HttpRequesterTests()
    {
        _http = HttpRequester.Of(_rt);
    }

    public void Dispose() => _http.Dispose();

    [Fact]
    public void Form_fields_arrive_in_their_order_url_encoded_and_the_answer_completes_on_the_frame_loop()
    {
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 200, "{\"code\":200}"));
        // No managed thread has the id -1, so the check below also fails if the callback did not
        // run.
        var callbackThread = -1;
        HttpRequest? seen = null;
        var request = _http.PostForm(
            server.Url("/api/v1/dygame/login"),
            [new("appkey", "k&1"), new("code", "a b"), new("anonymous_code", "中")],
            [new("Content-Type", "application/x-www-form-urlencoded")],
            r =>
            {
                callbackThread = Environment.CurrentManagedThreadId;
                seen = r;
            });

        Pump(request);

        Assert.Same(request, seen);
        Assert.Equal(_rt.MainThreadId, callbackThread);
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"code\":200}", request.Text);
        // The server stores a request before it runs the handler, so the entry is there once the
        // answer has arrived.
        var got = Assert.Single(server.Requests);
        Assert.Equal("POST", got.Method);
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", got.ContentType);
        // The ampersand inside the value becomes %26 so that it cannot split the field, the space
        // becomes a plus, and the Chinese character becomes its three UTF-8 bytes.
        Assert.Equal("appkey=k%261&code=a+b&anonymous_code=%E4%B8%AD", got.Body);
    }

    [Fact]
    public void Json_body_goes_with_its_content_type_and_custom_headers()
    {
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 200, "ok"));
        var request = _http.PostJson(server.Url("/event"), "{\"a\":1}", [new("X-Test", "yes")]);

        Pump(request);

        Assert.Equal(HttpResult.Success, request.Result);
        var got = Assert.Single(server.Requests);
        Assert.StartsWith("application/json", got.ContentType);
        Assert.Equal("{\"a\":1}", got.Body);
        Assert.Equal("yes", got.TestHeader);
    }

    [Fact]
    public void Error_status_is_an_http_error_that_keeps_status_and_body()
    {
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 500, "broken"));
        var request = _http.PostForm(server.Url("/x"), [new("a", "1")]);

        Pump(request);

        Assert.Equal(HttpResult.HttpError, request.Result);
        Assert.Equal(500, request.StatusCode);
        Assert.Equal("broken", request.Text);
    }

    [Theory]
    [InlineData("application/octet-stream")]
    [InlineData("text/plain; charset=utf-8")]
    [InlineData("")]
    public void Answer_that_is_not_text_is_an_http_error(string contentType)
    {
        // The byte 0xFF cannot occur in UTF-8, so the body is unreadable even in the case that
        // declares itself UTF-8 text.
        byte[] binary = [0xFF, 0xFE, 0x00, 0xC3, 0x28];
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 200, contentType, binary));
        var request = _http.PostJson(server.Url("/bin"), "{}");

        Pump(request);

        Assert.Equal(HttpResult.HttpError, request.Result);
        // The status stays 200 although the request failed, so callers have to go by Result and
        // not by the status alone.
        Assert.Equal(200, request.StatusCode);
        Assert.Equal(string.Empty, request.Text);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void Answer_longer_than_the_limit_is_an_http_error()
    {
        // 5000 ASCII characters are 5000 bytes, which is over the limit of 4096 set before the
        // request is sent.
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 200, new string('x', 5000)));
        _http.MaxAnswerBytes = 4096;
        var request = _http.PostJson(server.Url("/big"), "{}");

        Pump(request);

        Assert.Equal(HttpResult.HttpError, request.Result);
        Assert.Equal(string.Empty, request.Text);
    }

    [Fact]
    public void Closed_port_is_a_connection_error()
    {
        // FreePort has released the port again, so nothing is listening there; with no answer the
        // status stays 0.
        var request = _http.PostForm($"http://127.0.0.1:{LocalHttpServer.FreePort()}/x", [new("a", "1")]);

        Pump(request);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.StatusCode);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void Time_out_is_a_connection_error()
    {
        using var server = new LocalHttpServer(async (c, stopping) =>
        {
            // The wait ends only when the server is disposed and cancels the token. The delay then
            // throws, so the late reply is not sent.
            await Task.Delay(Timeout.Infinite, stopping);
            await LocalHttpServer.Reply(c, 200, "late");
        });
        _http.Timeout = TimeSpan.FromMilliseconds(200);
        var request = _http.PostForm(server.Url("/slow"), [new("a", "1")]);

        Pump(request);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        // The text tells a time-out apart from other connection errors, which share the same
        // result.
        Assert.Contains("No answer within", request.Error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void Address_that_is_not_http_fails_as_a_connection_error_on_the_next_frame(string url)
    {
        var request = _http.PostJson(url, "{}");
        // A bad address is not reported inside the call: the request is still pending until a
        // frame has run, just like one that was really sent.
        Assert.True(request.KeepWaiting);

        _rt.Step(0.016f);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
    }

    [Fact]
    public void Header_value_with_a_line_break_is_refused_before_sending()
    {
        // The error is thrown by PostJson itself and no request is returned. A line break would
        // end the header and turn the rest of the value into a header of its own.
        var e = Assert.Throws<ArgumentException>(() => _http.PostJson("http://127.0.0.1:1/", "{}", [new("X-Test", "a\r\nX-Evil: 1")]));
        Assert.Contains("X-Test", e.Message);
    }

    [Fact]
    public void Routine_waits_on_the_request_until_it_is_done()
    {
        using var server = new LocalHttpServer(c => LocalHttpServer.Reply(c, 200, "done"));
        _rt.Scenes.LoadEmpty("Test");
        var log = new StringBuilder();
        var request = _http.PostJson(server.Url("/r"), "{}");
        _rt.Routines.Start(null, Wait());

        Pump(request);
        // Pump stops as soon as the request is done; one more frame lets the routine waiting on it
        // run its last line.
        _rt.Step(0.016f);

        Assert.Equal("waiting;done;", log.ToString());

        System.Collections.IEnumerator Wait()
        {
            log.Append("waiting;");
            yield return request;
            log.Append(request.Text).Append(';');
        }
    }

    /// <summary>
    /// Steps frames because completion is delivered there, and sleeps briefly so that the network
    /// gets real time between them. The 20 second limit turns a request that hangs into a failed
    /// assertion instead of an endless loop.
    /// </summary>
    private void Pump(HttpRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (request.KeepWaiting && DateTime.UtcNow < deadline)
        {
            _rt.Step(0.016f);
            Thread.Sleep(2);
        }

        Assert.True(request.IsDone, "The request did not complete.");
    }
}
