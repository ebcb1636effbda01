using System.Diagnostics;
using System.Text.RegularExpressions;
using Tavrolo.Tests.Net;

namespace Tavrolo.Tests.Account;

/// <summary>
/// The stand-in game server (server/index.js) on 127.0.0.1, a free port, with its users in a file of
/// the test's choosing, so that a test can stop it and start it again over the same users. Its output
/// is kept, to check what it logs.
/// </summary>
internal sealed class StandInGameServer : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = new();

    private StandInGameServer(Process process, int port)
    {
        this.process = process;
        Url = $"http://127.0.0.1:{port}";
    }

    public string Url { get; }

    public IReadOnlyList<string> Output
    {
        get { lock (output) return output.ToList(); }
    }

    /// <param name="environment">More of the server's settings (the social network's seed file, ...).</param>
    public static StandInGameServer Start(string usersFile, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(NodeEnvironment.NodeExecutable)
        {
            WorkingDirectory = NodeEnvironment.ServerDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("index.js");
        info.Environment["PORT"] = "0";
        info.Environment["TAVROLO_USERS_FILE"] = usersFile;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start node");
        var lines = new List<string>();
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            var match = Regex.Match(e.Data, @"listening on http://127\.0\.0\.1:(\d+)");
            if (match.Success) port.TrySetResult(int.Parse(match.Groups[1].Value));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!port.Task.Wait(TimeSpan.FromSeconds(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the stand-in server did not report its address: " + string.Join(" | ", lines));
        }
        var server = new StandInGameServer(process, port.Task.Result);
        lock (lines) server.output.AddRange(lines);
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (server.output) server.output.Add(e.Data); };
        return server;
    }

    /// <summary>The game on the headless host with its settings in <paramref name="dataFolder"/>, on the
    /// real client, launched with the network up and this server as the remote settings' address.</summary>
    /// <param name="advertClient">The advertising client; a fresh desktop one when none is given.</param>
    /// <param name="throughUrl">The address the game is given instead, a relay to this server.</param>
    public Startup.StartupHost StartGame(string dataFolder, Platform.Services.IAdvertClient? advertClient = null, string? throughUrl = null)
    {
        var host = new Startup.StartupHost(store: new Platform.Storage.SettingsStore(dataFolder), realSocket: true, advertClient: advertClient);
        host.Cloud.Source.Set("server_live_url", throughUrl ?? Url);
        host.Launch();
        host.NetworkUp();
        return host;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(3000);
        process.Dispose();
    }
}
