using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavrolo.Tests.Devtools;

/// <summary>
/// A file server on 127.0.0.1 for one file, started by the test itself: a GET of <see cref="FilePath"/>
/// is answered with the file, any other path with 404. It can stop after the first bytes of the file
/// until the test lets it send the rest, so a test knows where the download stands when it pauses.
/// </summary>
internal sealed class LocalFileServer : IDisposable
{
    public const string FilePath = "/download-test.bin";

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim sendTheRest = new(0);
    private readonly byte[] file;
    private readonly int holdAfter;

    /// <param name="holdAfter">Send this many bytes of the file, then wait for <see cref="SendTheRest"/>; -1 sends it whole.</param>
    public LocalFileServer(byte[] file, int holdAfter = -1)
    {
        this.file = file;
        this.holdAfter = holdAfter;
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url => UrlOf(FilePath);

    public string UrlOf(string path) => $"http://127.0.0.1:{Port}{path}";

    public void SendTheRest() => sendTheRest.Release();

    /// <summary>Printable text of a given length, so the logged chunks can be read back.</summary>
    public static byte[] TextFile(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++) bytes[i] = (byte)('a' + i * 7 % 26);
        return bytes;
    }

    private async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                try { await AnswerAsync(client.GetStream()); }
                catch (IOException) { } // the downloader hung up: nothing to answer
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    private async Task AnswerAsync(NetworkStream stream)
    {
        var path = (await ReadRequestLineAsync(stream)).Split(' ').ElementAtOrDefault(1);
        if (path != FilePath)
        {
            await stream.WriteAsync(Header("404 Not Found", 0), stop.Token);
            return;
        }
        await stream.WriteAsync(Header("200 OK", file.Length), stop.Token);
        var first = holdAfter < 0 ? file.Length : Math.Min(holdAfter, file.Length);
        await stream.WriteAsync(file.AsMemory(0, first), stop.Token);
        await stream.FlushAsync(stop.Token);
        if (first == file.Length) return;
        await sendTheRest.WaitAsync(stop.Token);
        await stream.WriteAsync(file.AsMemory(first), stop.Token);
    }

    private static byte[] Header(string status, int length) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/octet-stream\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n");

    /// <summary>Reads the request up to its blank line and returns its first line.</summary>
    private async Task<string> ReadRequestLineAsync(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) break;
            seen.Append((char)one[0]);
        }
        var text = seen.ToString();
        var end = text.IndexOf("\r\n", StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
