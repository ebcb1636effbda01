using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The look of Tavrolo in one place: the colours of the players, the board, panels, buttons and
/// texts, and the font sizes in reference pixels (1080 x 1920). Art and layout read it, so changing
/// a colour here changes it everywhere.
/// </summary>
public static class Theme
{
    // ---- players, by colour index: 0 red, 1 yellow, 2 green, 3 blue ----

    public static readonly Color PlayerRed = Color.FromBytes(0xE8, 0x4C, 0x4F);
    public static readonly Color PlayerYellow = Color.FromBytes(0xF5, 0xB9, 0x2E);
    public static readonly Color PlayerGreen = Color.FromBytes(0x2F, 0xB3, 0x78);
    public static readonly Color PlayerBlue = Color.FromBytes(0x35, 0x86, 0xE0);

    private static readonly Color[] playerColors = { PlayerRed, PlayerYellow, PlayerGreen, PlayerBlue };

    public const int COLOUR_COUNT = 4;

    /// <summary>The colour of a colour index; an index outside 0..3 wraps round.</summary>
    public static Color PlayerColor(int colourIndex) => playerColors[((colourIndex % COLOUR_COUNT) + COLOUR_COUNT) % COLOUR_COUNT];

    /// <summary>A fresh array of the four player colours, for tables that the layout fills.</summary>
    public static Color[] NewPlayerColors() => (Color[])playerColors.Clone();

    // ---- board ----

    public static readonly Color BoardBase = Color.FromBytes(0xF3, 0xEF, 0xE7);
    public static readonly Color TrackCell = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color GridLine = Color.FromBytes(0xD5, 0xCE, 0xC2);
    public static readonly Color YardPanel = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color SafeStar = Color.FromBytes(0xB8, 0xAF, 0xA2);
    public static readonly Color Shadow = new(0.16f, 0.12f, 0.08f, 0.35f);

    // ---- dice ----

    public static readonly Color DieFace = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color DieFaceShade = Color.FromBytes(0xE4, 0xE0, 0xDA);
    public static readonly Color DiePip = Color.FromBytes(0x2B, 0x2D, 0x3A);
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xA5, 0x1A);

    // ---- panels, buttons, texts ----

    public static readonly Color ScreenBackground = Color.FromBytes(0x1F, 0x2A, 0x44);
    public static readonly Color ScreenBackgroundLight = Color.FromBytes(0x34, 0x46, 0x6E);
    public static readonly Color PanelBackground = Color.FromBytes(0xFB, 0xF8, 0xF2);
    public static readonly Color PanelBorder = Color.FromBytes(0xE0, 0xD8, 0xCA);
    public static readonly Color PanelHeader = Color.FromBytes(0x2C, 0x3B, 0x5E);
    public static readonly Color Overlay = new(0.05f, 0.07f, 0.12f, 0.6f);
    public static readonly Color ButtonPrimary = Color.FromBytes(0x2F, 0xB3, 0x78);
    public static readonly Color ButtonSecondary = Color.FromBytes(0x35, 0x86, 0xE0);
    public static readonly Color ButtonDanger = Color.FromBytes(0xE8, 0x4C, 0x4F);
    public static readonly Color ButtonDisabled = Color.FromBytes(0xB9, 0xB4, 0xAC);
    public static readonly Color TextPrimary = Color.FromBytes(0x24, 0x29, 0x38);
    public static readonly Color TextSecondary = Color.FromBytes(0x6B, 0x70, 0x80);
    public static readonly Color TextOnColour = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color Coin = Color.FromBytes(0xF7, 0xC2, 0x3C);
    public static readonly Color Diamond = Color.FromBytes(0x4F, 0xC8, 0xF0);

    // ---- font sizes, in reference pixels ----

    public const int FONT_SIZE_SMALL = 34;
    public const int FONT_SIZE_BODY = 42;
    public const int FONT_SIZE_BUTTON = 48;
    public const int FONT_SIZE_HEADING = 60;
    public const int FONT_SIZE_TITLE = 80;
}
