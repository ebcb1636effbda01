using System.Net.WebSockets;
using System.Text;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Net;

/// <summary>
/// The upgrade to WebSocket on the open session ("2probe" answered by "3probe", polling paused,
/// then "5") and the WebSocket transport itself: one text frame per packet, sends in order, and
/// after each burst a ping whose pong proves the burst delivered (a completed send only means
/// the local system took the bytes). When the probe fails the session stays on long-polling.
/// </summary>
internal sealed partial class EngineSession
{
    private const int ProbeLimitMs = 10000;

    private readonly SemaphoreSlim webSocketSendLock = new(1, 1);
    private ClientWebSocket? webSocket;
    private bool webSocketSending;

    private async Task ProbeWebSocketAsync()
    {
        var socket = new ClientWebSocket();
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        var reader = new WebSocketTextReader(limits.MaxMessageBytes);
        try
        {
            await ProbeAsync(socket, reader).ConfigureAwait(false);
            if (!await PausePollingAsync().ConfigureAwait(false)) { socket.Dispose(); return; }
        }
        catch (Exception e)
        {
            socket.Dispose();
            lock (gate) { upgrading = false; pausing = false; }
            if (phase != Phase.Closed) Log.Warning($"Socket: staying on long-polling, the WebSocket probe failed: {e.Message}");
            return;
        }
        if (!SwitchToWebSocket(socket)) { socket.Dispose(); return; }
        Deliver(l => l.OnEngineUpgrade(this));
        await ReceiveLoopAsync(socket, reader).ConfigureAwait(false);
    }

    private async Task ProbeAsync(ClientWebSocket socket, WebSocketTextReader reader)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(life.Token);
        limit.CancelAfter(ProbeLimitMs);
        await socket.ConnectAsync(endpoint.WebSocket(SessionId), limit.Token).ConfigureAwait(false);
        await SendFrameAsync(socket, new EnginePacket(EnginePacketType.Ping, "probe").Encode(), limit.Token).ConfigureAwait(false);
        var reply = await reader.ReadAsync(socket, limit.Token).ConfigureAwait(false);
        if (reply.TooLarge) throw new EngineTooLargeException("a probe answer", reader.MaxMessageBytes);
        if (reply.Text != new EnginePacket(EnginePacketType.Pong, "probe").Encode())
            throw new WebSocketException("the server did not answer the probe");
    }

    /// <summary>Holds new writes and waits until no GET or POST is out; false when the session ended meanwhile.</summary>
    private async Task<bool> PausePollingAsync()
    {
        Task paused;
        lock (gate)
        {
            if (phase != Phase.Open) return false;
            upgrading = true;
            pausing = true;
            pausedForUpgrade = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            paused = pausedForUpgrade.Task;
            TryCompletePause();
        }
        await paused.ConfigureAwait(false);
        return phase == Phase.Open;
    }

    /// <summary>Makes the probed socket the transport; "5" goes out first, then what waited.</summary>
    private bool SwitchToWebSocket(ClientWebSocket socket)
    {
        lock (gate)
        {
            if (phase != Phase.Open) return false;
            pausing = false;
            upgrading = false;
            webSocket = socket;
            onWebSocket = true;
            writeBuffer.Insert(0, new EnginePacket(EnginePacketType.Upgrade));
            Flush();
            return true;
        }
    }

    private async Task ReceiveLoopAsync(ClientWebSocket socket, WebSocketTextReader reader)
    {
        try
        {
            while (true)
            {
                var frame = await reader.ReadAsync(socket, life.Token).ConfigureAwait(false);
                if (frame.Closed)
                {
                    Fail("transport close", SocketErrorCode.Internal, "the server closed the WebSocket");
                    return;
                }
                if (frame.TooLarge)
                {
                    FailTooLarge("a WebSocket message", reader.MaxMessageBytes);
                    return;
                }
                if (frame.Text is null) continue;
                if (!EnginePacket.TryDecode(frame.Text, out var packet))
                {
                    Fail("parse error", SocketErrorCode.Internal, "unreadable WebSocket frame");
                    return;
                }
                if (!HandlePacket(packet)) return;
            }
        }
        catch (Exception e)
        {
            Fail("transport error", SocketErrorCode.Internal, $"WebSocket failed: {e.Message}");
        }
    }

    /// <summary>Starts draining the write buffer onto the WebSocket. Called under the lock.</summary>
    private void StartWebSocketSend()
    {
        if (webSocketSending) return;
        webSocketSending = true;
        _ = WebSocketSendLoopAsync();
    }

    /// <summary>
    /// Writes the write buffer in order. A message moves to the outbox before its write starts,
    /// so a write that fails or never reaches the server is sent again on the next session;
    /// when the buffer runs dry a ping follows the burst.
    /// </summary>
    private async Task WebSocketSendLoopAsync()
    {
        try
        {
            while (true)
            {
                string frame;
                ClientWebSocket socket;
                lock (gate)
                {
                    if (phase == Phase.Open && writeBuffer.Count == 0) QueueDeliveryPingIfNeeded();
                    if (phase != Phase.Open || writeBuffer.Count == 0 || webSocket is null)
                    {
                        webSocketSending = false;
                        return;
                    }
                    var packet = writeBuffer[0];
                    writeBuffer.RemoveAt(0);
                    OnWritten(packet);
                    frame = packet.Encode();
                    socket = webSocket;
                }
                await SendFrameAsync(socket, frame, life.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            lock (gate) webSocketSending = false;
            Fail("transport error", SocketErrorCode.Internal, $"WebSocket send failed: {e.Message}");
        }
    }

    private async Task SendFrameAsync(ClientWebSocket socket, string text, CancellationToken token)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await webSocketSendLock.WaitAsync(token).ConfigureAwait(false);
        try
        {
            await socket.SendAsync(bytes, WebSocketMessageType.Text, true, token).ConfigureAwait(false);
        }
        finally
        {
            webSocketSendLock.Release();
        }
    }

    private void DisposeWebSocket()
    {
        ClientWebSocket? socket;
        lock (gate) socket = webSocket;
        if (socket is null) return;
        try { socket.Abort(); } catch (ObjectDisposedException) { }
        socket.Dispose();
    }
}
