/*
 * Locates what the wire tests need outside .NET: a node executable and the repository's server
 * directory with its installed packages. The first read of either property runs Find, which checks
 * the directory, then the socket.io package and its version, and only then searches PATH. Both
 * results come from that single search and are shared by the whole test run.
 */
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo.Tests.Net;

/// <summary>
/// Finds node and the repository's server/ package for the wire tests, and fails with what to
/// do when the package has not been installed.
/// </summary>
internal static class NodeEnvironment
{
    /// <summary>
    /// Lazy runs Find once even when tests start in parallel. It also keeps an exception thrown by
    /// Find, so after a failed search every later read fails with the same message, and installing
    /// the package helps only in a new test run.
    /// </summary>
    private static readonly Lazy<(string Node, string ServerDir)> found = new(Find);

    public static string NodeExecutable => found.Value.Node;
    public static string ServerDirectory => found.Value.ServerDir;

    private static (string, string) Find()
    {
        var serverDir = FindServerDirectory();
        var socketIo = Path.Combine(serverDir, "node_modules", "socket.io", "package.json");
        if (!File.Exists(socketIo))
            throw new InvalidOperationException(
                $"server/node_modules is missing ({socketIo} not found): run `npm ci --prefix server` in the repository first.");
        var version = JsonRead.Text(JsonRead.Parse(File.ReadAllText(socketIo)), "version");
        // The comparison is exact, because the tests state the wire behaviour of this one version;
        // 2.5.0 is refused just like 3.0.0.
        if (version != "2.5.1")
            throw new InvalidOperationException($"server/node_modules has socket.io {version}, not 2.5.1: run `npm ci --prefix server`.");
        return (FindNode(), serverDir);
    }

    private static string FindServerDirectory()
    {
        // Tests run from a build output directory deep below the repository root, so the search
        // climbs parent by parent until Parent is null at the file system root. Both files must
        // exist, so an unrelated directory called server is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "server");
            if (File.Exists(Path.Combine(candidate, "peer.js")) && File.Exists(Path.Combine(candidate, "package.json")))
                return candidate;
        }
        throw new InvalidOperationException($"no server/peer.js above {AppContext.BaseDirectory}");
    }

    private static string FindNode()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "node.exe" } : new[] { "node", "nodejs" };
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        // PATH order decides first and the name second: node or nodejs in an earlier directory
        // wins over either name in a later one.
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (var name in names)
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
        throw new InvalidOperationException("node was not found on PATH; the wire tests need Node.js (18 or later).");
    }

    public static JsonObject ParseLine(string line) => JsonRead.ParseObject(line);
}
