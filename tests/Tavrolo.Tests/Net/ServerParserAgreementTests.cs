/*
 * Runs the same four messages through our codecs and, in a node process, through the JavaScript
 * parsers the server uses, then compares the texts. The messages and our encoded payload go to
 * node as command line arguments, and the script prints one JSON object with three results.
 * Payload encoding, payload decoding and packet re-encoding are thus each checked against the
 * server's own code.
 */
using System.Diagnostics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>
/// Our payload and packet codecs against the server's own parsers (engine.io-parser and
/// socket.io-parser in server/node_modules), on text that tests the length rule.
/// </summary>
public class ServerParserAgreementTests
{
    // Written by our own writer, so the server's encoder must give back exactly the same text.
    private static readonly string[] Messages =
    {
        Event("request_weekly_leaderbourd", null),
        Event("request_update_userdata", new JsonObjectBuilder().Add("user_name", "Zoë 😀🎲 Дмитрий").Add("avatar", 3).ToCompactString()),
        Event("delete_user", new JsonObjectBuilder().Add("tab", "\t\b\f\n\r\"\\").Add("nul", "\u0000\u001f\u007f").ToCompactString(), id: 0),
        Event("send_chat", new JsonObjectBuilder().Add("m", "\u2028\u00a0 " + (char)0xD83D + " <&>").ToCompactString(), id: 12),
    };

    /// <summary>
    /// Builds the full packet text, such as 2["name"] or, with id 12, 212["name","..."]. A null
    /// argument leaves only the name in the array, and id 0 is a real id, unlike null.
    /// </summary>
    private static string Event(string name, string? argument, long? id = null) =>
        new SocketPacket(SocketPacketType.Event, SocketPacket.EventData(name, argument), id).Encode();

    [Fact]
    public void Payload_encoding_and_packet_text_match_the_server_parsers()
    {
        var packets = Messages.Select(EnginePacket.Message).ToList();
        // The server encodes the same messages, so a length counted in a different unit would give
        // a different payload. For example, 😀 is two UTF-16 units but four UTF-8 bytes.
        var ours = EnginePayload.Encode(packets);
        var input = new JsonArrayBuilder();
        foreach (var m in Messages) input.Add(m);

        const string script = @"
const eio = require('engine.io-parser');
const sio = require('socket.io-parser');
const messages = JSON.parse(process.argv[1]);
const ours = process.argv[2];
eio.encodePayload(messages.map(m => ({ type: 'message', data: m })), false, (theirs) => {
  const decoded = [];
  eio.decodePayload(ours, (packet) => { decoded.push(packet.data); });
  const reencoded = [];
  const encoder = new sio.Encoder();
  const decoder = new sio.Decoder();
  decoder.on('decoded', (p) => encoder.encode(p, (parts) => reencoded.push(parts[0])));
  for (const m of messages) decoder.add(m);
  process.stdout.write(JSON.stringify({ theirs, decoded, reencoded }));
});";
        // With -e there is no script file in process.argv, so the first extra argument is argv[1]
        // and the payload is argv[2]. Swapping these two would break the script.
        var result = RunNode(script, input.ToCompactString(), ours);

        Assert.Equal(JsonRead.Text(result, "theirs"), ours);
        Assert.Equal(Messages, JsonRead.Array(result, "decoded").Select(JsonRead.TextOf));
        // These texts were decoded and encoded again by socket.io-parser. They equal the input
        // only if the server understands our packets and would write them in the same way, down to
        // the escapes.
        Assert.Equal(Messages, JsonRead.Array(result, "reencoded").Select(JsonRead.TextOf));
        foreach (var m in Messages) Assert.True(SocketPacket.TryDecode(m, out _));
    }

    /// <summary>
    /// Runs a script with node -e in the server directory, so that require finds the packages in
    /// its node_modules. The output is parsed as one JSON object, so the script must print nothing
    /// else.
    /// </summary>
    private static System.Text.Json.Nodes.JsonObject RunNode(string script, params string[] args)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-e");
        info.ArgumentList.Add(script);
        // ArgumentList quotes each entry for the platform, so JSON full of quotes and backslashes
        // reaches the script unchanged.
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(10000), "node did not finish");
        // What node wrote to stderr becomes the failure message, so an error in the script shows
        // its own stack trace.
        Assert.True(process.ExitCode == 0, error);
        return JsonRead.ParseObject(output);
    }
}
