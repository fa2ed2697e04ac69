namespace Studio.Varlo;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: the server could not be reached, the time-out ran out, or the address was refused.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    ProtocolError,

    /// <summary>The answer could not be taken: it is larger than the request's bound.</summary>
    DataProcessingError,
}
