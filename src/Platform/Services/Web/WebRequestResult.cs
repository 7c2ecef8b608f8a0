namespace Platform;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    /// <summary>The server answered with a status below 400 and the body was read.</summary>
    Success,
    /// <summary>The request never got an answer: bad address, unknown host, refused connection, time-out, abort.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and above); the body is still read.</summary>
    ProtocolError,
    /// <summary>The answer could not be taken in: too large, or cut off while reading.</summary>
    DataProcessingError,
}
