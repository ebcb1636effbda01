namespace Tavrolo.Platform.Net;

/// <summary>
/// The client's side of the revision-3 heartbeat. A ping goes out one ping interval after the
/// session opened and after every pong, and every ping must have its pong within the ping
/// timeout, whatever else the server sends meanwhile: a server that keeps sending events but
/// stopped answering is as gone as a silent one. Pongs come back in the order of the pings, so
/// each one also proves delivered the messages written before its ping (see
/// <see cref="EngineOutbox"/>); after a burst on the WebSocket a ping is written for that alone.
/// Only one ping is out at a time: the 2.x server turns a clean goodbye into a transport error
/// when a second pong is still waiting to be written as the connection closes.
/// All of it runs under the lock.
/// </summary>
internal sealed partial class EngineSession
{
    /// <summary>A ping queued or written and not yet answered.</summary>
    private sealed class OutstandingPing
    {
        public long QueuedAt;

        /// <summary>The last message written before this ping; -1 until the ping itself is written.</summary>
        public long ProvesThrough = -1;
    }

    private readonly Queue<OutstandingPing> outstandingPings = new();
    private long provedByLastWrittenPing;
    private Timer? pingTimer;
    private Timer? deadlineTimer;
    private long pingDueAt = long.MaxValue;
    private long deadlineAt = long.MaxValue;

    private static long Now => Environment.TickCount64;

    private void StartHeartbeat()
    {
        pingTimer = new Timer(_ => OnPingTimer());
        deadlineTimer = new Timer(_ => OnDeadlineTimer());
        SchedulePing();
    }

    private void StopHeartbeat()
    {
        pingTimer?.Dispose();
        deadlineTimer?.Dispose();
        pingTimer = deadlineTimer = null;
    }

    private void SchedulePing()
    {
        pingDueAt = Now + PingIntervalMs;
        pingTimer?.Change(PingIntervalMs, Timeout.Infinite);
    }

    /// <summary>Queues a ping; its pong is due within the ping timeout from now.</summary>
    private void QueuePing()
    {
        outstandingPings.Enqueue(new OutstandingPing { QueuedAt = Now });
        writeBuffer.Add(new EnginePacket(EnginePacketType.Ping));
        if (outstandingPings.Count == 1) ArmDeadline();
    }

    /// <summary>A ping is being written: it will prove what was written before it.</summary>
    private void OnPingWritten()
    {
        foreach (var ping in outstandingPings)
        {
            if (ping.ProvesThrough >= 0) continue;
            ping.ProvesThrough = outbox.LastSeq;
            provedByLastWrittenPing = outbox.LastSeq;
            return;
        }
    }

    /// <summary>
    /// On the WebSocket, once nothing waits to be written: a ping for the messages no ping
    /// follows yet, unless a ping is out (its pong asks again).
    /// </summary>
    private void QueueDeliveryPingIfNeeded()
    {
        if (onWebSocket && outstandingPings.Count == 0 && outbox.Count > 0 && provedByLastWrittenPing < outbox.LastSeq) QueuePing();
    }

    private void OnPong()
    {
        if (outstandingPings.Count == 0) return;
        var answered = outstandingPings.Dequeue();
        if (answered.ProvesThrough >= 0) outbox.ConfirmThrough(answered.ProvesThrough);
        if (outstandingPings.Count > 0) ArmDeadline();
        else DisarmDeadline();
        SchedulePing();
        if (writeBuffer.Count > 0) return;
        QueueDeliveryPingIfNeeded();
        Flush();
    }

    private void ArmDeadline()
    {
        deadlineAt = outstandingPings.Peek().QueuedAt + PingTimeoutMs;
        deadlineTimer?.Change(Math.Max(0, deadlineAt - Now), Timeout.Infinite);
    }

    private void DisarmDeadline()
    {
        deadlineAt = long.MaxValue;
        deadlineTimer?.Change(Timeout.Infinite, Timeout.Infinite);
    }

    private void OnPingTimer()
    {
        lock (gate)
        {
            if (phase != Phase.Open || pingTimer is null || pingDueAt == long.MaxValue) return;
            var early = pingDueAt - Now;
            if (early > 1) { pingTimer.Change(early, Timeout.Infinite); return; }
            pingDueAt = long.MaxValue;
            // A ping already out has its own deadline; its pong schedules the next one.
            if (outstandingPings.Count > 0) return;
            QueuePing();
            Flush();
        }
    }

    private void OnDeadlineTimer()
    {
        lock (gate)
        {
            if (phase != Phase.Open || deadlineTimer is null || deadlineAt == long.MaxValue) return;
            var early = deadlineAt - Now;
            if (early > 1) { deadlineTimer.Change(early, Timeout.Infinite); return; }
        }
        Fail("ping timeout", SocketErrorCode.Internal, $"no pong from the server within {PingTimeoutMs} ms of a ping");
    }
}
