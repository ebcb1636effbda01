using System.Net;
using System.Net.Sockets;

namespace Tavrolo.Tests.Support;

/// <summary>
/// A relay on 127.0.0.1 between the game and a local server, byte for byte, that can cut every
/// connection through it at once, as a network that drops does: the server sees the connection go
/// without a goodbye, the game finds its socket closed, and both meet again through the relay when
/// the game reconnects.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int targetPort;
    private readonly List<TcpClient> open = new();
    private readonly CancellationTokenSource stop = new();

    public TcpRelay(string targetUrl)
    {
        targetPort = new Uri(targetUrl).Port;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Cuts every connection that runs through the relay now.</summary>
    public void DropAll()
    {
        lock (open)
        {
            foreach (var c in open) c.Close();
            open.Clear();
        }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient game;
            try { game = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            var server = new TcpClient();
            try { await server.ConnectAsync(IPAddress.Loopback, targetPort); }
            catch (SocketException)
            {
                game.Close();
                continue;
            }
            lock (open)
            {
                open.Add(game);
                open.Add(server);
            }
            _ = Pump(game, server);
            _ = Pump(server, game);
        }
    }

    /// <summary>Copies one direction until either side closes, then closes both.</summary>
    private static async Task Pump(TcpClient from, TcpClient to)
    {
        try { await from.GetStream().CopyToAsync(to.GetStream()); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException or InvalidOperationException) { }
        from.Close();
        to.Close();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        DropAll();
    }
}
