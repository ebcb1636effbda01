using System.Net.WebSockets;
using System.Text;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Reads whole WebSocket messages as text, reusing its buffer across messages, and never
/// buffers more than its limit: a longer message is reported as too large before the rest of
/// it is read.
/// </summary>
internal sealed class WebSocketTextReader(int maxMessageBytes)
{
    internal readonly record struct Frame(string? Text, bool Closed, bool TooLarge = false);

    private const int InitialSize = 8192;

    private byte[] buffer = new byte[Math.Min(InitialSize, maxMessageBytes + 1)];

    public int MaxMessageBytes => maxMessageBytes;

    /// <summary>The next message: its text, null text for a binary message, Closed, or TooLarge.</summary>
    public async Task<Frame> ReadAsync(ClientWebSocket socket, CancellationToken token)
    {
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxMessageBytes) return new Frame(null, false, TooLarge: true);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxMessageBytes + 1L));
            }
            var result = await socket.ReceiveAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close) return new Frame(null, true);
            length += result.Count;
            if (length > maxMessageBytes) return new Frame(null, false, TooLarge: true);
            if (!result.EndOfMessage) continue;
            var frame = result.MessageType == WebSocketMessageType.Text
                ? new Frame(Encoding.UTF8.GetString(buffer, 0, length), false)
                : new Frame(null, false);
            // One long message must not keep its buffer for the rest of the session.
            if (buffer.Length > InitialSize * 8) buffer = new byte[Math.Min(InitialSize, maxMessageBytes + 1)];
            return frame;
        }
    }
}
