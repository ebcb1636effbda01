using Tavrolo.Platform.Net;

namespace Tavrolo.Tests.Support;

/// <summary>
/// The real client with one server event lost on the way, as a flaky network loses it: the next
/// server event that the test names reaches none of the game's handlers; everything else passes
/// through untouched. The choice outlives a reconnection (it is shared by every socket of a host).
/// </summary>
public sealed class LosingSocket(ISocketConnection inner, LosingSocket.Choice choice) : ISocketConnection
{
    /// <summary>Which server event is to be lost next, and the one that was.</summary>
    public sealed class Choice
    {
        private Func<SocketEvent, bool>? next;

        /// <summary>The lost event once it came; the same object reaches every handler of its name.</summary>
        public SocketEvent? Lost { get; private set; }

        public void LoseNext(Func<SocketEvent, bool> which)
        {
            next = which;
            Lost = null;
        }

        public bool Loses(SocketEvent e)
        {
            if (ReferenceEquals(e, Lost)) return true;
            if (next == null || e.Kind != SocketEventKind.ServerEvent || !next(e)) return false;
            next = null;
            Lost = e;
            return true;
        }
    }

    private readonly Dictionary<(string, SocketEventHandler), SocketEventHandler> wrapped = new();

    public SocketState State => inner.State;
    public bool IsConnected => inner.IsConnected;
    public void Connect() => inner.Connect();
    public void Reconnect() => inner.Reconnect();
    public void Close() => inner.Close();

    public void On(string eventName, SocketEventHandler handler)
    {
        SocketEventHandler passing = e =>
        {
            if (!choice.Loses(e)) handler(e);
        };
        wrapped[(eventName, handler)] = passing;
        inner.On(eventName, passing);
    }

    public void On(SocketPacketType packetType, SocketEventHandler handler) => inner.On(packetType, handler);

    public void Off(string eventName, SocketEventHandler handler)
    {
        if (!wrapped.Remove((eventName, handler), out var passing)) return;
        inner.Off(eventName, passing);
    }

    public void Off(SocketPacketType packetType, SocketEventHandler handler) => inner.Off(packetType, handler);

    public void OffAll()
    {
        wrapped.Clear();
        inner.OffAll();
    }

    public void Emit(string eventName) => inner.Emit(eventName);
    public void Emit(string eventName, string argument) => inner.Emit(eventName, argument);
    public void Emit(string eventName, string argument, SocketEventHandler acknowledgement) => inner.Emit(eventName, argument, acknowledgement);
}
