using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The pictures of the invite, share-and-earn, leaderboard and rate-us panels: the share sign and the
/// tick of a share button with the button's to-do and done bodies, the messenger bubble of the menu's
/// share-and-earn button, and the star of the rate-us prompt. Painted once per process and shared by
/// every layout built in it.
/// </summary>
public sealed class ShareArt
{
    public const int ICON_PIXELS = 128;

    private static readonly Lazy<ShareArt> shared = new(() => new ShareArt());

    public static ShareArt Shared => shared.Value;

    /// <summary>Three joined dots: share.</summary>
    public Sprite Share { get; }
    /// <summary>A tick in a disc: done.</summary>
    public Sprite Tick { get; }
    /// <summary>A share button still to do (red) and one done (green), sliced like the shell's buttons.</summary>
    public Sprite ToDoButton { get; }
    public Sprite DoneButton { get; }
    /// <summary>A messenger bubble with a coin: share and earn.</summary>
    public Sprite Earn { get; }
    public Sprite Star { get; }

    private ShareArt()
    {
        Share = Icon("Share_Share", PaintShare);
        Tick = Icon("Share_Tick", PaintTick);
        ToDoButton = Icon("Share_ToDoButton", c => PaintButtonBody(c, Theme.ButtonDanger));
        DoneButton = Icon("Share_DoneButton", c => PaintButtonBody(c, Theme.ButtonPrimary));
        Earn = Icon("Share_Earn", PaintEarn);
        Star = Icon("Share_Star", PaintStar);
    }

    private static Sprite Icon(string name, Action<PixelCanvas> paint) => PixelCanvas.PaintSprite(name, ICON_PIXELS, ICON_PIXELS, 100f, paint);

    private static readonly Vector2 c0 = new(ICON_PIXELS * 0.5f);
    private static readonly Color shade = new(0f, 0f, 0f, 0.3f);

    private static void PaintShare(PixelCanvas c)
    {
        var a = new Vector2(38, 64);
        var b = new Vector2(90, 34);
        var d = new Vector2(90, 94);
        c.DrawLine(a, b, 10f, Color.White);
        c.DrawLine(a, d, 10f, Color.White);
        foreach (var p in new[] { a, b, d }) c.FillCircle(p, 17f, Color.White);
    }

    private static void PaintTick(PixelCanvas c)
    {
        c.FillCircle(c0, 50f, Color.White);
        c.FillCircle(c0, 43f, Theme.ButtonPrimary);
        c.DrawLine(new Vector2(40, 66), new Vector2(57, 83), 12f, Color.White);
        c.DrawLine(new Vector2(57, 83), new Vector2(90, 46), 12f, Color.White);
    }

    /// <summary>A raised body of one colour: lighter on top, a darker lip below.</summary>
    private static void PaintButtonBody(PixelCanvas c, Color colour)
    {
        const float m = 6f;
        const float corner = 40f;
        var s = ICON_PIXELS - 2 * m;
        c.Fill(RoundedBoxShape.FromRect(m, m + 8, s, s - 8, corner), ArtColors.Darker(colour, 0.25f));
        c.Fill(RoundedBoxShape.FromRect(m, m, s, s - 8, corner), Paint.Linear(new Vector2(0, m), new Vector2(0, m + s - 8), ArtColors.Lighter(colour, 0.1f), colour));
        c.Fill(RoundedBoxShape.FromRect(m + 14, m + 8, s - 28, 16, 8), new Color(1f, 1f, 1f, 0.3f));
    }

    private static void PaintEarn(PixelCanvas c)
    {
        var bubble = new EllipseShape(new Vector2(60, 56), 48f, 40f);
        c.DropShadow(bubble, new Vector2(0, 4), 6f, shade);
        c.Fill(bubble, Theme.ButtonPrimary);
        c.FillTriangle(new Vector2(28, 80), new Vector2(22, 110), new Vector2(52, 88), Theme.ButtonPrimary);
        c.FillCircle(new Vector2(88, 86), 28f, ArtColors.Darker(Theme.Coin, 0.2f));
        c.FillCircle(new Vector2(88, 84), 25f, Theme.Coin);
        c.FillStar(new Vector2(88, 84), 14f, 6f, 5, 0f, Color.White);
        foreach (var x in new[] { 44f, 60f, 76f }) c.FillCircle(new Vector2(x, 54), 6f, Color.White);
    }

    private static void PaintStar(PixelCanvas c)
    {
        var star = PixelCanvas.StarShape(c0, 56f, 24f, 5, 0f);
        c.DropShadow(star, new Vector2(0, 4), 6f, shade);
        c.Fill(star, Paint.Linear(new Vector2(0, 10), new Vector2(0, 118), ArtColors.Lighter(Theme.Coin, 0.3f), ArtColors.Darker(Theme.Coin, 0.1f)));
    }
}
