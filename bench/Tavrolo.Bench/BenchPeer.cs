/*
 * Runs a Node child process as the server side of the socket benchmarks and steers it with JSON
 * command lines on its standard input. Start locates the server directory, launches the script
 * with port 0, learns the real port from the first output line and registers the ping echo before
 * it returns, so a caller can connect to Url straight away. Send adds later commands, and Dispose
 * ends the process.
 */
using System.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Bench;

/// <summary>Starts server/peer.js for the benchmark and scripts its echo of "bench_ping".</summary>
internal sealed class BenchPeer : IDisposable
{
    private readonly Process process;

    private BenchPeer(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Climbs from the binary's folder first and then from the current directory; the nearest
    /// ancestor whose server folder holds peer.js wins.
    /// </summary>
    public static string ServerDirectory()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "server");
                if (File.Exists(Path.Combine(candidate, "peer.js"))) return candidate;
            }
        throw new InvalidOperationException("server/peer.js not found above the benchmark");
    }

    public static BenchPeer Start()
    {
        var serverDir = ServerDirectory();
        if (!Directory.Exists(Path.Combine(serverDir, "node_modules", "socket.io-client")))
            throw new InvalidOperationException("server/node_modules is missing: run `npm ci --prefix server` first");
        var info = new ProcessStartInfo("node")
        {
            WorkingDirectory = serverDir,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "peer.js", "--port", "0", "--time-limit", "600" }) info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        // Blocks until the peer prints its first line. This must precede the draining task below,
        // which would swallow the port report.
        var first = JsonRead.ParseObject(process.StandardOutput.ReadLine());
        var port = JsonRead.Int(first, "port");
        if (port == 0) throw new InvalidOperationException("the peer did not report its port");
        process.StandardInput.WriteLine("{\"cmd\":\"on\",\"event\":\"bench_ping\",\"echo\":\"bench_pong\"}");
        process.StandardInput.Flush();
        // The peer's report lines are not needed; drain them so its output pipe never fills.
        var output = process.StandardOutput;
        Task.Run(() => { while (output.ReadLine() is not null) { } });
        return new BenchPeer(process, port);
    }

    /// <summary>Sends the peer one command line (see server/peer.js).</summary>
    public void Send(string commandLine)
    {
        process.StandardInput.WriteLine(commandLine);
        process.StandardInput.Flush();
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            // Closing its input gives the peer two seconds to end by itself; after that it is
            // killed along with its children.
            if (!process.WaitForExit(2000)) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
