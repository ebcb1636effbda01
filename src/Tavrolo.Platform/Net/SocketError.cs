namespace Tavrolo.Platform.Net;

/// <summary>The kinds of error the "error" event reports; the numbers are stable.</summary>
public enum SocketErrorCode
{
    UnknownTransport = 0,
    UnknownSid = 1,
    BadHandshakeMethod = 2,
    BadRequest = 3,

    /// <summary>A failure of the client or its transport (refused, timed out, dropped, bad data).</summary>
    Internal = 4,

    /// <summary>A handler of an event threw; the connection carries on.</summary>
    HandlerException = 5,

    /// <summary>The server sent a Socket.IO error packet, or an error the client has no code for.</summary>
    Server = 6,
}

/// <summary>The record carried by the "error" event.</summary>
public sealed record SocketError(SocketErrorCode Code, string Message)
{
    public override string ToString() => $"{(int)Code} ({Code}): {Message}";
}
