using System.Diagnostics;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo.Tests.Net;

/// <summary>
/// Runs server/peer.js (socket.io 2.5.1 on 127.0.0.1, any free port) for one test, sends it
/// commands on stdin and collects its report lines from stdout.
/// </summary>
internal sealed class ScriptedPeer : IDisposable
{
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(10);

    private readonly Process process;
    private readonly object gate = new();
    private readonly List<JsonObject> lines = new();
    private int nextId;

    private ScriptedPeer(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Port = JsonRead.Int(WaitFor(l => Type(l) == "listening"), "port");
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}";

    /// <param name="port">0 for any free port; a given one to stand in for a restarted server.</param>
    public static ScriptedPeer Start(int pingIntervalMs = 25000, int pingTimeoutMs = 20000, int timeLimitSeconds = 60, int port = 0)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "peer.js", "--port", port.ToString(), "--ping-interval", pingIntervalMs.ToString(),
                     "--ping-timeout", pingTimeoutMs.ToString(), "--time-limit", timeLimitSeconds.ToString() })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        process.ErrorDataReceived += (_, _) => { };
        return new ScriptedPeer(process);
    }

    public static string Type(JsonObject line) => JsonRead.Text(line, "type");

    /// <summary>Sends a command and waits for the peer to confirm it.</summary>
    public JsonObject Command(string cmd, JsonObjectBuilder? fields = null, TimeSpan? wait = null)
    {
        var id = Interlocked.Increment(ref nextId);
        var body = (fields ?? new JsonObjectBuilder()).ToCompactString();
        var line = "{\"cmd\":" + JsonText.Quote(cmd) + ",\"id\":" + id + (body.Length > 2 ? "," + body[1..] : "}");
        lock (process) process.StandardInput.WriteLine(line);
        return WaitFor(l => Type(l) == "reply" && JsonRead.Int(l, "id") == id, wait);
    }

    /// <summary>Makes the server emit an event with one JSON argument (object text).</summary>
    public void Emit(string eventName, string argumentJson) =>
        SendRaw("{\"cmd\":\"emit\",\"event\":" + JsonText.Quote(eventName) + ",\"arg\":" + argumentJson + "}");

    public void SendRaw(string commandLine)
    {
        var id = Interlocked.Increment(ref nextId);
        var body = commandLine.TrimEnd();
        var line = body[..^1] + ",\"id\":" + id + "}";
        lock (process) process.StandardInput.WriteLine(line);
        WaitFor(l => Type(l) == "reply" && JsonRead.Int(l, "id") == id);
    }

    public JsonObject WaitFor(Func<JsonObject, bool> match, TimeSpan? wait = null)
    {
        var deadline = DateTime.UtcNow + (wait ?? DefaultWait);
        lock (gate)
        {
            while (true)
            {
                foreach (var line in lines)
                    if (match(line)) return line;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                    throw new TimeoutException("the peer did not report what the test waited for; it said:\n" + string.Join("\n", lines.Select(l => l.ToJsonString())));
                Monitor.Wait(gate, left);
            }
        }
    }

    /// <summary>The client events the peer recorded with this name, in arrival order.</summary>
    public List<JsonObject> Events(string eventName)
    {
        lock (gate) return lines.Where(l => Type(l) == "event" && JsonRead.Text(l, "event") == eventName).ToList();
    }

    public List<JsonObject> Lines(string type)
    {
        lock (gate) return lines.Where(l => Type(l) == type).ToList();
    }

    /// <summary>Waits until the peer has reported <paramref name="count"/> lines of the type.</summary>
    public List<JsonObject> WaitForLines(string type, int count, TimeSpan? wait = null)
    {
        WaitFor(_ => Lines(type).Count >= count, wait);
        return Lines(type);
    }

    /// <summary>Waits until the peer has recorded <paramref name="count"/> events of the name.</summary>
    public List<JsonObject> WaitForEvents(string eventName, int count, TimeSpan? wait = null)
    {
        WaitFor(_ => Events(eventName).Count >= count, wait);
        return Events(eventName);
    }

    private void OnLine(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        lock (gate)
        {
            lines.Add(NodeEnvironment.ParseLine(text));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Kills the server process at once, as a crash would, and waits until it is gone.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.StandardInput.Close();
                if (!process.WaitForExit(2000)) process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
