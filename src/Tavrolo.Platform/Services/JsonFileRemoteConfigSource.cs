using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The desktop's remote settings: a JSON object file (--remote-config), read again at every fetch so
/// that a developer can change it while the game runs. Without a file the fetch succeeds with no values
/// (the game's defaults apply). A file that cannot be read, or is not a JSON object, fails the fetch
/// with an error. The server address from --server replaces the file's server keys.
/// </summary>
public sealed class JsonFileRemoteConfigSource : IRemoteConfigSource
{
    /// <summary>The keys of the game server's address on Android and on iPhones.</summary>
    public static readonly string[] ServerAddressKeys = { "server_live_url", "ios_server_live_url" };

    /// <summary>Larger files are refused: remote settings are a handful of short values.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private readonly string? path;
    private readonly string? serverOverride;

    public JsonFileRemoteConfigSource(string? path, string? serverOverride)
    {
        this.path = string.IsNullOrWhiteSpace(path) ? null : path;
        this.serverOverride = string.IsNullOrWhiteSpace(serverOverride) ? null : serverOverride;
    }

    public RemoteFetchResult Fetch()
    {
        var values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (path is not null && !TryRead(path, values)) return RemoteFetchResult.Failed(RemoteFetchFailureReason.Error);
        if (serverOverride is not null)
        {
            foreach (var key in ServerAddressKeys) values[key] = JsonValue.Create(serverOverride);
        }
        return RemoteFetchResult.Succeeded(values);
    }

    private static bool TryRead(string file, Dictionary<string, JsonNode?> values)
    {
        string text;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                Log.Error($"RemoteConfig: {file} does not exist");
                return false;
            }
            if (info.Length > MaxFileBytes)
            {
                Log.Error($"RemoteConfig: {file} is larger than {MaxFileBytes} bytes");
                return false;
            }
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"RemoteConfig: cannot read {file}: {e.Message}");
            return false;
        }
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject obj)
        {
            Log.Error($"RemoteConfig: {file} does not hold a JSON object");
            return false;
        }
        foreach (var (key, value) in obj) values[key] = value?.DeepClone();
        return true;
    }
}
