namespace Tavrolo.Platform.Net;

/// <summary>A polling request that the server refused, with the error the server gave.</summary>
internal sealed class EngineHttpException : Exception
{
    public SocketErrorCode Code { get; }

    public EngineHttpException(SocketErrorCode code, string message) : base(message) => Code = code;
}
