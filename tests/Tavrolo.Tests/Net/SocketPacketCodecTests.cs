/*
 * Pins down the text form of socket.io packets without any network, using literal wire strings.
 * EventData builds the JSON array, Encode puts the type, namespace and id in front of it, and
 * TryDecode takes such a text apart again. The tables cover both directions, as well as texts that
 * must be refused because the data does not suit the packet type.
 */
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

public class SocketPacketCodecTests
{
    [Theory]
    [InlineData("request_weekly_leaderbourd", null, "[\"request_weekly_leaderbourd\"]")]
    [InlineData("request_current_screenstatus", "{\"user_id\":\"u1\",\"current_status_flag\":0}",
        "[\"request_current_screenstatus\",\"{\\\"user_id\\\":\\\"u1\\\",\\\"current_status_flag\\\":0}\"]")]
    [InlineData("send_chat", "{\"m\":\"a\\\\b\\nc 😀\"}", "[\"send_chat\",\"{\\\"m\\\":\\\"a\\\\\\\\b\\\\nc 😀\\\"}\"]")]
    public void The_argument_travels_as_a_JSON_string_of_the_object_text(string name, string? argument, string expected)
    {
        // The object is quoted once more and travels as a string, so its quotes and backslashes
        // are escaped twice: {"m":1} would become ["name","{\"m\":1}"]. A null argument adds no
        // second element.
        var data = SocketPacket.EventData(name, argument);
        Assert.Equal(expected, data);
        var array = JsonRead.ParseArray(data);
        Assert.Equal(name, JsonRead.TextOf(array[0]));
        // Reading the element back must give the very text that went in, not merely an equal
        // object.
        if (argument is not null) Assert.Equal(argument, JsonRead.TextOf(array[1]));
    }

    /// <summary>
    /// The id stands between the type digit and the data without a separator. So 212["x"] is type 2
    /// with id 12, and 20[...] is type 2 with id 0, which must be written because only null means
    /// no id.
    /// </summary>
    [Theory]
    [InlineData(SocketPacketType.Connect, null, null, "0")]
    [InlineData(SocketPacketType.Disconnect, null, null, "1")]
    [InlineData(SocketPacketType.Event, "[\"a\"]", null, "2[\"a\"]")]
    [InlineData(SocketPacketType.Event, "[\"delete_user\",\"{}\"]", 0L, "20[\"delete_user\",\"{}\"]")]
    [InlineData(SocketPacketType.Event, "[\"x\"]", 12L, "212[\"x\"]")]
    [InlineData(SocketPacketType.Ack, "[{\"status\":true}]", 3L, "33[{\"status\":true}]")]
    public void Packets_encode_as_type_id_and_data(SocketPacketType type, string? data, long? id, string wire)
    {
        Assert.Equal(wire, new SocketPacket(type, data, id).Encode());
    }

    [Fact]
    public void A_namespace_other_than_root_is_written_with_a_comma()
    {
        // The comma ends the namespace, so the 7 after it is read as the id and not as part of the
        // name. The root namespace is left out altogether, as the table above shows.
        Assert.Equal("2/admin,7[\"x\"]", new SocketPacket(SocketPacketType.Event, "[\"x\"]", 7, "/admin").Encode());
    }

    /// <summary>
    /// Only the first digit is the type and the digits after it form the id, so 3123[] is an Ack
    /// with id 123. An event name may be a number, an Error may carry a string or an object, and a
    /// Connect may carry an object. A namespace may end in a comma with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("0", SocketPacketType.Connect, "/", null, null)]
    [InlineData("1", SocketPacketType.Disconnect, "/", null, null)]
    [InlineData("2[\"user_data\",{\"status\":true}]", SocketPacketType.Event, "/", null, "[\"user_data\",{\"status\":true}]")]
    [InlineData("2[7,{}]", SocketPacketType.Event, "/", null, "[7,{}]")]
    [InlineData("35[{\"status\":true}]", SocketPacketType.Ack, "/", 5L, "[{\"status\":true}]")]
    [InlineData("3123[]", SocketPacketType.Ack, "/", 123L, "[]")]
    [InlineData("4\"Invalid namespace\"", SocketPacketType.Error, "/", null, "\"Invalid namespace\"")]
    [InlineData("4{\"message\":\"no\"}", SocketPacketType.Error, "/", null, "{\"message\":\"no\"}")]
    [InlineData("0/admin,", SocketPacketType.Connect, "/admin", null, null)]
    [InlineData("2/admin,9[\"x\"]", SocketPacketType.Event, "/admin", 9L, "[\"x\"]")]
    [InlineData("0{\"sid\":\"a\"}", SocketPacketType.Connect, "/", null, "{\"sid\":\"a\"}")]
    public void Packets_decode_as_the_server_parser_reads_them(string wire, SocketPacketType type, string nameSpace, long? id, string? data)
    {
        Assert.True(SocketPacket.TryDecode(wire, out var packet));
        Assert.Equal(type, packet.Type);
        Assert.Equal(nameSpace, packet.Namespace);
        Assert.Equal(id, packet.Id);
        Assert.Equal(data, packet.DataText);
    }

    /// <summary>
    /// The refused texts include an empty one, a type digit out of range, the binary type 5, and
    /// JSON that is cut short. Others are valid JSON of the wrong shape: an Event needs an array
    /// that starts with a name, an Ack needs an array, a Disconnect takes no data, and neither
    /// Connect nor Error takes an array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("9")]
    [InlineData("5")]
    [InlineData("51-[\"x\",{\"_placeholder\":true,\"num\":0}]")]
    [InlineData("2")]
    [InlineData("2{\"a\":1}")]
    [InlineData("2[]")]
    [InlineData("2[{}]")]
    [InlineData("2[\"x\"")]
    [InlineData("3{}")]
    [InlineData("1[]")]
    [InlineData("4[1]")]
    [InlineData("0[]")]
    public void Packets_that_do_not_fit_their_type_do_not_decode(string wire)
    {
        Assert.False(SocketPacket.TryDecode(wire, out _));
    }

    [Fact]
    public void A_decoded_event_keeps_its_payload_text_and_parsed_array()
    {
        Assert.True(SocketPacket.TryDecode("2[\"receive_chat\",{\"message\":\"h%C3%A9\"}]", out var packet));
        var array = Assert.IsType<JsonArray>(packet.Data);
        // The codec leaves percent escapes as they are, so h%C3%A9 comes out undecoded and any
        // decoding is up to the reader of the message.
        Assert.Equal("h%C3%A9", JsonRead.Text(JsonRead.EventArgument(array), "message"));
    }
}
