using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Opening sessions, the reference client's reconnection loop, and what the Engine.IO session
/// reports. "reconnect" is raised when a reconnection's session opens, "connect" when the
/// server confirms the namespace, after the held emits have gone out.
/// </summary>
public sealed partial class SocketIoClient
{
    /// <summary>Starts one session with its handshake time limit. Called under the lock.</summary>
    private void Open(bool byReconnect)
    {
        openedByReconnect = byReconnect;
        state = byReconnect ? SocketState.Reconnecting : SocketState.Connecting;
        var session = new EngineSession(endpoint, this, options.Upgrade, TimeSpan.FromMilliseconds(options.TimeoutMs), limits);
        engine = session;
        connectTimer?.Dispose();
        connectTimer = new Timer(_ => OnConnectTimeout(session), null, options.TimeoutMs, Timeout.Infinite);
        session.Start();
    }

    private void OnConnectTimeout(EngineSession session)
    {
        lock (gate)
        {
            if (engine != session || session.IsOpen) return;
        }
        session.Fail("timeout", SocketErrorCode.Internal, $"no handshake within {options.TimeoutMs} ms");
    }

    void IEngineListener.OnEngineOpen(EngineSession session)
    {
        lock (gate)
        {
            if (engine != session) return;
            connectTimer?.Dispose();
            connectTimer = null;
            if (!openedByReconnect) return;
            var attempt = backoff.Attempts;
            reconnecting = false;
            backoff.Reset();
            Raise(ConnectionEvent(SocketEvents.Reconnect, attempt));
        }
    }

    void IEngineListener.OnEngineUpgrade(EngineSession session)
    {
        lock (gate)
        {
            if (engine != session) return;
        }
        Log.Info("Socket: upgraded to WebSocket");
    }

    void IEngineListener.OnEngineMessage(EngineSession session, string data)
    {
        lock (gate)
        {
            if (engine != session) return;
            if (!SocketPacket.TryDecode(data, out var packet))
            {
                Log.Warning($"Socket: dropped an unreadable packet of {data.Length} characters");
                return;
            }
            if (packet.Namespace != SocketPacket.RootNamespace && packet.Type != SocketPacketType.Error) return;
            OnPacket(session, packet);
        }
    }

    /// <summary>One packet for the root namespace. Called under the lock.</summary>
    private void OnPacket(EngineSession session, SocketPacket packet)
    {
        switch (packet.Type)
        {
            case SocketPacketType.Connect:
                OnNamespaceConnected(session);
                break;
            case SocketPacketType.Event:
                if (!connected) { Log.Warning("Socket: dropped an event that came before the connection"); break; }
                Raise(ServerEvent(EventNameOf(packet), packet));
                break;
            case SocketPacketType.Ack:
                OnAcknowledgement(packet);
                break;
            case SocketPacketType.Disconnect:
                OnServerDisconnect(session);
                break;
            case SocketPacketType.Error:
                RaiseError(SocketErrorCode.Server, packet.DataText ?? "");
                break;
        }
    }

    private void OnNamespaceConnected(EngineSession session)
    {
        connected = true;
        state = SocketState.Open;
        var handedOver = 0;
        while (handedOver < sendBuffer.Count && session.Send(sendBuffer[handedOver])) handedOver++;
        // A session that ended meanwhile gives back what it did not send; the rest stays held.
        sendBuffer.RemoveRange(0, handedOver);
        Raise(ConnectionEvent(SocketEvents.Connect));
    }

    private void OnAcknowledgement(SocketPacket packet)
    {
        if (packet.Id is not { } id || !acknowledgements.Remove(id, out var acknowledgement))
        {
            Log.Warning($"Socket: acknowledgement {packet.Id} matches no emit");
            return;
        }
        var e = new SocketEvent(SocketEventKind.Acknowledgement, acknowledgement.EventName, packet.DataText ?? "[]",
            packet.Data as System.Text.Json.Nodes.JsonArray);
        RaiseAcknowledgement(acknowledgement, e);
    }

    /// <summary>
    /// The server closed the namespace on purpose; like the reference client, this does not
    /// reconnect by itself (the owner decides, with <see cref="Reconnect"/>). Emits the server
    /// has not proved it received are held for the next connection.
    /// </summary>
    private void OnServerDisconnect(EngineSession session)
    {
        skipReconnect = true;
        engine = null;
        connected = false;
        state = SocketState.Closed;
        StopTimers();
        HoldUnsent(session);
        session.Close();
        Raise(ConnectionEvent(SocketEvents.Disconnect, reason: SocketEvents.ServerDisconnectReason));
    }

    void IEngineListener.OnEngineClose(EngineSession session, EngineClose close)
    {
        lock (gate)
        {
            if (engine != session) return;
            engine = null;
            HoldUnsent(session);
            connectTimer?.Dispose();
            connectTimer = null;
            connected = false;
            state = options.Reconnection && !skipReconnect ? SocketState.Reconnecting : SocketState.Closed;
            if (close.WasOpen)
            {
                Raise(ConnectionEvent(SocketEvents.Disconnect, reason: close.Reason));
                ScheduleReconnect();
            }
            else
            {
                RaiseError(close.Error.Code, $"connection failed ({close.Reason}): {close.Error.Message}");
                if (openedByReconnect) reconnecting = false;
                if (openedByReconnect || backoff.Attempts == 0) ScheduleReconnect();
            }
        }
    }

    /// <summary>What the ended session never sent goes back in front of the held emits, in order.</summary>
    private void HoldUnsent(EngineSession session)
    {
        var unsent = session.TakeUnsentMessages();
        if (unsent.Count > 0) sendBuffer.InsertRange(0, unsent);
    }

    /// <summary>The reference client's reconnection step. Called under the lock.</summary>
    private void ScheduleReconnect()
    {
        if (reconnecting || skipReconnect || !options.Reconnection)
        {
            if (!reconnecting) state = SocketState.Closed;
            return;
        }
        if (backoff.Attempts >= options.ReconnectionAttempts)
        {
            backoff.Reset();
            reconnecting = false;
            state = SocketState.Closed;
            Raise(ConnectionEvent(SocketEvents.ReconnectFailed));
            return;
        }
        var delay = backoff.Duration();
        reconnecting = true;
        state = SocketState.Reconnecting;
        var scheduledIn = generation;
        reconnectTimer?.Dispose();
        reconnectTimer = new Timer(_ => OnReconnectTimer(scheduledIn), null, delay, Timeout.Infinite);
    }

    private void OnReconnectTimer(int scheduledIn)
    {
        lock (gate)
        {
            if (generation != scheduledIn || skipReconnect || engine is not null) return;
            Raise(ConnectionEvent(SocketEvents.ReconnectAttempt, backoff.Attempts));
            Raise(ConnectionEvent(SocketEvents.Reconnecting, backoff.Attempts));
            Open(byReconnect: true);
        }
    }

    private void StopTimers()
    {
        connectTimer?.Dispose();
        reconnectTimer?.Dispose();
        connectTimer = reconnectTimer = null;
    }
}
