/*
 * Paints the social sprites in code and keeps them in one shared instance. The first read of
 * Shared runs the private constructor, which passes a paint routine for each picture through Icon
 * or Bubble to PixelCanvas.PaintSprite; later reads return the same sprites. Coordinates are
 * canvas pixels with y growing downwards, and later shapes cover earlier ones, so the order of
 * calls within a routine matters. Emojis and Gifts are indexed by the number that PaintFace and
 * PaintGift switch on, so reordering cases changes which picture a number shows.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The pictures of the friends, chat and gifts: the chat and request icons, the presence dot, the
/// pointer of the buddy-request box, the emoji (one per number the server relays, 0 to 15) and the
/// gifts (0 to 7, as the server prices them). Painted once per process.
/// </summary>
public sealed class SocialArt
{
    public const int ICON_PIXELS = 128;
    /// <summary>
    /// Raising this alone adds no new face: 16 would give 16 % 4 = 0 and 16 / 4 = 4, the same dot
    /// eyes and straight mouth as face 12.
    /// </summary>
    public const int EMOJI_COUNT = 16;
    public const int GIFT_COUNT = 8;

    /// <summary>
    /// The delay matters for order as well as cost: c0, shade and ink are declared further down and
    /// are initialised after this field, yet the constructor needs them. Running it on first use
    /// means they are set by then. Should painting throw, the Lazy keeps the exception and throws
    /// it again on later reads.
    /// </summary>
    private static readonly Lazy<SocialArt> shared = new(() => new SocialArt());

    public static SocialArt Shared => shared.Value;

    public Sprite Chat { get; }
    public Sprite Requests { get; }
    public Sprite Emoji { get; }
    public Sprite GiftBox { get; }
    /// <summary>A white disc, tinted for presence.</summary>
    public Sprite Dot { get; }
    /// <summary>A triangle pointing up, turned to point at a seat.</summary>
    public Sprite Pointer { get; }
    /// <summary>The chat window's bubbles: the other side's white, the own side's green; drawn sliced by <see cref="BUBBLE_SLICE"/>.</summary>
    public Sprite BubbleOther { get; }
    public Sprite BubbleOwn { get; }
    /// <summary>
    /// Matches the corners painted by Bubble: the edge starts at 1 with radius 13 and the fill at 3
    /// with radius 11, so both curves end at pixel 14. Of the 48 pixels, the middle 20 are straight
    /// and can stretch without bending a corner.
    /// </summary>
    public const float BUBBLE_SLICE = 14f;
    public Sprite[] Emojis { get; }
    public Sprite[] Gifts { get; }

    private SocialArt()
    {
        Chat = Icon("Social_Chat", PaintChat);
        Requests = Icon("Social_Requests", PaintRequests);
        Emoji = Icon("Social_Emoji", c => PaintFace(c, 0));
        GiftBox = Icon("Social_GiftBox", PaintGiftBox);
        Dot = Icon("Social_Dot", c => c.FillCircle(c0, 56f, Color.White));
        BubbleOther = Bubble("Social_BubbleOther", Color.White, Theme.PanelBorder);
        BubbleOwn = Bubble("Social_BubbleOwn", Color.FromBytes(0xD9, 0xF5, 0xE6), ArtColors.Darker(Theme.ButtonPrimary, 0.05f));
        Pointer = Icon("Social_Pointer", c => c.FillTriangle(new Vector2(64, 14), new Vector2(114, 110), new Vector2(14, 110), Color.White));
        Emojis = new Sprite[EMOJI_COUNT];
        for (var i = 0; i < EMOJI_COUNT; i++)
        {
            // A for loop has one variable shared by all its lambdas, so each lambda captures its
            // own copy and keeps its number whenever it is run.
            var face = i;
            Emojis[i] = Icon("Social_Emoji_" + i, c => PaintFace(c, face));
        }
        Gifts = new Sprite[GIFT_COUNT];
        for (var i = 0; i < GIFT_COUNT; i++)
        {
            var gift = i;
            Gifts[i] = Icon("Social_Gift_" + i, c => PaintGift(c, gift));
        }
    }

    private static Sprite Bubble(string name, Color fill, Color edge) => PixelCanvas.PaintSprite(name, 48, 48, 100f, c =>
    {
        c.FillRoundedRect(1, 1, 46, 46, 13f, edge);
        c.FillRoundedRect(3, 3, 42, 42, 11f, fill);
    });

    private static Sprite Icon(string name, Action<PixelCanvas> paint) => PixelCanvas.PaintSprite(name, ICON_PIXELS, ICON_PIXELS, 100f, paint);

    /// <summary>
    /// The centre of an icon, (64, 64). The shapes below use fixed numbers for a 128-pixel canvas,
    /// so changing ICON_PIXELS would move this point but not them.
    /// </summary>
    private static readonly Vector2 c0 = new(ICON_PIXELS * 0.5f);
    private static readonly Color shade = new(0f, 0f, 0f, 0.3f);
    private static readonly Color ink = Color.FromBytes(0x4A, 0x2C, 0x12);

    private static void PaintChat(PixelCanvas c)
    {
        var bubble = RoundedBoxShape.FromRect(12, 18, 104, 72, 22f);
        c.DropShadow(bubble, new Vector2(0, 4), 6f, shade);
        c.Fill(bubble, Color.White);
        // The tail's upper corners, at y 84 and 86, lie inside the bubble, which ends at 90, so no
        // gap shows between the two.
        c.FillTriangle(new Vector2(30, 84), new Vector2(56, 86), new Vector2(26, 112), Color.White);
        for (var i = 0; i < 3; i++) c.FillCircle(new Vector2(40 + i * 24, 54), 7f, Theme.ButtonSecondary);
    }

    private static void PaintRequests(PixelCanvas c)
    {
        var envelope = RoundedBoxShape.FromRect(14, 30, 100, 70, 10f);
        c.DropShadow(envelope, new Vector2(0, 4), 6f, shade);
        c.Fill(envelope, Color.White);
        // Both strokes end at (64, 70), which draws the V of the envelope's flap.
        c.DrawLine(new Vector2(20, 36), new Vector2(64, 70), 6f, Theme.PlayerRed);
        c.DrawLine(new Vector2(108, 36), new Vector2(64, 70), 6f, Theme.PlayerRed);
    }

    private static void PaintGiftBox(PixelCanvas c)
    {
        var box = RoundedBoxShape.FromRect(20, 50, 88, 62, 8f);
        c.DropShadow(box, new Vector2(0, 4), 6f, shade);
        c.Fill(box, Theme.PlayerRed);
        c.FillRoundedRect(14, 36, 100, 22, 6f, ArtColors.Lighter(Theme.PlayerRed, 0.15f));
        // The ribbon runs from the lid's top at 36 to the box's bottom at 112 and is painted after
        // both, so it crosses them in one piece.
        c.FillRect(56, 36, 16, 76, Theme.Coin);
        c.StrokeCircle(new Vector2(50, 28), 12f, 6f, Theme.Coin);
        c.StrokeCircle(new Vector2(78, 28), 12f, 6f, Theme.Coin);
    }

    /// <summary>Sixteen faces: the eyes, the mouth and an extra (tears, hearts, glasses...) by number.</summary>
    private static void PaintFace(PixelCanvas c, int face)
    {
        var skin = face == 5 ? Color.FromBytes(0xF2, 0x8B, 0x3C) : Color.FromBytes(0xFF, 0xCC, 0x33);
        c.DropShadow(new CircleShape(c0, 54f), new Vector2(0, 4), 6f, shade);
        c.FillCircle(c0, 56f, Paint.Radial(c0 - new Vector2(18, 20), 90f, ArtColors.Lighter(skin, 0.35f), skin));
        var left = new Vector2(44, 52);
        var right = new Vector2(84, 52);
        // The remainder picks the eyes and the quotient below picks the mouth, which gives 4 x 4
        // different pairs. Face 13, for example, has 13 % 4 = 1, a line and a dot, and 13 / 4 = 3,
        // a straight mouth.
        switch (face % 4)
        {
            case 0:
                c.FillCircle(left, 7f, ink);
                c.FillCircle(right, 7f, ink);
                break;
            case 1:
                c.DrawLine(left - new Vector2(8, 0), left + new Vector2(8, 0), 5f, ink);
                c.FillCircle(right, 7f, ink);
                break;
            case 2:
                c.DrawLine(left - new Vector2(8, 3), left + new Vector2(8, -3), 5f, ink);
                c.DrawLine(right - new Vector2(8, -3), right + new Vector2(8, 3), 5f, ink);
                break;
            default:
                c.StrokeCircle(left, 9f, 4f, ink);
                c.StrokeCircle(right, 9f, 4f, ink);
                break;
        }
        var mouth = new Vector2(64, 86);
        switch (face / 4)
        {
            case 0:
                c.FillArc(mouth - new Vector2(0, 10), 24f, 6f, 20f, 140f, ink);
                break;
            case 1:
                // Starts 180 degrees further round than the arc above (200 against 20), so it bows
                // the other way. Its centre is lowered by the radius, 22, to keep the curve at the
                // mouth's height.
                c.FillArc(mouth + new Vector2(0, 22), 22f, 6f, 200f, 140f, ink);
                break;
            case 2:
                c.FillCircle(mouth, 11f, ink);
                break;
            default:
                c.DrawLine(mouth - new Vector2(18, 0), mouth + new Vector2(18, 0), 6f, ink);
                break;
        }
        // Extras go on last so that they lie over the eyes and mouth, as the bar of face 3 does
        // over its ringed eyes. Numbers without a case stay plain; face 5 is set apart by its skin
        // colour instead.
        switch (face)
        {
            case 3: c.FillRoundedRect(28, 42, 72, 20, 8f, ink); break;
            case 6: c.FillCircle(new Vector2(36, 74), 8f, Theme.ButtonSecondary); break;
            case 8: c.FillStar(left, 12f, 5f, 5, 0f, Theme.PlayerRed); c.FillStar(right, 12f, 5f, 5, 0f, Theme.PlayerRed); break;
            case 10: c.FillRoundedRect(56, 92, 16, 16, 6f, Theme.PlayerRed); break;
            case 13: c.FillCircle(new Vector2(98, 30), 10f, Theme.PlayerRed); break;
            case 15: c.FillCircle(new Vector2(30, 76), 9f, ArtColors.Lighter(Theme.PlayerRed, 0.3f)); c.FillCircle(new Vector2(98, 76), 9f, ArtColors.Lighter(Theme.PlayerRed, 0.3f)); break;
        }
    }

    /// <summary>Eight gifts, cheapest first: a rose, a cupcake, a balloon, a star, a trophy, a crown, a diamond and a gold bar.</summary>
    private static void PaintGift(PixelCanvas c, int gift)
    {
        switch (gift)
        {
            case 0:
                // The stem starts at y 60, inside the bloom that reaches down to 70, and is
                // painted first so that its end is hidden.
                c.DrawLine(new Vector2(64, 60), new Vector2(64, 116), 6f, Theme.PlayerGreen);
                c.FillCircle(new Vector2(64, 44), 26f, Theme.PlayerRed);
                c.FillCircle(new Vector2(64, 44), 12f, ArtColors.Darker(Theme.PlayerRed, 0.25f));
                break;
            case 1:
                c.FillPolygon(new[] { new Vector2(34, 66), new Vector2(94, 66), new Vector2(84, 114), new Vector2(44, 114) }, Theme.PlayerBlue);
                c.FillCircle(new Vector2(64, 56), 32f, Color.FromBytes(0xFF, 0xB6, 0xD0));
                c.FillCircle(new Vector2(64, 24), 8f, Theme.PlayerRed);
                break;
            case 2:
                c.DrawLine(new Vector2(64, 84), new Vector2(60, 120), 3f, ink);
                // The gradient's centre sits up and left of the balloon's own, (52, 38) against
                // (64, 50), which places the highlight off centre.
                c.FillCircle(new Vector2(64, 50), 36f, Paint.Radial(new Vector2(52, 38), 50f, ArtColors.Lighter(Theme.PlayerYellow, 0.4f), Theme.PlayerYellow));
                break;
            case 3:
                c.FillStar(c0, 56f, 24f, 5, 0f, Paint.Radial(c0, 56f, ArtColors.Lighter(Theme.Coin, 0.4f), Theme.Coin));
                break;
            case 4:
                // The handles are rings centred on the cup's sides, x 30 and 98; the cup painted
                // over them hides their inner halves.
                c.StrokeCircle(new Vector2(30, 44), 16f, 7f, Theme.Coin);
                c.StrokeCircle(new Vector2(98, 44), 16f, 7f, Theme.Coin);
                c.Fill(RoundedBoxShape.FromRect(30, 20, 68, 56, 20f), Theme.Coin);
                c.FillRect(56, 74, 16, 22, Theme.Coin);
                c.FillRoundedRect(36, 96, 56, 16, 5f, ArtColors.Darker(Theme.Coin, 0.25f));
                break;
            case 5:
                c.FillPolygon(new[] { new Vector2(16, 100), new Vector2(22, 36), new Vector2(44, 66), new Vector2(64, 24), new Vector2(84, 66), new Vector2(106, 36), new Vector2(112, 100) }, Theme.Coin);
                c.FillCircle(new Vector2(64, 84), 8f, Theme.PlayerRed);
                break;
            case 6:
                c.FillPolygon(new[] { new Vector2(30, 44), new Vector2(46, 22), new Vector2(82, 22), new Vector2(98, 44), new Vector2(64, 112) }, Paint.Linear(new Vector2(30, 20), new Vector2(98, 110), ArtColors.Lighter(Theme.Diamond, 0.4f), Theme.Diamond));
                // Joins the outline's two widest corners at y 44, parting the stone's top from its
                // point.
                c.DrawLine(new Vector2(30, 44), new Vector2(98, 44), 3f, Color.White.WithAlpha(0.7f));
                break;
            // Number 7 lands here, and so would any higher one, so a larger GIFT_COUNT needs a new
            // case to avoid repeating this picture.
            default:
                c.FillPolygon(new[] { new Vector2(14, 96), new Vector2(34, 48), new Vector2(94, 48), new Vector2(114, 96) }, Paint.Linear(new Vector2(0, 48), new Vector2(0, 96), ArtColors.Lighter(Theme.Coin, 0.35f), ArtColors.Darker(Theme.Coin, 0.2f)));
                break;
        }
    }
}
