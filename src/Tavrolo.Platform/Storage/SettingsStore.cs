using System.Globalization;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Storage;

/// <summary>
/// The key-value settings of the device: ints, floats and strings by key, in one JSON object file
/// settings.json in the data folder. Each key holds one value of one type; reading it as another type
/// gives the caller's default. Every change is written to disk at once (the file is small, and a value set
/// just before a crash must survive it), atomically and readable by the owner only. Failures to read or
/// write are logged and never thrown: the game keeps its values in memory and goes on.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly AtomicFileWriter writer;
    private bool isDirty;

    /// <summary>The folder of settings.json, or null for a store that lives in memory only.</summary>
    public string? DataFolder { get; }

    /// <summary>The path of settings.json, or null for an in-memory store.</summary>
    public string? FilePath => DataFolder is null ? null : Path.Combine(DataFolder, FileName);

    /// <summary>Opens the store in <paramref name="dataFolder"/>, reading settings.json if it is there.</summary>
    public SettingsStore(string dataFolder, AtomicFileWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = Path.GetFullPath(dataFolder);
        this.writer = writer ?? new AtomicFileWriter();
        Load();
    }

    private SettingsStore()
    {
        writer = new AtomicFileWriter();
    }

    /// <summary>A store that writes nothing to disk: the default until the host opens the real one, and for tests.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The user's config folder (~/.config on Linux) + "Tavrolo"; the working folder when the system names none.</summary>
    public static string DefaultDataFolder()
    {
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Path.Combine(string.IsNullOrEmpty(config) ? Environment.CurrentDirectory : config, "Tavrolo");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return TryGet(key, SettingKind.Int, out var v) ? v.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return TryGet(key, SettingKind.Float, out var v) ? v.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return TryGet(key, SettingKind.String, out var v) ? v.StringValue : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a float. NaN and infinities have no JSON form; they are logged and not stored.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"SettingsStore: the float {value.ToString(CultureInfo.InvariantCulture)} for \"{key}\" cannot be stored; kept the old value");
            return;
        }
        Set(key, SettingValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key)) Persist();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            Persist();
        }
    }

    /// <summary>Writes any change that an earlier write could not (the disk was full, the folder read-only).</summary>
    public void Save()
    {
        lock (gate)
        {
            if (isDirty) Persist();
        }
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            Persist();
        }
    }

    private void Persist()
    {
        isDirty = true;
        if (FilePath is null) return;
        try
        {
            SettingsFolder.Ensure(DataFolder!);
            writer.Write(FilePath, SettingsFileFormat.Write(values));
            isDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: could not write {FilePath}: {e.Message}; the values stay in memory");
        }
    }

    private void Load()
    {
        var path = FilePath!;
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: could not read {path}: {e.Message}; starting empty");
            return;
        }

        var read = SettingsFileFormat.Read(text, out var reason);
        if (read is null)
        {
            SetDamagedFileAside(path, reason);
            return;
        }
        foreach (var (key, value) in read) values[key] = value;
    }

    private static void SetDamagedFileAside(string path, string reason)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error($"SettingsStore: {path} is damaged ({reason}); moved it to {aside} and started empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SettingsStore: {path} is damaged ({reason}) and could not be moved aside ({e.Message}); started empty");
        }
    }
}
