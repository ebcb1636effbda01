using System.Globalization;
using System.Text;

namespace Tavrolo.Platform.Net;

/// <summary>
/// The long-polling payload of Engine.IO revision 3: each packet as its length, a colon and the
/// packet text. The length counts UTF-16 code units (the server measures JavaScript strings),
/// so an emoji counts two, and it is taken from the decoded text, never from the bytes.
/// </summary>
public static class EnginePayload
{
    public static string Encode(IReadOnlyList<EnginePacket> packets)
    {
        if (packets.Count == 0) return "0:";
        var builder = new StringBuilder();
        foreach (var packet in packets)
        {
            var text = packet.Encode();
            builder.Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(text);
        }
        return builder.ToString();
    }

    /// <summary>
    /// Decodes a whole payload. A malformed length, a length past the end or a bad packet fails
    /// the whole payload (false), as the server's parser does; empty packets are skipped.
    /// </summary>
    public static bool TryDecode(string payload, out List<EnginePacket> packets)
    {
        packets = new List<EnginePacket>();
        if (string.IsNullOrEmpty(payload)) return false;
        var i = 0;
        while (i < payload.Length)
        {
            var colon = payload.IndexOf(':', i);
            if (colon <= i || !int.TryParse(payload.AsSpan(i, colon - i), NumberStyles.None, CultureInfo.InvariantCulture, out var length))
                return false;
            var start = colon + 1;
            if (length > payload.Length - start) return false;
            if (length > 0)
            {
                if (!EnginePacket.TryDecode(payload.Substring(start, length), out var packet)) return false;
                packets.Add(packet);
            }
            i = start + length;
        }
        return true;
    }
}
