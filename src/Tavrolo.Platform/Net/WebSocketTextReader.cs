using System.Net.WebSockets;
using System.Text;

namespace Tavrolo.Platform.Net;

/// <summary>Reads whole WebSocket messages as text, reusing its buffer across messages.</summary>
internal sealed class WebSocketTextReader
{
    internal readonly record struct Frame(string? Text, bool Closed);

    private byte[] buffer = new byte[8192];

    /// <summary>The next message: its text, null text for a binary message, or Closed.</summary>
    public async Task<Frame> ReadAsync(ClientWebSocket socket, CancellationToken token)
    {
        var length = 0;
        while (true)
        {
            if (length == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            var result = await socket.ReceiveAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return new Frame(null, true);
            length += result.Count;
            if (!result.EndOfMessage) continue;
            return result.MessageType == WebSocketMessageType.Text
                ? new Frame(Encoding.UTF8.GetString(buffer, 0, length), false)
                : new Frame(null, false);
        }
    }
}
