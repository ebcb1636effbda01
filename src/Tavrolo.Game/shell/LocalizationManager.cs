using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Swaps the interface's texts for another language: a language file of the read-only data folder gives
/// a value per key, and each listed text object shows the value whose key is the object's name. The
/// language choice of the settings panel passes the file name.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public const string MISSING_TEXT = "Missing Text";

    public static LocalizationManager? instance;

    /// <summary>The loaded file's values by key; a new empty map at every load.</summary>
    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    /// <summary>The text objects to localise, set in the layout; each object's name is its key.</summary>
    public List<Text> allTextGameObjectRef = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Loads a language file by name and writes its values into the listed texts. A missing or
    /// unreadable file leaves the texts as they are.</summary>
    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(ReadOnlyData.Folder, fileName);
        if (!File.Exists(path))
        {
            Log.Info("File Not Found");
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"LocalizationManager: cannot read {fileName}: {e.Message}");
            return;
        }
        Log.Info("Data As Json == " + text);
        var loadedData = LocalizationData.Read(text);
        if (loadedData == null)
        {
            Log.Error($"LocalizationManager: {fileName} is not a language file; the texts stay as they are");
            return;
        }
        Log.Info("loadedData Length = " + loadedData.items.Count);
        foreach (var item in loadedData.items)
        {
            // A key given twice takes its last value, so a file can be corrected by appending.
            if (localizedText.ContainsKey(item.key)) Log.Warning($"LocalizationManager: {fileName} gives \"{item.key}\" more than once; the last value holds");
            localizedText[item.key] = item.value;
        }
        Log.Info("LocalizedText = " + localizedText.Count);
        SetLocalizedValue();
    }

    /// <summary>Each listed text shows the value of its object's name, or "Missing Text".</summary>
    public void SetLocalizedValue()
    {
        Log.Info("Into SetLocalizedValue");
        foreach (var text in allTextGameObjectRef)
            text.text = GetLocalizedValue(text.sceneObject.name);
    }

    public string GetLocalizedValue(string key) => localizedText.TryGetValue(key, out var value) ? value : MISSING_TEXT;
}
