using System.Numerics;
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

    // ---- a seat beside a board, in reference pixels ----

    /// <summary>
    /// The seats around a board: the seat object stands at (±<see cref="X"/>, ±<see cref="Y"/>) from the
    /// screen's middle; on it, from the outer side towards the middle, the card with the picture and
    /// the name, the die holder and the turn arrow, and the row of rolled dice above or below.
    /// </summary>
    public static class Seat
    {
        public const float X = 270f;
        public const float Y = 640f;
        public static readonly Vector2 CardSize = new(316, 150);
        /// <summary>The card's middle from the seat object, towards the outer side.</summary>
        public const float CARD_OFFSET_X = -102f;
        public const float HOLDER_OFFSET_X = 140f;
        public const float HOLDER_SIZE = 150f;
        public const float DIE_SIZE = 116f;
        public const float ARROW_OFFSET_X = 258f;
        public const float ARROW_SIZE = 84f;
        /// <summary>How far the arrow bobs towards the holder.</summary>
        public const float ARROW_BOB = 16f;
        public const float ARROW_BOB_SECONDS = 0.7f;
        public const float ROW_OFFSET_Y = 135f;
        public const float ROW_WIDTH = 500f;
        public const float ROW_DIE_SIZE = 62f;
        public const float ROW_SPACING = 10f;
        /// <summary>A die of a row in the name's place: three of them and their spacing fit the name's width.</summary>
        public const float NAME_ROW_DIE_SIZE = 50f;
        public const float PICTURE_SIZE = 92f;
        /// <summary>The picture's middle from the card's, towards the outer side.</summary>
        public const float PICTURE_OFFSET_X = -90f;
        /// <summary>The ring round the picture that empties as the turn runs out.</summary>
        public const float RING_SIZE = 110f;
        public static readonly Vector2 NameSize = new(170, 90);
        /// <summary>The name's middle from the card's, towards the middle of the screen.</summary>
        public const float NAME_OFFSET_X = 52f;
        public const float NAME_FONT_SIZE = 38f;
        /// <summary>A long name shrinks down to this rather than take a second line.</summary>
        public const float NAME_MIN_FONT_SIZE = 24f;
        public const float REMOVE_BUTTON_SIZE = 64f;
        public const float WIN_BADGE_SIZE = 80f;
        public const float GIFT_BOX_SIZE = 70f;
        public static readonly Vector2 ChatBubbleSize = new(300, 120);
        public static readonly Vector2 AutoMoveButtonSize = new(170, 76);
        /// <summary>The inset of the corner badges from the card's corners; the remove button keeps
        /// inside the card's outer edge, so the window edge never cuts it.</summary>
        public const float BADGE_INSET = 2f;
    }

    // ---- particle bursts that more than one effect throws ----

    /// <summary>
    /// The bursts of the effects, in the units of where they play (board units in the world, reference
    /// pixels on a canvas). Each effect picks its sprite and colours.
    /// </summary>
    public static class Bursts
    {
        /// <summary>Sparks of the board: a token home, a home-column block breaking.</summary>
        public static readonly ParticlePreset BoardSparks = new(Capacity: 24, BurstCount: 18, MinSpeed: 0.6f, MaxSpeed: 1.6f, Lifetime: 0.9f,
            Gravity: new Vector2(0f, -1.2f), StartSize: 0.16f, EndSize: 0.04f, MaxSpin: 180f);
        /// <summary>The smaller burst of a home-column block breaking.</summary>
        public static readonly ParticlePreset BlockBreak = BoardSparks with { Capacity = 20, BurstCount = 16, MinSpeed = 0.5f, MaxSpeed = 1.4f,
            Lifetime = 0.8f, Gravity = new Vector2(0f, -1.5f), StartSize = 0.12f, EndSize = 0.03f, MaxSpin = 120f };
        /// <summary>Coins or diamonds thrown up and falling, on a canvas.</summary>
        public static readonly ParticlePreset Reward = new(Capacity: 40, BurstCount: 24, MinSpeed: 380f, MaxSpeed: 900f, Lifetime: 1.3f,
            Gravity: new Vector2(0f, -1500f), StartSize: 78f, EndSize: 52f, MaxSpin: 240f, RepeatEvery: 0.5f);
        /// <summary>Celebration confetti over a result panel.</summary>
        public static readonly ParticlePreset Confetti = new(Capacity: 90, BurstCount: 36, MinSpeed: 450f, MaxSpeed: 1100f, Lifetime: 1.6f,
            Gravity: new Vector2(0f, -1300f), StartSize: 34f, EndSize: 16f, MaxSpin: 360f, RepeatEvery: 0.7f);
        /// <summary>A rocket's trail of sparks over a result panel.</summary>
        public static readonly ParticlePreset Rocket = new(Capacity: 60, BurstCount: 30, MinSpeed: 700f, MaxSpeed: 1300f, Lifetime: 1.1f,
            Gravity: new Vector2(0f, -900f), StartSize: 40f, EndSize: 8f, RepeatEvery: 0.9f);
    }
}
