namespace Zelvan.Game.Online;

/// <summary>How a finished backend or storage request ended.</summary>
public enum RequestResult
{
    Success = 0,
    /// <summary>No connection, no name resolution, a time-out, or no backend set.</summary>
    ConnectionError = 1,
    /// <summary>The server answered with an HTTP error status.</summary>
    ProtocolError = 2,
    /// <summary>The reply could not be received or decoded.</summary>
    DataProcessingError = 3,
}
