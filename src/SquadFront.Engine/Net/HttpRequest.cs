namespace SquadFront.Engine.Net;

/// <summary>
/// One HTTP exchange. Its state changes only on the frame loop, between frames, so a routine can yield on it
/// and a completion callback runs on the same thread as the components.
/// </summary>
public sealed class HttpRequest : IWaitable
{
    private readonly Action<HttpRequest>? _onComplete;

    internal HttpRequest(string url, Action<HttpRequest>? onComplete)
    {
        Url = url;
        _onComplete = onComplete;
    }

    public string Url { get; }

    public HttpResult Result { get; private set; } = HttpResult.InProgress;

    /// <summary>The answer's status; 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as text; empty when there was none or it was not text.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Why it failed, for the log; empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    public bool IsDone => Result != HttpResult.InProgress;

    public bool KeepWaiting => !IsDone;

    internal void Complete(HttpAnswer answer)
    {
        Result = answer.Result;
        StatusCode = answer.StatusCode;
        Text = answer.Text;
        Error = answer.Error;
        _onComplete?.Invoke(this);
    }
}
