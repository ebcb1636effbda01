using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>
/// Every emit reaches the server once and in order, whatever ends the connection in the middle
/// of a burst: against the real socket.io 2.5.1 peer on 127.0.0.1. Half of the burst is out and
/// proved delivered when the fault strikes; the other half is emitted into the broken connection
/// and must come out on the next one.
/// </summary>
public class DeliveryTests
{
    public enum Fault
    {
        /// <summary>The server process is killed, then started again on the same port.</summary>
        PeerKilled,
        /// <summary>Every TCP connection is reset (RST).</summary>
        TcpReset,
        /// <summary>The server closes each session the clean way.</summary>
        CleanClose,
        /// <summary>The server closes the namespace; the owner reopens the connection.</summary>
        NamespaceClosed,
        /// <summary>The next polling POST is cut before the server reads it.</summary>
        DroppedPost,
        /// <summary>The server stops listening for a while, then comes back.</summary>
        ServerRestart,
    }

    private const int Burst = 50;
    private const int BeforeFault = 25;

    [Theory]
    [InlineData(Fault.PeerKilled, true)]
    [InlineData(Fault.PeerKilled, false)]
    [InlineData(Fault.TcpReset, true)]
    [InlineData(Fault.TcpReset, false)]
    [InlineData(Fault.CleanClose, true)]
    [InlineData(Fault.CleanClose, false)]
    [InlineData(Fault.NamespaceClosed, true)]
    [InlineData(Fault.NamespaceClosed, false)]
    [InlineData(Fault.DroppedPost, false)]
    [InlineData(Fault.ServerRestart, true)]
    [InlineData(Fault.ServerRestart, false)]
    public void Every_emit_is_delivered_once_and_in_order_across(Fault fault, bool webSocket)
    {
        var peers = new List<ScriptedPeer> { ScriptedPeer.Start() };
        try
        {
            var peer = peers[0];
            using var host = new SocketTestHost(peer.Url, SocketTestHost.FastReconnect(upgrade: webSocket));
            host.Client.On(SocketEvents.Disconnect, e =>
            {
                if (e.Reason == SocketEvents.ServerDisconnectReason) host.Client.Reconnect();
            });
            host.ConnectAndWait();
            if (webSocket) host.RunUntil(() => host.Client.Transport == "websocket");

            EmitBurst(host, 1, BeforeFault);
            peer.WaitForEvents("burst", BeforeFault);
            host.RunUntil(() => host.Client.UndeliveredPacketCount == 0);

            StrikeBefore(fault, peer);
            EmitBurst(host, BeforeFault + 1, Burst);
            StrikeAfter(fault, peers);

            host.RunUntil(() => host.Client.IsConnected && host.Client.UndeliveredPacketCount == 0, seconds: 15);
            var delivered = Delivered(peers);

            Assert.Equal(Enumerable.Range(1, Burst), delivered);
            Assert.True(host.Count(SocketEvents.Disconnect) >= 1);
        }
        finally
        {
            foreach (var p in peers) p.Dispose();
        }
    }

    private static void EmitBurst(SocketTestHost host, int from, int to)
    {
        for (var n = from; n <= to; n++) host.Client.Emit("burst", new JsonObjectBuilder().Add("n", n).ToCompactString());
    }

    private static void StrikeBefore(Fault fault, ScriptedPeer peer)
    {
        switch (fault)
        {
            case Fault.PeerKilled: peer.Kill(); break;
            case Fault.TcpReset: peer.Command("reset"); break;
            case Fault.CleanClose: peer.Command("close"); break;
            case Fault.NamespaceClosed: peer.Command("disconnect"); break;
            case Fault.DroppedPost: peer.Command("drop-post"); break;
            case Fault.ServerRestart: peer.Command("stop"); break;
        }
    }

    private static void StrikeAfter(Fault fault, List<ScriptedPeer> peers)
    {
        if (fault == Fault.PeerKilled) peers.Add(ScriptedPeer.Start(port: peers[0].Port));
        if (fault == Fault.ServerRestart) peers[0].Command("start");
    }

    /// <summary>The numbers every peer reported, oldest peer first; a command round trip first makes sure a live peer's report is complete.</summary>
    private static List<int> Delivered(List<ScriptedPeer> peers)
    {
        peers[^1].Command("clients");
        return peers.SelectMany(p => p.Events("burst"))
            .Select(e => JsonRead.Int(JsonRead.ParseObject(JsonRead.Text(e, "argument")), "n"))
            .ToList();
    }
}
