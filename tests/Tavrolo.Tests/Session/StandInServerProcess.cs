using System.Diagnostics;
using System.Text.RegularExpressions;
using Tavrolo.Tests.Net;

namespace Tavrolo.Tests.Session;

/// <summary>server/index.js, the stand-in game server, on 127.0.0.1 and a free port for one test,
/// with every line it logs kept.</summary>
internal sealed partial class StandInServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();

    private StandInServerProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => OnLine(e.Data);
        // Standard error is read and dropped, because a redirected pipe that nobody drains can
        // fill up and block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var listening = WaitForLine(l => ListeningLine().IsMatch(l), TimeSpan.FromSeconds(10));
        Url = "http://127.0.0.1:" + ListeningLine().Match(listening).Groups[1].Value;
    }

    public string Url { get; }

    public static StandInServerProcess Start()
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("index.js");
        // Port 0 lets the system pick a free port, so the real number is known only from the
        // "listening on" line.
        info.Environment["PORT"] = "0";
        info.Environment["HOST"] = "127.0.0.1";
        return new StandInServerProcess(Process.Start(info) ?? throw new InvalidOperationException("could not start node"));
    }

    /// <summary>The events the server received, in arrival order ("&lt;- name payload" lines).</summary>
    public List<string> Received()
    {
        lock (lines) return lines.Select(l => ReceivedLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
    }

    public List<string> Lines()
    {
        lock (lines) return lines.ToList();
    }

    public string WaitForLine(Func<string, bool> match, TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        lock (lines)
        {
            while (true)
            {
                // The search starts at the first line again, so a line logged before the call also
                // counts.
                var found = lines.FirstOrDefault(match);
                if (found != null) return found;
                var left = deadline - DateTime.UtcNow;
                // Tested after the search, so a match already logged by a process that has since
                // ended is still returned.
                if (left <= TimeSpan.Zero || process.HasExited)
                    throw new TimeoutException("the stand-in server did not log what the test waited for:\n" + string.Join("\n", lines));
                // Wait gives up the lock while it sleeps; otherwise OnLine could not add the
                // awaited line.
                Monitor.Wait(lines, left);
            }
        }
    }

    private void OnLine(string? line)
    {
        // Null data marks the end of the stream, not an empty line.
        if (line is null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    [GeneratedRegex(@"listening on http://127\.0\.0\.1:(\d+)")]
    private static partial Regex ListeningLine();

    /// <summary>
    /// Captures up to the next white space: " &lt;- request_appupdate {...}" yields
    /// "request_appupdate".
    /// </summary>
    [GeneratedRegex(@" <- (\S+)")]
    private static partial Regex ReceivedLine();

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
