using System.Net.WebSockets;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Leaving on purpose: what is still buffered goes out, then the goodbye the transport knows
/// (a close packet over polling, a close frame over WebSocket), all within a short limit so
/// that quitting never hangs on a dead server.
/// </summary>
internal sealed partial class EngineSession
{
    private const int GoodbyeLimitMs = 1000;

    private async Task SayGoodbyeAsync(List<EnginePacket> buffered, bool viaWebSocket, bool hadSession)
    {
        try
        {
            if (!hadSession) return;
            using var limit = new CancellationTokenSource(GoodbyeLimitMs);
            if (viaWebSocket) await CloseWebSocketAsync(buffered, limit.Token).ConfigureAwait(false);
            else await ClosePollingAsync(buffered, limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or WebSocketException
                                      or EngineHttpException or ObjectDisposedException or InvalidOperationException)
        {
            // The server times the session out by itself.
        }
        finally
        {
            Shutdown();
        }
    }

    private async Task CloseWebSocketAsync(List<EnginePacket> buffered, CancellationToken token)
    {
        ClientWebSocket? socket;
        lock (gate) socket = webSocket;
        if (socket is null) return;
        // A frame the send loop has taken is still ahead of the goodbye; the loop stops after it.
        while (IsWebSocketSending()) await Task.Delay(5, token).ConfigureAwait(false);
        foreach (var packet in buffered) await SendFrameAsync(socket, packet.Encode(), token).ConfigureAwait(false);
        await webSocketSendLock.WaitAsync(token).ConfigureAwait(false);
        try
        {
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", token).ConfigureAwait(false);
        }
        finally
        {
            webSocketSendLock.Release();
        }
    }

    private async Task ClosePollingAsync(List<EnginePacket> buffered, CancellationToken token)
    {
        // The server takes one POST at a time and drops the session on an overlap, so the
        // goodbye waits for the POST that is still out.
        while (IsPostInFlight()) await Task.Delay(5, token).ConfigureAwait(false);
        if (buffered.Count > 0) await PostPayloadAsync(EnginePayload.Encode(buffered), token).ConfigureAwait(false);
        // The close packet goes alone: the server handles a payload's close before the packets
        // ahead of it have reached the namespace, which would lose their disconnect.
        var close = new List<EnginePacket> { new(EnginePacketType.Close) };
        await PostPayloadAsync(EnginePayload.Encode(close), token).ConfigureAwait(false);
    }

    private bool IsWebSocketSending()
    {
        lock (gate) return webSocketSending;
    }

    private bool IsPostInFlight()
    {
        lock (gate) return postInFlight;
    }
}
