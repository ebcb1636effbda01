using System.Diagnostics;
using Tavrolo.Tests.Net;

namespace Tavrolo.Tests.Support;

/// <summary>
/// Node programs of the server's folder that a test starts beside the server (the bots, a scripted
/// player), each with its output lines kept; every one still running is ended when disposed.
/// </summary>
public sealed class NodeProcesses : IDisposable
{
    private readonly List<(Process Process, List<string> Output)> started = new();

    /// <summary>Starts node with the arguments in the server's folder; answers its output lines as they come.</summary>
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
        started.Add((process, output));
        return output;
    }

    /// <summary>The lines so far, as a copy.</summary>
    public static List<string> Lines(List<string> output)
    {
        lock (output) return output.ToList();
    }

    public static bool Said(List<string> output, string part) => Lines(output).Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        foreach (var (process, _) in started)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(3000);
            process.Dispose();
        }
    }
}
