/*
 * Pins the text format of the engine layer in both directions: single packets through EnginePacket
 * and polling bodies through EnginePayload. A packet is a type digit followed by optional text,
 * and a payload joins packets, each behind its length and a colon. Decoding reports bad input by
 * returning false, and the tests cover which inputs count as bad and which are tolerated.
 */
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

public class EngineCodecTests
{
    [Theory]
    [InlineData(EnginePacketType.Ping, null, "2")]
    [InlineData(EnginePacketType.Ping, "probe", "2probe")]
    [InlineData(EnginePacketType.Pong, "probe", "3probe")]
    [InlineData(EnginePacketType.Message, "40", "440")]
    [InlineData(EnginePacketType.Upgrade, null, "5")]
    [InlineData(EnginePacketType.Close, null, "1")]
    [InlineData(EnginePacketType.Noop, null, "6")]
    public void Packets_are_the_type_digit_and_their_text(EnginePacketType type, string? data, string wire)
    {
        Assert.Equal(wire, new EnginePacket(type, data).Encode());
        Assert.True(EnginePacket.TryDecode(wire, out var decoded));
        Assert.Equal(type, decoded.Type);
        // Null data must come back as null, not as an empty string, when the wire text is the
        // digit alone.
        Assert.Equal(data, decoded.Data);
    }

    /// <summary>
    /// The cases are no text at all, a digit above the highest type, a non-digit in the type's
    /// place, and the binary marker without a type digit after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("x1")]
    [InlineData("b")]
    public void Unknown_packets_do_not_decode(string wire)
    {
        Assert.False(EnginePacket.TryDecode(wire, out _));
    }

    [Fact]
    public void A_base64_binary_packet_keeps_only_its_type()
    {
        // The b marks base64 binary, so the type digit is the second character, here 4 for
        // Message.
        Assert.True(EnginePacket.TryDecode("b4AQID", out var packet));
        Assert.True(packet.IsBinary);
        Assert.Equal(EnginePacketType.Message, packet.Type);
    }

    public static TheoryData<string[], string> Payloads => new()
    {
        { new[] { "2" }, "1:2" },
        { new[] { "2", "440" }, "1:23:440" },
        { new[] { "42[\"a\",\"é\"]" }, "11:42[\"a\",\"é\"]" },
        // An emoji is two UTF-16 code units, and the length counts code units.
        { new[] { "42[\"😀\"]" }, "8:42[\"😀\"]" },
        { new[] { "0{\"sid\":\"x\"}", "40" }, "12:0{\"sid\":\"x\"}2:40" },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void Payloads_are_length_colon_packet_with_lengths_in_code_units(string[] packets, string wire)
    {
        // Packets are decoded from their own wire text first, so a failure here points to the
        // packet codec and not to the payload framing.
        var list = packets.Select(p => { Assert.True(EnginePacket.TryDecode(p, out var d)); return d; }).ToList();
        Assert.Equal(wire, EnginePayload.Encode(list));
        Assert.True(EnginePayload.TryDecode(wire, out var decoded));
        Assert.Equal(packets, decoded.Select(p => p.Encode()).ToArray());
    }

    [Fact]
    public void An_empty_payload_is_written_as_zero_colon()
    {
        Assert.Equal("0:", EnginePayload.Encode(new List<EnginePacket>()));
    }

    /// <summary>
    /// A length may not be missing, non-numeric, negative or longer than the rest. In 1:21 the
    /// first packet is good, but the leftover 1 has no colon, so the whole payload fails; in 1:9
    /// the framing is right and the packet type is unknown.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("2")]
    [InlineData(":2")]
    [InlineData("x:2")]
    [InlineData("5:2")]
    [InlineData("1:21")]
    [InlineData("1:9")]
    [InlineData("-1:2")]
    public void A_malformed_payload_fails_whole(string wire)
    {
        Assert.False(EnginePayload.TryDecode(wire, out _));
    }

    [Fact]
    public void Empty_packets_inside_a_payload_are_skipped()
    {
        // The zero length takes no characters, so reading goes on at 1:6 and yields the one Noop.
        Assert.True(EnginePayload.TryDecode("0:1:6", out var packets));
        Assert.Equal(EnginePacketType.Noop, Assert.Single(packets).Type);
    }
}
