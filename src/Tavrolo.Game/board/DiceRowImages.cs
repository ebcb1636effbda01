using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The small dice beside a seat's holder, one per value of its dice row, on either board: child 0
/// of the row is the template, the others are the values' images, each named by its value. Images
/// that leave the row are hidden and kept for the next values, so rolling and moving in steady play
/// makes no new objects.
/// </summary>
public static class DiceRowImages
{
    private static readonly string[] valueNames = { "0", "1", "2", "3", "4", "5", "6" };

    /// <summary>The name of a value's image: its decimal text.</summary>
    public static string NameOf(int value) =>
        value >= 0 && value < valueNames.Length ? valueNames[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows an image of <paramref name="value"/> in the row: first, right after the template, for
    /// the seats on the right of the board (so the newest stands nearest the holder), else last.
    /// </summary>
    public static void Add(SceneObject? parent, SceneObject? template, int value, bool newestFirst)
    {
        if (parent == null || template == null) return;
        var image = SpareImage(parent) ?? SceneObject.Instantiate(template, parent);
        image.name = NameOf(value);
        var picture = image.GetComponent<Image>();
        var faces = GlobalStorage.instance?.diceNormalSprites;
        if (picture != null && faces != null && value >= 1 && value <= faces.Length) picture.sprite = faces[value - 1];
        image.transform.SetSiblingIndex(newestFirst ? 1 : parent.childCount - 1);
        image.SetActive(true);
    }

    /// <summary>The first image of <paramref name="value"/> leaves the row.</summary>
    public static void RemoveFirst(SceneObject? parent, int value)
    {
        if (parent == null) return;
        var name = NameOf(value);
        for (var i = 1; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.activeSelf || child.name != name) continue;
            Hide(parent, child);
            return;
        }
    }

    /// <summary>Every value's image leaves the row (the template stays).</summary>
    public static void Clear(SceneObject? parent)
    {
        if (parent == null) return;
        for (var i = 1; i < parent.childCount; i++) parent.GetChild(i).SetActive(false);
    }

    /// <summary>Hidden images wait at the end of the row, after every shown one.</summary>
    private static void Hide(SceneObject parent, SceneObject image)
    {
        image.SetActive(false);
        image.transform.SetSiblingIndex(parent.childCount - 1);
    }

    private static SceneObject? SpareImage(SceneObject parent)
    {
        for (var i = parent.childCount - 1; i >= 1; i--)
        {
            var child = parent.GetChild(i);
            if (!child.activeSelf) return child;
        }
        return null;
    }
}
