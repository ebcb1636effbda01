using System.Diagnostics;
using System.Text;
using Xunit;

namespace Tavrolo.Tests.Smoke;

/// <summary>
/// The real desktop program, built once in Release for the smoke tests. The test project does not
/// reference it (it needs a display and the graphics library), so the tests build it and run the
/// built program as a separate process.
/// </summary>
public sealed class DesktopProgram
{
    public string RepoRoot { get; }
    public string Dll { get; }

    public DesktopProgram()
    {
        RepoRoot = FindRepoRoot();
        var project = Path.Combine(RepoRoot, "src", "Tavrolo.Desktop");
        var build = Run("dotnet", new[] { "build", project, "-c", "Release", "-nologo", "-v", "q" }, TimeSpan.FromMinutes(3));
        Assert.True(build.ExitCode == 0, $"building the desktop program failed:\n{build.Output}");
        Dll = Path.Combine(project, "bin", "Release", "net10.0", "Tavrolo.Desktop.dll");
        Assert.True(File.Exists(Dll), $"the build left no {Dll}");
    }

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavrolo.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Tavrolo.sln above {AppContext.BaseDirectory}");
    }

    public sealed record Result(int ExitCode, string Output, bool TimedOut);

    /// <summary>Runs a program to its end (or kills it after <paramref name="timeout"/>), with its output and errors together.</summary>
    public static Result Run(string file, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Result(-1, output.ToString(), TimedOut: true);
        }
        process.WaitForExit();
        lock (output) return new Result(process.ExitCode, output.ToString(), TimedOut: false);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A smoke test; skipped only when TAVROLO_SKIP_SMOKE=1 says so.</summary>
public sealed class SmokeFactAttribute : FactAttribute
{
    public SmokeFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("TAVROLO_SKIP_SMOKE") == "1") Skip = "TAVROLO_SKIP_SMOKE=1";
    }
}
