namespace SquadFront.Engine.Net;

/// <summary>What the background part of an exchange hands to the frame loop.</summary>
internal readonly record struct HttpAnswer(HttpResult Result, int StatusCode, string Text, string Error)
{
    public static HttpAnswer Connection(string error) => new(HttpResult.ConnectionError, 0, string.Empty, error);
}
