/*
 * Paints a fixed set of small sprites and holds them in read-only properties. The first read of
 * Shared runs the private constructor, which hands each painter to PixelCanvas.PaintSprite through
 * the two sprite helpers. A painter works in pixels with y growing downward and lays its shapes
 * from back to front: shadow, rim, face, then symbol, so reordering its calls hides parts of the
 * picture. The icon painters share ICON_PIXELS and iconCentre, while the block and the rays work
 * out a centre from their own canvas size.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The offline board screen's own small pictures: the quick-mode block over a home column, the
/// remove, winner and left badges of a seat's card, a default avatar, the value-choice button, the
/// pointer, the info and back icons, and the rays behind the winner on the game-over panel.
/// Painted once per process and shared by every layout built in it.
/// </summary>
public sealed class OfflineBoardArt
{
    /// <summary>
    /// The icon painters mix this size with literal radii and offsets: a 46-pixel disc around the
    /// centre at 48 leaves 2 pixels of margin. A new size therefore needs those literals scaled as
    /// well.
    /// </summary>
    public const int ICON_PIXELS = 96;
    public const int BLOCK_PIXELS = 128;
    /// <summary>The block covers most of one board square.</summary>
    public const float BLOCK_PIXELS_PER_UNIT = BLOCK_PIXELS / (BoardGeometry.CELL_PITCH * 0.95f);
    public const int RAYS_PIXELS = 256;

    /// <summary>
    /// Lazy puts off the painting until the first read, by when iconCentre, declared further down,
    /// has its value; an instance made directly in this initializer would be constructed before it.
    /// Lazy's default mode also lets just one thread paint, and it keeps an exception: if a painter
    /// throws, later reads throw it again.
    /// </summary>
    private static readonly Lazy<OfflineBoardArt> shared = new(() => new OfflineBoardArt());

    public static OfflineBoardArt Shared => shared.Value;

    public Sprite PathBlock { get; }
    public Sprite BlockSpark { get; }
    public Sprite RemoveIcon { get; }
    public Sprite WinBadge { get; }
    public Sprite Avatar { get; }
    /// <summary>A white disc with a thin ring, behind a picture.</summary>
    public Sprite AvatarRing { get; }
    public Sprite ValueButton { get; }
    public Sprite Pointer { get; }
    public Sprite InfoIcon { get; }
    public Sprite BackIcon { get; }
    public Sprite Rays { get; }

    private OfflineBoardArt()
    {
        // World width is pixels divided by pixels per unit, so BLOCK_PIXELS cancels out and the
        // sprite is 0.95 of a cell wide. The white disc fills 112 of the 128 pixels, about 0.83 of
        // a cell.
        PathBlock = Sprite("OfflinePathBlock", BLOCK_PIXELS, BLOCK_PIXELS_PER_UNIT, PaintPathBlock);
        // 32 pixels at 32 / 0.12 per unit make a sprite 0.12 units wide; the disc, 24 pixels
        // across, is 0.09 of them.
        BlockSpark = Sprite("OfflineBlockSpark", 32, 32 / 0.12f, c => c.FillCircle(new Vector2(16f), 12f, Theme.ButtonDanger));
        RemoveIcon = UiSprite("OfflineRemove", PaintRemove);
        WinBadge = UiSprite("OfflineWin", PaintWinBadge);
        Avatar = UiSprite("OfflineAvatar", PaintAvatar);
        AvatarRing = UiSprite("OfflineAvatarRing", PaintAvatarRing);
        ValueButton = UiSprite("OfflineValueButton", PaintValueButton);
        Pointer = UiSprite("OfflinePointer", PaintPointer);
        InfoIcon = UiSprite("OfflineInfo", PaintInfo);
        BackIcon = UiSprite("OfflineBack", PaintBack);
        Rays = Sprite("OfflineRays", RAYS_PIXELS, 100f, PaintRays);
    }

    /// <summary>
    /// 96 pixels at 100 per unit give 0.96 units a side.
    /// </summary>
    private static Sprite UiSprite(string name, Action<PixelCanvas> paint) => Sprite(name, ICON_PIXELS, 100f, paint);

    private static Sprite Sprite(string name, int size, float pixelsPerUnit, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, size, size, pixelsPerUnit, paint);

    private static readonly Vector2 iconCentre = new(ICON_PIXELS * 0.5f);

    /// <summary>A no-entry sign: a red disc with a white bar. It looks the same after half a turn,
    /// so its endless half turns read as one smooth spin.</summary>
    private static void PaintPathBlock(PixelCanvas c)
    {
        var centre = new Vector2(BLOCK_PIXELS * 0.5f);
        c.DropShadow(new CircleShape(centre, 54f), new Vector2(0f, 4f), 8f, new Color(0f, 0f, 0f, 0.35f));
        c.FillCircle(centre, 56f, Color.White);
        // The gradient starts up and to the left of the centre, which lights the disc from that
        // side. Its centre is about 21 pixels off, so the far rim lies 48 + 21 = 69 pixels away,
        // inside the radius of 80: the darkest tone is never fully reached.
        c.FillCircle(centre, 48f, Paint.Radial(centre - new Vector2(14f, 16f), 80f, ArtColors.Lighter(Theme.ButtonDanger, 0.15f), ArtColors.Darker(Theme.ButtonDanger, 0.2f)));
        c.FillRoundedRect(centre.X - 32f, centre.Y - 9f, 64f, 18f, 8f, Color.White);
    }

    private static void PaintRemove(PixelCanvas c)
    {
        c.DropShadow(new CircleShape(iconCentre, 40f), new Vector2(0f, 3f), 6f, new Color(0f, 0f, 0f, 0.35f));
        c.FillCircle(iconCentre, 42f, Color.White);
        c.FillCircle(iconCentre, 36f, Theme.ButtonDanger);
        // Each arm ends 15 pixels across and 15 down or up from the centre, about 21 pixels out,
        // well inside the red disc of 36.
        c.DrawLine(iconCentre + new Vector2(-15f, -15f), iconCentre + new Vector2(15f, 15f), 9f, Color.White);
        c.DrawLine(iconCentre + new Vector2(-15f, 15f), iconCentre + new Vector2(15f, -15f), 9f, Color.White);
    }

    private static void PaintWinBadge(PixelCanvas c)
    {
        c.DropShadow(new CircleShape(iconCentre, 42f), new Vector2(0f, 3f), 6f, new Color(0f, 0f, 0f, 0.35f));
        c.FillCircle(iconCentre, 44f, Color.White);
        c.FillCircle(iconCentre, 38f, Paint.Radial(iconCentre - new Vector2(10f, 12f), 60f, ArtColors.Lighter(Theme.Coin, 0.2f), ArtColors.Darker(Theme.Coin, 0.15f)));
        c.FillStar(iconCentre + new Vector2(0f, 2f), 26f, 11f, 5, 0f, Color.White);
    }

    private static void PaintAvatar(PixelCanvas c)
    {
        c.FillCircle(iconCentre, 46f, Theme.ScreenBackgroundLight);
        var head = iconCentre + new Vector2(0f, -12f);
        c.FillCircle(head, 17f, Color.White.WithAlpha(0.92f));
        // The shoulder circle reaches down to y 120, past the 96-pixel canvas, so it is cut by a
        // 44-pixel circle that leaves a 2-pixel rim of the 46-pixel background. Its top is at y 56
        // and the head ends at y 53; the gap keeps the two translucent whites from overlapping
        // into a brighter patch.
        var shoulders = new IntersectShape<CircleShape, CircleShape>(new CircleShape(iconCentre + new Vector2(0f, 40f), 32f), new CircleShape(iconCentre, 44f));
        c.Fill(shoulders, Color.White.WithAlpha(0.92f));
    }

    private static void PaintAvatarRing(PixelCanvas c)
    {
        c.DropShadow(new CircleShape(iconCentre, 44f), new Vector2(0f, 3f), 6f, new Color(0f, 0f, 0f, 0.3f));
        c.FillCircle(iconCentre, 46f, Color.White);
        c.StrokeCircle(iconCentre, 43f, 3f, Theme.PanelBorder);
    }

    private static void PaintValueButton(PixelCanvas c)
    {
        // The box spans x 8 to 88 and y 6 to 86. The 10 pixels left below it give room for the
        // shadow, which is moved down by 4.
        var box = RoundedBoxShape.FromRect(8f, 6f, ICON_PIXELS - 16f, ICON_PIXELS - 16f, 22f);
        c.DropShadow(box, new Vector2(0f, 4f), 6f, new Color(0f, 0f, 0f, 0.4f));
        // The gradient runs from y 6 to 96 - 10 = 86, the box's own top and bottom, so it has to
        // move with the box.
        c.Fill(box, Paint.Linear(new Vector2(0f, 6f), new Vector2(0f, ICON_PIXELS - 10f), Theme.DieFace, Theme.DieFaceShade));
        c.Fill(new OutlineShape<RoundedBoxShape>(box, 4f), Theme.Accent);
    }

    /// <summary>A downward pointer, its tip at the bottom middle.</summary>
    private static void PaintPointer(PixelCanvas c)
    {
        var tri = new PolygonShape(new[] { new Vector2(16f, 18f), new Vector2(80f, 18f), new Vector2(48f, 84f) });
        c.DropShadow(tri, new Vector2(0f, 3f), 5f, new Color(0f, 0f, 0f, 0.4f));
        // The same triangle grown by 3 pixels goes down first; the accent fill then covers its
        // middle and leaves a white border.
        c.Fill(new InflateShape<PolygonShape>(tri, 3f), Color.White);
        c.Fill(tri, Theme.Accent);
    }

    private static void PaintInfo(PixelCanvas c)
    {
        c.FillCircle(iconCentre, 42f, Color.White);
        c.FillCircle(iconCentre, 36f, Theme.ButtonSecondary);
        // The dot ends at y 37.5 and the stem starts at y 43, which keeps them apart as an "i".
        c.FillCircle(iconCentre + new Vector2(0f, -17f), 6.5f, Color.White);
        c.FillRoundedRect(iconCentre.X - 6f, iconCentre.Y - 5f, 12f, 30f, 5f, Color.White);
    }

    private static void PaintBack(PixelCanvas c)
    {
        c.FillCircle(iconCentre, 42f, Color.White);
        c.FillCircle(iconCentre, 36f, Theme.PanelHeader);
        // Shaft and both barbs start at this one point, (32, 48), so moving it moves the whole
        // arrowhead.
        var tip = iconCentre + new Vector2(-16f, 0f);
        c.DrawLine(tip, iconCentre + new Vector2(18f, 0f), 9f, Color.White);
        c.DrawLine(tip, tip + new Vector2(13f, -13f), 9f, Color.White);
        c.DrawLine(tip, tip + new Vector2(13f, 13f), 9f, Color.White);
    }

    /// <summary>Soft golden rays from the middle, behind the first winner.</summary>
    private static void PaintRays(PixelCanvas c)
    {
        var centre = new Vector2(RAYS_PIXELS * 0.5f);
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            // A ray starts every 360 / 12 = 30 degrees and is 12 wide, leaving 18 clear: ray 1
            // runs from 30 to 42 degrees.
            var a = PixelCanvas.Radians(i * 360f / rays);
            var b = PixelCanvas.Radians(i * 360f / rays + 12f);
            var r = RAYS_PIXELS * 0.48f;
            // Each ray is a triangle with a straight outer edge. The colour fades to nothing at r,
            // about 123 pixels out, so that edge is all but invisible and the rays end within the
            // 128 pixels from centre to border.
            c.Fill(new PolygonShape(new[] { centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r }),
                Paint.Radial(centre, r, Theme.Coin.WithAlpha(0.75f), Theme.Coin.WithAlpha(0f)), 2f);
        }
    }
}
