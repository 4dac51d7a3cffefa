namespace SquadFront.Engine.Net;

/// <summary>How an HTTP exchange ended.</summary>
public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>No answer: unreachable host, refused or dropped connection, time-out, invalid address.</summary>
    ConnectionError,

    /// <summary>An answer that cannot be used: an error status, or a body that is not text.</summary>
    HttpError,
}
