namespace Tavrolo.Platform.Net;

/// <summary>
/// The client's side of the revision-3 heartbeat: a ping every ping interval after the last
/// pong, and the session is dropped when nothing arrives within the ping timeout of a ping
/// (or within interval plus timeout of the last packet). All of it runs under the lock.
/// </summary>
internal sealed partial class EngineSession
{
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
        OnHeartbeat();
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

    /// <summary>Any packet from the server: it is alive for another interval plus timeout.</summary>
    private void OnHeartbeat() => ArmDeadline(PingIntervalMs + PingTimeoutMs);

    private void ArmDeadline(int milliseconds)
    {
        deadlineAt = Now + milliseconds;
        deadlineTimer?.Change(milliseconds, Timeout.Infinite);
    }

    private void OnPingTimer()
    {
        lock (gate)
        {
            if (phase != Phase.Open || pingTimer is null) return;
            var early = pingDueAt - Now;
            if (early > 1) { pingTimer.Change(early, Timeout.Infinite); return; }
            pingDueAt = long.MaxValue;
            writeBuffer.Add(new EnginePacket(EnginePacketType.Ping));
            ArmDeadline(PingTimeoutMs);
            Flush();
        }
    }

    private void OnDeadlineTimer()
    {
        lock (gate)
        {
            if (phase != Phase.Open || deadlineTimer is null) return;
            var early = deadlineAt - Now;
            if (early > 1) { deadlineTimer.Change(early, Timeout.Infinite); return; }
        }
        Fail("ping timeout", SocketErrorCode.Internal, $"no answer from the server within {PingTimeoutMs} ms");
    }
}
