using System.Globalization;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Storage;

/// <summary>
/// The key-value settings of the device: ints, floats and strings by key, in one JSON object file
/// settings.json in the data folder. Each key holds one value of one type; reading it as another type
/// gives the caller's default. A change is in memory at once and is written to disk by a background
/// writer that starts right away, so a large file never stalls a frame; changes made while a write
/// runs are written together after it (the last state wins). <see cref="Flush"/> waits for the disk and
/// runs at quit. Writes are atomic, and the file, its temporary and any moved-aside copy are readable
/// by the owner only. Failures to read or write are logged and never thrown: the game keeps its values
/// in memory and goes on.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly AtomicFileWriter writer;
    private long changes;
    private long changesOnDisk;
    private bool writing;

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

    /// <summary>Whether every change so far is on disk (always, for an in-memory store).</summary>
    public bool IsOnDisk
    {
        get
        {
            lock (gate) return FilePath is null || changesOnDisk == changes;
        }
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
            if (values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            Changed();
        }
    }

    /// <summary>
    /// Waits until the background writer is done, then writes on this thread whatever is still not on
    /// disk (a change whose write failed: the disk was full, the folder read-only). For quitting, and
    /// for anyone who must know the file is current.
    /// </summary>
    public void Flush()
    {
        if (FilePath is null) return;
        Dictionary<string, SettingValue> snapshot;
        long upTo;
        lock (gate)
        {
            while (writing) Monitor.Wait(gate);
            if (changesOnDisk == changes) return;
            snapshot = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
            upTo = changes;
        }
        if (Write(snapshot))
            lock (gate) changesOnDisk = Math.Max(changesOnDisk, upTo);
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
            Changed();
        }
    }

    /// <summary>Counts a change and makes sure a writer will pick it up. Called under the lock.</summary>
    private void Changed()
    {
        changes++;
        if (FilePath is null || writing) return;
        writing = true;
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteInBackground(), null);
    }

    /// <summary>Writes the latest state until nothing newer is left; a failed write waits for the next change.</summary>
    private void WriteInBackground()
    {
        while (true)
        {
            Dictionary<string, SettingValue> snapshot;
            long upTo;
            lock (gate)
            {
                if (changesOnDisk == changes)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                snapshot = new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
                upTo = changes;
            }
            var written = Write(snapshot);
            lock (gate)
            {
                if (written) changesOnDisk = upTo;
                else
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
            }
        }
    }

    private bool Write(Dictionary<string, SettingValue> snapshot)
    {
        try
        {
            SettingsFolder.Ensure(DataFolder!);
            writer.Write(FilePath!, SettingsFileFormat.Write(snapshot));
            return true;
        }
        catch (Exception e)
        {
            // Nothing may escape a background write; the values stay in memory either way.
            Log.Error($"SettingsStore: could not write {FilePath}: {e.Message}; the values stay in memory");
            return false;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        string text;
        try
        {
            if (Directory.Exists(DataFolder)) TightenFolder();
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

    /// <summary>
    /// An existing folder, and the store's files in it (the file, a temporary left by a crash, copies
    /// moved aside), may have been made by an older program with looser modes: owner-only from now on.
    /// </summary>
    private void TightenFolder()
    {
        if (OperatingSystem.IsWindows()) return;
        SettingsFolder.Ensure(DataFolder!);
        foreach (var file in Directory.EnumerateFiles(DataFolder!, FileName + "*"))
            AtomicFileWriter.MakeOwnerOnly(file);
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
