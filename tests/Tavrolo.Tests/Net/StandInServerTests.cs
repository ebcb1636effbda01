/*
 * Starts server/index.js as a child process and checks its answers to the two requests sent on
 * first connect, one of them also with a damaged argument. StandInServer launches node, reads the
 * port from the server's output and kills the process when disposed. The client runs through
 * SocketTestHost, so response handlers fire on the test thread inside RunUntil, and the results
 * are plain local variables without locks.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Net;
using Xunit;

namespace Tavrolo.Tests.Net;

/// <summary>The local stand-in game server (server/index.js) answers the first-connect requests.</summary>
public class StandInServerTests
{
    [Fact]
    public void The_first_connect_requests_get_the_catalogue_and_no_update()
    {
        using var server = StandInServer.Start();
        using var host = new SocketTestHost(server.Url);
        SocketEvent? products = null;
        SocketEvent? update = null;
        // Registering after the host has begun to connect loses nothing, because handlers run only
        // when the test thread runs the queue below.
        host.Client.On("response_purchase_products", e => products = e);
        host.Client.On("response_appupdate", e => update = e);
        // The test does not wait for the connection first, so the requests must reach the server
        // even when they are emitted before the handshake is done.
        host.Client.Emit("request_purchase_products", new JsonObjectBuilder().Add("os", "Android").ToCompactString());
        host.Client.Emit("request_appupdate", new JsonObjectBuilder().Add("os", "Android").Add("app_version", "1.0").ToCompactString());
        host.RunUntil(() => products is not null && update is not null);

        Assert.False(JsonRead.Bool(update!.Argument, "status"));
        var catalogue = products!.Argument;
        Assert.True(JsonRead.Bool(catalogue, "status"));
        var coins = JsonRead.Array(catalogue, "ludo_inapp_coin");
        var diamonds = JsonRead.Array(catalogue, "ludo_inapp_diamond");
        var lucky = JsonRead.Object(catalogue, "inapp_lucky_roll");
        Assert.NotEmpty(coins);
        Assert.NotEmpty(diamonds);
        // The lucky roll offer is a single object and not a list, so it is appended to go through
        // the same checks as the coin and diamond products.
        foreach (var product in coins.Concat(diamonds).Append(lucky))
        {
            Assert.NotEqual("", JsonRead.Text(product, "product_name"));
            Assert.NotEqual("", JsonRead.Text(product, "product_price"));
            Assert.True(JsonRead.Long(product, "product_value") > 0);
            Assert.NotEqual("", JsonRead.Text(product, "product_display_value"));
            // Only the presence of the field is checked; either value is acceptable.
            Assert.NotNull(JsonRead.Node(product, "best_offer_available"));
        }
        var ids = coins.Concat(diamonds).Append(lucky).Select(p => JsonRead.Text(p, "product_name")).ToList();
        // Names must differ across the three groups too, not just within one list: a coin pack and
        // a diamond pack may not share one.
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void A_damaged_argument_is_read_leniently_and_still_answered()
    {
        using var server = StandInServer.Start();
        using var host = new SocketTestHost(server.Url);
        SocketEvent? update = null;
        host.Client.On("response_appupdate", e => update = e);
        // The argument is sent as a JSON string, so the packet itself stays valid and only the
        // text inside it is broken. The server therefore receives the event and has to cope when
        // it parses that text.
        host.Client.Emit("request_appupdate", "{not json");
        host.RunUntil(() => update is not null);
        Assert.False(JsonRead.Bool(update!.Argument, "status"));
    }

    private sealed class StandInServer : IDisposable
    {
        private readonly Process process;

        private StandInServer(Process process, int port)
        {
            this.process = process;
            Url = $"http://127.0.0.1:{port}";
        }

        public string Url { get; }

        /// <summary>
        /// Start returns only after the server has printed its address, so Url can be used at once
        /// without retries.
        /// </summary>
        public static StandInServer Start()
        {
            var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
            {
                WorkingDirectory = NodeEnvironment.ServerDirectory,
                RedirectStandardOutput = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("index.js");
            // Port 0 makes the system pick a free one, which lets several servers run at the same
            // time. The actual number is known only from the server's output.
            info.Environment["PORT"] = "0";
            var process = Process.Start(info)!;
            var port = ReadPort(process);
            var output = process.StandardOutput;
            // Reading goes on after the port is found, because a full output pipe would block the
            // server in the middle of a write. It must start after ReadPort has finished, so that
            // two readers never share the stream; it ends when the process closes its output.
            Task.Run(() => { while (output.ReadLine() is not null) { } });
            return new StandInServer(process, port);
        }

        private static int ReadPort(Process process)
        {
            // ReadLine can block without limit, so it runs in a task that the caller can stop
            // waiting for after 10 seconds. The result is 0 if the output ends before an address
            // appears, which happens when the server exits early.
            var read = Task.Run(() =>
            {
                string? line;
                while ((line = process.StandardOutput.ReadLine()) is not null)
                {
                    var match = Regex.Match(line, @"listening on http://127\.0\.0\.1:(\d+)");
                    if (match.Success) return int.Parse(match.Groups[1].Value);
                }
                return 0;
            });
            // Result is read only when Wait returned true; otherwise it would block for as long as
            // the server stays silent. The process is killed before throwing, since no
            // StandInServer exists yet to dispose of it.
            if (!read.Wait(TimeSpan.FromSeconds(10)) || read.Result == 0)
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException("the stand-in server did not report its address");
            }
            return read.Result;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so this gives it up to two seconds to go
            // before the handle is released.
            process.WaitForExit(2000);
            process.Dispose();
        }
    }
}
