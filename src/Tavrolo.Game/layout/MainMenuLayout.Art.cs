/*
 * Paints the main menu's pictures in code, once, and hands them out as ready sprites. The first
 * read of Shared runs the private constructor, which sends each painter through Icon or Paint to
 * PixelCanvas.PaintSprite and keeps the result in a get-only property. Painters work in pixels
 * with y growing downwards, and later shapes cover earlier ones, so the order of calls inside a
 * painter is part of the picture. Painters that use c0 fit only the square icon canvas; the
 * ring-sized ones work out their own centre.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The main menu's own pictures: the screen's backdrop, the icons of the play buttons and of the
/// side and bottom buttons, the turning selection ring and the round choice button of the offline
/// set-up panel. Painted once per process and shared by every layout built in it.
/// </summary>
public sealed class MainMenuArt
{
    /// <summary>
    /// The icon painters mix c0, which follows this number, with fixed coordinates and radii drawn
    /// for 128, so changing it alone would push shapes off centre.
    /// </summary>
    public const int ICON_PIXELS = 128;
    public const int RING_PIXELS = 160;

    /// <summary>
    /// The painters read c0 and shade, static fields declared further down, and static fields are
    /// set in the order they are written. Waiting until Value is read lets both be set first;
    /// building the object right here would paint with c0 still at (0, 0). Lazy also lets one
    /// thread paint while others wait, and if painting throws, it keeps the exception and throws it
    /// again on later reads.
    /// </summary>
    private static readonly Lazy<MainMenuArt> shared = new(() => new MainMenuArt());

    public static MainMenuArt Shared => shared.Value;

    public Sprite Backdrop { get; }
    public Sprite Globe { get; }
    public Sprite Friends { get; }
    public Sprite Computer { get; }
    public Sprite People { get; }
    public Sprite Chest { get; }
    public Sprite Trophy { get; }
    public Sprite Gift { get; }
    public Sprite Gear { get; }
    public Sprite Plus { get; }
    public Sprite Close { get; }
    /// <summary>A ring of dashes: turning, it shows what is chosen.</summary>
    public Sprite SelectionRing { get; }
    /// <summary>Soft rays behind a play button's icon.</summary>
    public Sprite PlayChip { get; }
    /// <summary>A white disc with a shade, tinted by the choice it carries.</summary>
    public Sprite Disc { get; }

    private MainMenuArt()
    {
        // Sixteen columns are enough, since the gradient changes only from top to bottom and the
        // menu stretches the picture over the screen.
        Backdrop = Paint("Menu_Backdrop", 16, 256, PaintBackdrop);
        Globe = Icon("Menu_Globe", PaintGlobe);
        Friends = Icon("Menu_Friends", PaintFriends);
        Computer = Icon("Menu_Computer", PaintComputer);
        People = Icon("Menu_People", PaintPeople);
        Chest = Icon("Menu_Chest", PaintChest);
        Trophy = Icon("Menu_Trophy", PaintTrophy);
        Gift = Icon("Menu_Gift", PaintGift);
        Gear = Icon("Menu_Gear", PaintGear);
        Plus = Icon("Menu_Plus", PaintPlus);
        Close = Icon("Menu_Close", PaintClose);
        SelectionRing = Paint("Menu_SelectionRing", RING_PIXELS, RING_PIXELS, PaintSelectionRing);
        PlayChip = Paint("Menu_PlayChip", RING_PIXELS, RING_PIXELS, PaintPlayChip);
        Disc = Icon("Menu_Disc", PaintDisc);
    }

    private static Sprite Icon(string name, Action<PixelCanvas> paint) => Paint(name, ICON_PIXELS, ICON_PIXELS, paint);

    /// <summary>
    /// Inside this class the method's name hides the Tavrolo.Paint type, which is why the painters
    /// spell out global::Tavrolo.Paint to reach its gradients.
    /// </summary>
    private static Sprite Paint(string name, int width, int height, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, width, height, 100f, paint);

    /// <summary>
    /// The one-number constructor sets both parts, giving (64, 64), the middle of an icon canvas.
    /// </summary>
    private static readonly Vector2 c0 = new(ICON_PIXELS * 0.5f);
    private static readonly Color shade = new(0f, 0f, 0f, 0.3f);

    /// <summary>The screen's colour, lighter at the top.</summary>
    private static void PaintBackdrop(PixelCanvas c) =>
        c.FillRect(0, 0, 16, 256, global::Tavrolo.Paint.Linear(new Vector2(0, 0), new Vector2(0, 256), Theme.ScreenBackgroundLight, Theme.ScreenBackground));

    private static void PaintGlobe(PixelCanvas c)
    {
        c.DropShadow(new CircleShape(c0, 50f), new Vector2(0, 4), 8f, shade);
        // The gradient starts at (48, 46), up and left of the globe's middle, so the light seems
        // to fall from that side.
        c.FillCircle(c0, 52f, global::Tavrolo.Paint.Radial(c0 - new Vector2(16, 18), 90f, ArtColors.Lighter(Theme.ButtonSecondary, 0.3f), Theme.ButtonSecondary));
        var line = Color.White.WithAlpha(0.85f);
        c.StrokeCircle(c0, 50f, 5f, line);
        c.Fill(new OutlineShape<RoundedBoxShape>(new RoundedBoxShape(c0, new Vector2(22f, 50f), 22f), 2.5f), line);
        c.DrawLine(c0 + new Vector2(-50, 0), c0 + new Vector2(50, 0), 5f, line);
        // The two parallels stop at 44 instead of 50 because a circle of radius 50 is only about
        // 43.9 wide on either side at a height of 24.
        c.DrawLine(c0 + new Vector2(-44, -24), c0 + new Vector2(44, -24), 4f, line);
        c.DrawLine(c0 + new Vector2(-44, 24), c0 + new Vector2(44, 24), 4f, line);
        c.DrawLine(c0 + new Vector2(0, -50), c0 + new Vector2(0, 50), 5f, line);
    }

    /// <summary>
    /// Sizes are shares of size, measured from at, which lies between head and body. For size 30
    /// the head is centred 16.5 above at with a radius of 12.6, and the body's circle begins 3
    /// below it.
    /// </summary>
    private static void Person(PixelCanvas c, Vector2 at, float size, Color colour)
    {
        c.FillCircle(at + new Vector2(0, -size * 0.55f), size * 0.42f, colour);
        // The box sits higher than the circle's middle, so the intersection keeps the round
        // shoulders and cuts off the circle's lower part.
        var body = new IntersectShape<CircleShape, RoundedBoxShape>(
            new CircleShape(at + new Vector2(0, size * 0.95f), size * 0.85f),
            new RoundedBoxShape(at + new Vector2(0, size * 0.55f), new Vector2(size, size * 0.55f), 4f));
        c.Fill(body, colour);
    }

    private static void PaintFriends(PixelCanvas c)
    {
        Person(c, c0 + new Vector2(-22, -2), 30f, ArtColors.Lighter(Theme.PlayerGreen, 0.25f));
        Person(c, c0 + new Vector2(22, -2), 30f, ArtColors.Lighter(Theme.PlayerBlue, 0.25f));
        // Drawn last, larger and 10 pixels lower than the other two, so this figure stands in
        // front of them.
        Person(c, c0 + new Vector2(0, 8), 36f, Color.White);
    }

    private static void PaintComputer(PixelCanvas c)
    {
        var screen = RoundedBoxShape.FromRect(14, 18, 100, 70, 10f);
        c.DropShadow(screen, new Vector2(0, 4), 6f, shade);
        c.Fill(screen, Theme.PanelHeader);
        c.Fill(RoundedBoxShape.FromRect(22, 26, 84, 54, 6f), global::Tavrolo.Paint.Linear(new Vector2(0, 26), new Vector2(0, 80), ArtColors.Lighter(Theme.ButtonSecondary, 0.35f), Theme.ButtonSecondary));
        c.FillRoundedRect(54, 88, 20, 14, 2f, Theme.PanelHeader);
        // The foot starts at y 100 while the stand above ends at 102; the overlap leaves no gap
        // between them.
        c.FillRoundedRect(36, 100, 56, 10, 5f, Theme.PanelHeader);
        // a die on the screen
        c.FillRoundedRect(48, 36, 32, 32, 7f, Color.White);
        // The pips run down the diagonal of the 32 pixel die, whose middle is the second pip at
        // (64, 52).
        c.FillCircle(new Vector2(56, 44), 3.6f, Theme.DiePip);
        c.FillCircle(new Vector2(64, 52), 3.6f, Theme.DiePip);
        c.FillCircle(new Vector2(72, 60), 3.6f, Theme.DiePip);
    }

    private static void PaintPeople(PixelCanvas c)
    {
        Person(c, c0 + new Vector2(-24, 4), 34f, Color.White);
        Person(c, c0 + new Vector2(24, 4), 34f, ArtColors.Lighter(Theme.PlayerYellow, 0.15f));
    }

    private static void PaintChest(PixelCanvas c)
    {
        var box = RoundedBoxShape.FromRect(16, 50, 96, 60, 10f);
        c.DropShadow(box, new Vector2(0, 4), 6f, shade);
        var wood = Color.FromBytes(0xB8, 0x6B, 0x2E);
        c.Fill(box, wood);
        c.Fill(RoundedBoxShape.FromRect(16, 24, 96, 34, 14f), ArtColors.Lighter(wood, 0.12f));
        // The lid ends at y 58 and the box starts at 50; this dark strip covers just that overlap
        // and reads as the seam.
        c.FillRect(16, 50, 96, 8, ArtColors.Darker(wood, 0.2f));
        // The band runs from the lid's top at 24 to the box's bottom at 110, so its height of 86
        // must change with either.
        c.FillRect(56, 24, 16, 86, Theme.Coin);
        c.FillRoundedRect(54, 46, 20, 22, 4f, ArtColors.Darker(Theme.Coin, 0.2f));
    }

    private static void PaintTrophy(PixelCanvas c)
    {
        var gold = global::Tavrolo.Paint.Linear(new Vector2(30, 0), new Vector2(98, 0), ArtColors.Lighter(Theme.Coin, 0.3f), ArtColors.Darker(Theme.Coin, 0.15f));
        // The handles come before the cup, which then hides their inner halves.
        c.StrokeCircle(new Vector2(32, 44), 16f, 7f, Theme.Coin);
        c.StrokeCircle(new Vector2(96, 44), 16f, 7f, Theme.Coin);
        // The circle reaches from y -16 to 72, and the box cuts it flat at y 20, which leaves a
        // bowl with a straight rim.
        var cup = new IntersectShape<CircleShape, RoundedBoxShape>(new CircleShape(new Vector2(64, 28), 44f), RoundedBoxShape.FromRect(24, 20, 80, 60, 4f));
        c.DropShadow(cup, new Vector2(0, 4), 6f, shade);
        c.Fill(cup, gold);
        // The stem starts at 70, inside the bowl that ends at 72, so the two join.
        c.FillRect(58, 70, 12, 22, Theme.Coin);
        c.FillRoundedRect(38, 92, 52, 16, 5f, ArtColors.Darker(Theme.Coin, 0.25f));
        c.FillStar(new Vector2(64, 42), 14f, 6f, 5, 0f, Color.White);
    }

    private static void PaintGift(PixelCanvas c)
    {
        var box = RoundedBoxShape.FromRect(20, 50, 88, 62, 8f);
        c.DropShadow(box, new Vector2(0, 4), 6f, shade);
        c.Fill(box, Theme.ButtonDanger);
        c.FillRoundedRect(14, 36, 100, 22, 6f, ArtColors.Lighter(Theme.ButtonDanger, 0.15f));
        c.FillRect(56, 36, 16, 76, Theme.Coin);
        // The two bow loops are centred 14 pixels either side of x 64 and drawn last, so they lie
        // over the lid's top edge.
        c.FillCircle(new Vector2(50, 30), 12f, Theme.Coin);
        c.FillCircle(new Vector2(78, 30), 12f, Theme.Coin);
    }

    private static void PaintGear(PixelCanvas c)
    {
        var colour = Color.White;
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth at 45 degree steps; the same angle places a tooth and turns its box, so
            // it points outwards. For i = 2 the direction is (0, 1) and the tooth is centred at
            // (64, 104), straight below the middle.
            var a = PixelCanvas.Radians(i * 45f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(new RoundedBoxShape(c0 + dir * 40f, new Vector2(10f, 12f), 3f, a), colour);
        }
        // The ring reaches 42, past the teeth's middles at 40, so it covers their inner ends and
        // joins them into one wheel.
        c.FillRing(c0, 18f, 42f, colour);
    }

    private static void PaintPlus(PixelCanvas c)
    {
        c.FillCircle(c0, 40f, Theme.ButtonPrimary);
        c.StrokeCircle(c0, 40f, 6f, Color.White);
        c.DrawLine(c0 + new Vector2(-20, 0), c0 + new Vector2(20, 0), 12f, Color.White);
        c.DrawLine(c0 + new Vector2(0, -20), c0 + new Vector2(0, 20), 12f, Color.White);
    }

    private static void PaintClose(PixelCanvas c)
    {
        c.FillCircle(c0, 44f, Color.White);
        // Seven pixels smaller than the white disc beneath, which stays visible as a rim.
        c.FillCircle(c0, 37f, Theme.ButtonDanger);
        c.DrawLine(c0 + new Vector2(-16, -16), c0 + new Vector2(16, 16), 10f, Color.White);
        c.DrawLine(c0 + new Vector2(-16, 16), c0 + new Vector2(16, -16), 10f, Color.White);
    }

    private static void PaintSelectionRing(PixelCanvas c)
    {
        var centre = new Vector2(RING_PIXELS * 0.5f);
        // Each dash has a 30 degree step and fills 0.6 of it, so 18 degrees are drawn and 12 stay
        // open.
        const int dashes = 12;
        for (var i = 0; i < dashes; i++)
            c.FillArc(centre, 70f, 9f, i * 360f / dashes, 360f / dashes * 0.6f, Theme.Accent);
    }

    private static void PaintPlayChip(PixelCanvas c)
    {
        var centre = new Vector2(RING_PIXELS * 0.5f);
        const int rays = 10;
        for (var i = 0; i < rays; i++)
        {
            // Rays start every 36 degrees and are 14 wide: the second runs from 36 to 50, leaving
            // 22 clear before the third. The radius of 76.8 stays inside the canvas half of 80.
            var a = PixelCanvas.Radians(i * 360f / rays);
            var b = PixelCanvas.Radians(i * 360f / rays + 14f);
            var r = RING_PIXELS * 0.48f;
            // The white fades to nothing at r, so the triangle's straight outer edge does not
            // show.
            c.Fill(new PolygonShape(new[] { centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r }),
                global::Tavrolo.Paint.Radial(centre, r, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0f)), 2f);
        }
    }

    private static void PaintDisc(PixelCanvas c)
    {
        c.DropShadow(new CircleShape(c0, 50f), new Vector2(0, 4), 7f, shade);
        // The gradient spans exactly the disc, 64 less and plus 52, and stays close to white so
        // that a tint keeps its own colour.
        c.FillCircle(c0, 52f, global::Tavrolo.Paint.Linear(new Vector2(0, 12), new Vector2(0, 116), Color.White, new Color(0.88f, 0.88f, 0.9f, 1f)));
    }
}
