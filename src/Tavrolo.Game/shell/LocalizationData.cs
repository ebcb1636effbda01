using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>A language file: {"items": [{"key": ..., "value": ...}, ...]}, read by field name.</summary>
public sealed class LocalizationData
{
    public List<LocalizationItems> items = new();

    /// <summary>The file's items in file order; null when the text is not a JSON object. Missing fields read as empty text.</summary>
    public static LocalizationData? Read(string text)
    {
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject root) return null;
        var data = new LocalizationData();
        foreach (var item in JsonRead.Array(root, nameof(items)))
            data.items.Add(new LocalizationItems
            {
                key = JsonRead.Text(item, nameof(LocalizationItems.key)),
                value = JsonRead.Text(item, nameof(LocalizationItems.value)),
            });
        return data;
    }
}

/// <summary>One text of a language file: the name of the text object it is for, and its words.</summary>
public sealed class LocalizationItems
{
    public string key = "";
    public string value = "";
}
