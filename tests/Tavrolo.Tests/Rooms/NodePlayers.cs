using System.Diagnostics;
using Tavrolo.Tests.Net;

namespace Tavrolo.Tests.Rooms;

/// <summary>Other players on node (the server's bot, or a script of the test), run in the server's
/// folder with their output lines kept; each is ended when the test ends.</summary>
public sealed class NodePlayers : IDisposable
{
    private readonly List<Process> processes = new();

    /// <summary>Starts node with these arguments; the returned list fills with its output lines.</summary>
    public List<string> Start(params string[] arguments)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        var output = new List<string>();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        processes.Add(process);
        return output;
    }

    /// <summary>Whether a line of the output holds the text.</summary>
    public static bool Said(List<string> output, string part)
    {
        lock (output) return output.Any(l => l.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>The lines of the output that hold the text, in order.</summary>
    public static List<string> Lines(List<string> output, string part)
    {
        lock (output) return output.Where(l => l.Contains(part, StringComparison.Ordinal)).ToList();
    }

    public void Dispose()
    {
        foreach (var process in processes)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(3000);
            process.Dispose();
        }
    }
}
