using System.Collections.Concurrent;
using System.Web;

namespace SquadFront.Analytics.Tests;

/// <summary>
/// Sits between the game's HTTP client and the network and notes each request's form at the moment the game
/// sends it, so the order of sending can be checked even though arrivals at a server may cross.
/// </summary>
internal sealed class SendRecorder() : DelegatingHandler(new SocketsHttpHandler())
{
    public ConcurrentQueue<(string Path, string Body)> Sent { get; } = new();

    /// <summary>The event ids of the reports sent, in order.</summary>
    public List<string> EventIds() => [.. Sent.Select(s => HttpUtility.ParseQueryString(s.Body)["event_id"] ?? "")];

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Form content is buffered, so reading it here does not wait on anything.
        Sent.Enqueue((request.RequestUri!.AbsolutePath, request.Content!.ReadAsStringAsync(cancellationToken).GetAwaiter().GetResult()));
        return base.SendAsync(request, cancellationToken);
    }
}
