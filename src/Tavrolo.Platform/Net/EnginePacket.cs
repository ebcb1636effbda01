namespace Tavrolo.Platform.Net;

/// <summary>Engine.IO packet types of protocol revision 3; the number is the wire digit.</summary>
public enum EnginePacketType { Open = 0, Close = 1, Ping = 2, Pong = 3, Message = 4, Upgrade = 5, Noop = 6 }

/// <summary>
/// One Engine.IO packet: the type digit followed by its optional text. Binary packets are not
/// part of this game's traffic; the client asks for text ("b64") and drops any it still gets.
/// </summary>
public readonly record struct EnginePacket(EnginePacketType Type, string? Data = null, bool IsBinary = false)
{
    public static EnginePacket Message(string data) => new(EnginePacketType.Message, data);

    public string Encode() => Data is null ? TypeDigit.ToString() : TypeDigit + Data;

    private char TypeDigit => (char)('0' + (int)Type);

    /// <summary>Decodes one packet; false for an unknown type or empty text.</summary>
    public static bool TryDecode(string text, out EnginePacket packet)
    {
        packet = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == 'b')
        {
            // Base64 binary packet: the client never uses one, so only its type is kept.
            if (text.Length < 2 || !TryType(text[1], out var binaryType)) return false;
            packet = new EnginePacket(binaryType, null, true);
            return true;
        }
        if (!TryType(text[0], out var type)) return false;
        packet = new EnginePacket(type, text.Length > 1 ? text.Substring(1) : null);
        return true;
    }

    private static bool TryType(char digit, out EnginePacketType type)
    {
        type = default;
        if (digit < '0' || digit > '6') return false;
        type = (EnginePacketType)(digit - '0');
        return true;
    }
}
