using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The pictures of the shell: the rounded panel card, the button body (white, so the button's
/// colour tints it), a plain white block for overlays, the small coin and diamond of the reward
/// effects, and the white step and final-square effects that take a seat's colour.
/// </summary>
public sealed class ShellArt
{
    public const int PANEL_PIXELS = 160;
    /// <summary>The panel card's corners and shadow margin: the part a sliced image keeps unscaled.</summary>
    public const float PANEL_SLICE = 64f;
    public const int BUTTON_PIXELS = 128;
    public const float BUTTON_SLICE = 52f;
    public const int ICON_PIXELS = 96;
    public const int EFFECT_PIXELS = 128;
    /// <summary>An effect about one and a half board squares across.</summary>
    public const float EFFECT_PIXELS_PER_UNIT = EFFECT_PIXELS / (BoardGeometry.CELL_PITCH * 1.5f);

    private const float PANEL_MARGIN = 14f;
    private const float PANEL_CORNER = 46f;
    private const float BUTTON_CORNER = 40f;

    public Sprite Panel { get; }
    public Sprite Button { get; }
    public Sprite White { get; }
    public Sprite Coin { get; }
    public Sprite Diamond { get; }
    /// <summary>A soft white ring: the step effect.</summary>
    public Sprite StepRing { get; }
    /// <summary>A white star with a glow: the final-square effect.</summary>
    public Sprite WinStar { get; }
    /// <summary>A small white spark thrown by the final-square effect.</summary>
    public Sprite Spark { get; }

    private ShellArt()
    {
        Panel = UiSprite("Shell_Panel", PANEL_PIXELS, PaintPanel);
        Button = UiSprite("Shell_Button", BUTTON_PIXELS, PaintButton);
        White = UiSprite("Shell_White", 8, c => c.Clear(Color.White));
        Coin = UiSprite("Shell_Coin", ICON_PIXELS, PaintCoin);
        Diamond = UiSprite("Shell_Diamond", ICON_PIXELS, PaintDiamond);
        StepRing = WorldSprite("Effect_StepRing", PaintStepRing);
        WinStar = WorldSprite("Effect_WinStar", PaintWinStar);
        Spark = WorldSprite("Effect_Spark", PaintSpark);
    }

    public static ShellArt Build() => new();

    private static Sprite UiSprite(string name, int size, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, size, size, 100f, paint);

    private static Sprite WorldSprite(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, EFFECT_PIXELS, EFFECT_PIXELS, EFFECT_PIXELS_PER_UNIT, paint);

    // ---- panels and buttons ----

    private static void PaintPanel(PixelCanvas c)
    {
        var size = PANEL_PIXELS - 2 * PANEL_MARGIN;
        var card = RoundedBoxShape.FromRect(PANEL_MARGIN, PANEL_MARGIN, size, size, PANEL_CORNER);
        c.DropShadow(card, new Vector2(0f, 5f), 12f, Theme.Shadow);
        c.Fill(card, Theme.PanelBorder);
        var inner = RoundedBoxShape.FromRect(PANEL_MARGIN + 4, PANEL_MARGIN + 4, size - 8, size - 8, PANEL_CORNER - 4);
        c.Fill(inner, Paint.Linear(new Vector2(0, PANEL_MARGIN), new Vector2(0, PANEL_PIXELS - PANEL_MARGIN),
            ArtColors.Lighter(Theme.PanelBackground, 0.4f), Theme.PanelBackground));
    }

    /// <summary>A white body with a darker lip below and a light band on top, so a tinted button
    /// looks raised whatever its colour.</summary>
    private static void PaintButton(PixelCanvas c)
    {
        const float m = 6f;
        var s = BUTTON_PIXELS - 2 * m;
        var lip = RoundedBoxShape.FromRect(m, m + 8, s, s - 8, BUTTON_CORNER);
        c.Fill(lip, new Color(0.72f, 0.72f, 0.72f));
        var body = RoundedBoxShape.FromRect(m, m, s, s - 8, BUTTON_CORNER);
        c.Fill(body, Paint.Linear(new Vector2(0, m), new Vector2(0, m + s - 8), Color.White, new Color(0.9f, 0.9f, 0.9f)));
        var shine = RoundedBoxShape.FromRect(m + 14, m + 8, s - 28, 16, 8);
        c.Fill(shine, new Color(1f, 1f, 1f, 0.35f));
    }

    // ---- reward icons ----

    private static void PaintCoin(PixelCanvas c)
    {
        var centre = new Vector2(ICON_PIXELS / 2f);
        var r = ICON_PIXELS * 0.42f;
        c.DropShadow(new CircleShape(centre, r), new Vector2(0, 3), 5f, Theme.Shadow);
        c.FillCircle(centre, r, ArtColors.Darker(Theme.Coin, 0.25f));
        c.FillCircle(centre - new Vector2(0, 3), r - 4, Paint.Radial(centre - new Vector2(10, 14), r * 1.3f, ArtColors.Lighter(Theme.Coin, 0.5f), Theme.Coin));
        c.StrokeCircle(centre - new Vector2(0, 3), r - 14, 4f, ArtColors.Darker(Theme.Coin, 0.15f));
        c.FillStar(centre - new Vector2(0, 3), r * 0.38f, r * 0.17f, 5, -90f, ArtColors.Lighter(Theme.Coin, 0.6f));
    }

    private static void PaintDiamond(PixelCanvas c)
    {
        var s = (float)ICON_PIXELS;
        var top = new[] { new Vector2(s * 0.28f, s * 0.2f), new Vector2(s * 0.72f, s * 0.2f), new Vector2(s * 0.9f, s * 0.4f), new Vector2(s * 0.1f, s * 0.4f) };
        var bottom = new[] { new Vector2(s * 0.1f, s * 0.4f), new Vector2(s * 0.9f, s * 0.4f), new Vector2(s * 0.5f, s * 0.88f) };
        c.FillPolygon(top, ArtColors.Lighter(Theme.Diamond, 0.45f));
        c.FillPolygon(bottom, Paint.Linear(new Vector2(0, s * 0.4f), new Vector2(0, s * 0.88f), Theme.Diamond, ArtColors.Darker(Theme.Diamond, 0.3f)));
        c.FillTriangle(new Vector2(s * 0.36f, s * 0.4f), new Vector2(s * 0.64f, s * 0.4f), new Vector2(s * 0.5f, s * 0.84f), ArtColors.Lighter(Theme.Diamond, 0.2f));
        c.DrawLine(new Vector2(s * 0.3f, s * 0.27f), new Vector2(s * 0.44f, s * 0.27f), 4f, new Color(1f, 1f, 1f, 0.8f));
    }

    // ---- board effects (white; the seat's colour tints them) ----

    private static void PaintStepRing(PixelCanvas c)
    {
        var centre = new Vector2(EFFECT_PIXELS / 2f);
        c.FillCircle(centre, EFFECT_PIXELS * 0.44f, Paint.Radial(centre, EFFECT_PIXELS * 0.44f, new Color(1f, 1f, 1f, 0.05f), new Color(1f, 1f, 1f, 0.45f)));
        c.FillRing(centre, EFFECT_PIXELS * 0.34f, EFFECT_PIXELS * 0.44f, Color.White);
    }

    private static void PaintWinStar(PixelCanvas c)
    {
        var centre = new Vector2(EFFECT_PIXELS / 2f);
        c.FillCircle(centre, EFFECT_PIXELS * 0.48f, Paint.Radial(centre, EFFECT_PIXELS * 0.48f, new Color(1f, 1f, 1f, 0.7f), new Color(1f, 1f, 1f, 0f)));
        c.FillStar(centre, EFFECT_PIXELS * 0.36f, EFFECT_PIXELS * 0.15f, 5, -90f, Color.White);
    }

    private static void PaintSpark(PixelCanvas c)
    {
        var centre = new Vector2(EFFECT_PIXELS / 2f);
        c.FillCircle(centre, EFFECT_PIXELS * 0.45f, Paint.Radial(centre, EFFECT_PIXELS * 0.45f, Color.White, new Color(1f, 1f, 1f, 0f)));
        c.FillStar(centre, EFFECT_PIXELS * 0.42f, EFFECT_PIXELS * 0.08f, 4, 0f, Color.White);
    }
}
