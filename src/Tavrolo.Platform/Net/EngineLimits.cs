using System.Globalization;
using System.Text;

namespace Tavrolo.Platform.Net;

/// <summary>
/// How much one session takes from the server and gives it at a time. The server of the 2.x
/// generation refuses a WebSocket message or a polling POST over its buffer size (1 MB unless
/// configured), and a client must not let a server make it hold more than it can use.
/// </summary>
internal readonly record struct EngineLimits(int MaxMessageBytes, int MaxPayloadBytes)
{
    public static EngineLimits Of(SocketOptions options) => new(options.MaxMessageBytes, options.MaxPollingPayloadBytes);

    /// <summary>Whether a packet's text fits the message limit in UTF-8.</summary>
    public bool FitsMessage(string text) =>
        text.Length <= MaxMessageBytes && (text.Length * 3L <= MaxMessageBytes || Encoding.UTF8.GetByteCount(text) <= MaxMessageBytes);

    /// <summary>
    /// Whether a message packet can go out at all: alone in a polling payload (length, colon,
    /// type digit and text) it must stay within what the server reads.
    /// </summary>
    public bool FitsOutgoing(string message) => PayloadBytesOf(EnginePacket.Message(message)) <= MaxMessageBytes;

    /// <summary>The UTF-8 size of a packet inside a polling payload, its length prefix included.</summary>
    public static long PayloadBytesOf(EnginePacket packet)
    {
        var text = packet.Encode();
        return Encoding.UTF8.GetByteCount(text) + text.Length.ToString(CultureInfo.InvariantCulture).Length + 1;
    }
}
