namespace Tavrolo.Platform.Net;

/// <summary>A polling request the server refused, with the error code its body carried.</summary>
internal sealed class EngineHttpException(SocketErrorCode code, string message) : Exception(message)
{
    public SocketErrorCode Code { get; } = code;
}

/// <summary>The server sent more than the session's limit allows.</summary>
internal sealed class EngineTooLargeException(string what, long limit) : Exception($"{what} of more than {limit} bytes")
{
    public string What { get; } = what;
    public long Limit { get; } = limit;
}
