using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Scene.Ui;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

[Flags]
public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldItalic = 3 }

/// <summary>
/// A text in a UI rect. With <see cref="richText"/> the tags b, i, color and size apply; long
/// lines wrap inside the rect, and with <see cref="bestFit"/> the size shrinks until it fits.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private int version;

    public string text
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (v == this.value) return;
            this.value = v;
            version++;
        }
    }

    /// <summary>Changes whenever the text does, so a renderer can cache its layout.</summary>
    public int Version => version;

    public float fontSize = 40;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    public bool wrap = true;
    public bool bestFit;
    public float minFontSize = 10;
    public float lineSpacing = 1f;

    public bool shadow;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public System.Numerics.Vector2 shadowOffset = new(2, -2);

    public Text() => raycastTarget = false;
}
