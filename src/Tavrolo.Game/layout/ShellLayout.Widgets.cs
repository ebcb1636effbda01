using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>Small builders for the shell's UI: stretched roots, pictures, texts and buttons in
/// reference pixels, with the theme's colours. Other screens' builders may use them too.</summary>
public static class ShellWidgets
{
    /// <summary>A UI object filling its parent.</summary>
    public static SceneObject Stretched(string name, SceneObject parent, bool active = true)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.rect.Stretch();
        o.SetActive(active);
        return o;
    }

    /// <summary>A UI object of a fixed size, centred on a point of its parent plus an offset.</summary>
    public static SceneObject Placed(string name, SceneObject parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var o = SceneObject.CreateUi(name, parent);
        var r = o.rect;
        r.anchorMin = r.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        r.sizeDelta = size;
        r.anchoredPosition = position;
        return o;
    }

    public static Image AddImage(SceneObject o, Sprite? sprite, Color colour, float sliceBorder = 0f, bool catchesTaps = true)
    {
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = catchesTaps;
        if (sliceBorder > 0f)
        {
            image.type = ImageType.Sliced;
            image.sliceBorder = sliceBorder;
        }
        return image;
    }

    public static Text AddText(SceneObject o, string value, float fontSize, Color colour, FontStyle style = FontStyle.Normal,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = o.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.color = colour;
        text.fontStyle = style;
        text.alignment = alignment;
        text.bestFit = true;
        text.minFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>A text object of a given size and place.</summary>
    public static Text Label(string name, SceneObject parent, string value, Vector2 size, Vector2 position, float fontSize,
        Color colour, FontStyle style = FontStyle.Normal) =>
        AddText(Placed(name, parent, size, position), value, fontSize, colour, style);

    /// <summary>A tinted button with a centred label in its child "Text".</summary>
    public static Button TextButton(string name, SceneObject parent, Sprite body, string label, Vector2 size, Vector2 position,
        Color colour, float sliceBorder)
    {
        var o = Placed(name, parent, size, position);
        var image = AddImage(o, body, colour, sliceBorder);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        var text = AddText(Stretched("Text", o), label, Theme.FONT_SIZE_BUTTON, Theme.TextOnColour, FontStyle.Bold);
        text.rectTransform.Stretch(20, 18, 20, 8);
        text.shadow = true;
        text.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        return button;
    }

    /// <summary>A full-screen dimmed cover that catches every tap beneath the panel it holds.</summary>
    public static SceneObject ModalRoot(string name, SceneObject parent, Sprite white)
    {
        var o = Stretched(name, parent, active: false);
        AddImage(o, white, Theme.Overlay);
        return o;
    }
}
