namespace Runnel.Engine.Net;

public enum HttpGetResult
{
    /// <summary>Still under way.</summary>
    Pending,

    /// <summary>The server answered with a 2xx status.</summary>
    Success,

    /// <summary>The server answered, with a status outside 2xx; the body is still available.</summary>
    HttpError,

    /// <summary>No usable answer: refused, reset, not HTTP, too large, or a bad URL.</summary>
    TransportError,

    TimedOut,
}
