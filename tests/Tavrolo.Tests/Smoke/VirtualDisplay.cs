using System.Diagnostics;

namespace Tavrolo.Tests.Smoke;

/// <summary>
/// An Xvfb server on a display number it picks itself, stopped when disposed. Choosing a number by
/// looking for free lock files races with other runs on the machine and is fooled by the files that
/// killed servers leave behind; with -displayfd the server takes the first number whose socket it can
/// bind and tells it once it accepts clients. It is stopped with SIGTERM, so that it removes its socket.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly Process server;

    public string Name { get; }

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static VirtualDisplay Start(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartLimit) && int.TryParse(line.Result, out var number))
            return new VirtualDisplay(server, ":" + number);
        Stop(server);
        var said = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : "";
        server.Dispose();
        throw new InvalidOperationException($"Xvfb gave no display number within {StartLimit.TotalSeconds} s:\n{said}");
    }

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    private static void Stop(Process server)
    {
        Signals.Terminate(server);
        if (server.WaitForExit(10_000)) return;
        server.Kill();
        server.WaitForExit(5000);
    }
}
