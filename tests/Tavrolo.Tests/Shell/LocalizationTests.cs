/*
 * Tests how LocalizationManager turns a language file into captions: it reads key and value pairs
 * into a map and gives each listed text the value under its object's name, or a missing-text
 * marker. The first class writes small files into a temporary folder and loads them for five bare
 * texts, to cover odd or absent files. The second loads the shipped files in the built game and
 * changes language through the settings panel.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.Storage;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Shell;

/// <summary>Language files relabel the listed texts by their objects' names, from the read-only data folder.</summary>
[Collection("FrameLoop")]
public sealed class LocalizationTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The data folder is static, so it is pointed at the temporary one before any load and put
    /// back in Dispose.
    /// </summary>
    public LocalizationTests() => ReadOnlyData.Folder = folder.Path;

    public void Dispose()
    {
        ReadOnlyData.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// Builds the file's text by hand without escaping, so keys and values must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Items(params (string Key, string Value)[] items) =>
        "{\"items\":[" + string.Join(",", items.Select(i => $"{{\"key\":\"{i.Key}\",\"value\":\"{i.Value}\"}}")) + "]}";

    /// <summary>A manager listing texts named A to E, each showing "old" to begin with.</summary>
    private static (HeadlessHost host, LocalizationManager manager, Text[] texts) FiveTexts()
    {
        // The host is handed back with the texts, and the caller has to dispose it.
        var host = new HeadlessHost();
        var root = new SceneObject("Canvas", ui: true);
        root.AddComponent<Canvas>();
        var manager = new SceneObject("Localization").AddComponent<LocalizationManager>();
        var texts = "ABCDE".Select(c =>
        {
            // The object's name is the key that the manager looks up, so the letter given here
            // ties the text to its item.
            var text = new SceneObject(c.ToString(), root, ui: true).AddComponent<Text>();
            text.text = "old";
            return text;
        }).ToArray();
        manager.allTextGameObjectRef.AddRange(texts);
        return (host, manager, texts);
    }

    private static string Shown(Text[] texts) => string.Join("|", texts.Select(t => t.text));

    /// <summary>
    /// The expected string lists the texts A to E in order, joined by "|"; an empty first part, as
    /// in "|Missing Text|...", means that A shows empty text.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        // Three keys for five texts: the other two say so.
        { Items(("A", "a1"), ("C", "c1"), ("E", "e1")), "a1|Missing Text|c1|Missing Text|e1" },
        // More items than texts: every listed one is set, the rest ignored.
        { Items(("A", "a"), ("B", "b"), ("C", "c"), ("D", "d"), ("E", "e"), ("F", "f"), ("G", "g")), "a|b|c|d|e" },
        // A key given twice takes its last value.
        { Items(("A", "first"), ("B", "b"), ("A", "last")), "last|b|Missing Text|Missing Text|Missing Text" },
        // An item without its value shows empty text; one without its key matches no object.
        { "{\"items\":[{\"key\":\"A\"},{\"value\":\"lost\"}]}", "|Missing Text|Missing Text|Missing Text|Missing Text" },
        // Text that is not a language file leaves the texts as they were.
        { "[\"A\", \"a\"]", "old|old|old|old|old" },
        { "not json at all", "old|old|old|old|old" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_language_file_relabels_each_listed_text_by_its_name(string file, string expected)
    {
        File.WriteAllText(folder.File("lang.json"), file);
        var (host, manager, texts) = FiveTexts();
        using var _ = host;

        manager.LoadLocalizedText("lang.json");

        Assert.Equal(expected, Shown(texts));
    }

    [Fact]
    public void A_second_file_replaces_every_text_the_first_one_set()
    {
        File.WriteAllText(folder.File("first.json"), Items(("A", "a1"), ("B", "b1"), ("C", "c1"), ("D", "d1"), ("E", "e1")));
        // Leaves out C, D and E on purpose: values kept from the first file would show up there as
        // c1, d1 and e1.
        File.WriteAllText(folder.File("second.json"), Items(("A", "a2"), ("B", "b2")));
        var (host, manager, texts) = FiveTexts();
        using var _ = host;

        manager.LoadLocalizedText("first.json");
        manager.LoadLocalizedText("second.json");

        Assert.Equal("a2|b2|Missing Text|Missing Text|Missing Text", Shown(texts));
        Assert.Equal("Missing Text", manager.GetLocalizedValue("C"));
    }

    [Fact]
    public void A_missing_file_empties_the_map_and_leaves_the_texts()
    {
        File.WriteAllText(folder.File("first.json"), Items(("A", "a1")));
        var (host, manager, texts) = FiveTexts();
        using var _ = host;
        manager.LoadLocalizedText("first.json");

        manager.LoadLocalizedText("nowhere.json");

        // The map and the texts part ways here: a failed load clears the map but relabels nothing,
        // so the captions of the first file stay on screen.
        Assert.Empty(manager.localizedText);
        Assert.Equal("a1|Missing Text|Missing Text|Missing Text|Missing Text", Shown(texts));
    }
}

/// <summary>The shipped language files and the settings panel's language choice in the built game.</summary>
[Collection("FrameLoop")]
public sealed class ShippedLanguagesTests
{
    /// <summary>
    /// Paths under the menu, in the same order as the Spanish captions expected below.
    /// </summary>
    private static readonly string[] menuCaptions =
    {
        "Button_OnlinePlay/Text_PlayOnline", "Button_OfflineComputerPlay/Text_VsComputer", "Panel_BottomBar/Button_Setting/Text_Settings",
    };

    /// <summary>
    /// Takes its rows from the game's own list, so a language added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> LanguageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var (_, file) in GameLayout.Languages) data.Add(file);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguageFiles))]
    public void Each_shipped_language_gives_every_listed_text_a_value(string file)
    {
        using var m = new MenuHost();
        var manager = LocalizationManager.instance!;

        manager.LoadLocalizedText(file);

        // The checks on all texts would pass on an empty list; the count makes sure that every
        // path in the layout led to a text.
        Assert.Equal(GameLayout.LocalizedTextPaths.Count, manager.allTextGameObjectRef.Count);
        Assert.All(manager.allTextGameObjectRef, t => Assert.NotEqual(LocalizationManager.MISSING_TEXT, t.text));
        // A key may be present with a blank value, which the marker check does not notice; the
        // object's name is given as the failure message.
        Assert.All(manager.allTextGameObjectRef, t => Assert.False(string.IsNullOrWhiteSpace(t.text), t.sceneObject.name));
    }

    [Fact]
    public void The_language_choice_relabels_the_menu_and_back()
    {
        using var m = new MenuHost();
        m.Host.SettleLaunch();
        // ToArray reads the captions now. Left as a lazy query, they would be read only at the
        // final comparison, which would then compare the menu with itself.
        var english = menuCaptions.Select(p => m.Text(MenuHost.MENU + "/" + p)).ToArray();
        m.TapMenu("Panel_BottomBar/Button_Setting");

        m.Tap("Canvas/Panel_Settings/Panel_Setting/Panel_Language/Button_spanish");

        Assert.Equal(new[] { "Jugar en línea", "Contra la máquina", "Ajustes" }, menuCaptions.Select(p => m.Text(MenuHost.MENU + "/" + p)));
        // This label is in the settings panel, so the choice must reach beyond the menu, to the
        // panel that is open.
        Assert.Equal("Idioma", m.Text("Canvas/Panel_Settings/Panel_Setting/Panel_Language/Text_Language"));

        // Going back must restore the captions read at the start, so nothing of the Spanish file
        // may remain.
        m.Tap("Canvas/Panel_Settings/Panel_Setting/Panel_Language/Button_english");
        Assert.Equal(english, menuCaptions.Select(p => m.Text(MenuHost.MENU + "/" + p)));
    }
}
