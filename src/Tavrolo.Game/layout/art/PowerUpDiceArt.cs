using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The power-up dice's pictures: the power-up button idle (an orange tile with a lightning bolt) and
/// armed (a green tile the armed kind's name is written on), the gold badge that flies into the die,
/// and the green tick that marks the armed kind. Painted once per process and shared.
/// </summary>
public sealed class PowerUpDiceArt
{
    public const int TILE_PIXELS = 128;
    public const int TICK_PIXELS = 96;

    private static readonly Lazy<PowerUpDiceArt> shared = new(() => new PowerUpDiceArt());

    public static PowerUpDiceArt Shared => shared.Value;

    public Sprite Idle { get; }
    public Sprite Armed { get; }
    public Sprite Badge { get; }
    public Sprite Tick { get; }

    private PowerUpDiceArt()
    {
        Idle = PixelCanvas.PaintSprite("PowerUpIdle", TILE_PIXELS, TILE_PIXELS, 100f, c => PaintTile(c, Theme.Accent, bolt: true));
        Armed = PixelCanvas.PaintSprite("PowerUpArmed", TILE_PIXELS, TILE_PIXELS, 100f, c => PaintTile(c, Theme.ButtonPrimary, bolt: false));
        Badge = PixelCanvas.PaintSprite("PowerUpBadge", TILE_PIXELS, TILE_PIXELS, 100f, PaintBadge);
        Tick = PixelCanvas.PaintSprite("PowerUpTick", TICK_PIXELS, TICK_PIXELS, 100f, PaintTick);
    }

    private static readonly Vector2[] bolt =
    {
        new(72, 14), new(38, 70), new(60, 70), new(52, 114), new(92, 54), new(69, 54), new(82, 14),
    };

    /// <summary>A raised rounded tile with a white rim, in the given colour.</summary>
    private static void PaintTile(PixelCanvas c, Color colour, bool bolt)
    {
        const float m = 8f;
        const float s = TILE_PIXELS - 2 * m;
        var tile = RoundedBoxShape.FromRect(m, m, s, s, 30f);
        c.DropShadow(tile, new Vector2(0f, 5f), 8f, Theme.Shadow);
        c.Fill(tile, Color.White);
        c.FillRoundedRect(m + 6, m + 6, s - 12, s - 12, 25f,
            Paint.Linear(new Vector2(0, m), new Vector2(0, m + s), ArtColors.Lighter(colour, 0.3f), ArtColors.Darker(colour, 0.15f)));
        c.FillRoundedRect(m + 20, m + 12, s - 40, 14, 7f, new Color(1f, 1f, 1f, 0.3f));
        if (!bolt) return;
        var shadow = new Vector2[PowerUpDiceArt.bolt.Length];
        for (var i = 0; i < shadow.Length; i++) shadow[i] = PowerUpDiceArt.bolt[i] + new Vector2(0f, 4f);
        c.FillPolygon(shadow, ArtColors.Darker(colour, 0.4f));
        c.FillPolygon(PowerUpDiceArt.bolt, Color.White);
    }

    /// <summary>A gold burst with a lighter heart, for the name written on it.</summary>
    private static void PaintBadge(PixelCanvas c)
    {
        var centre = new Vector2(TILE_PIXELS / 2f);
        c.FillCircle(centre, 62f, Paint.Radial(centre, 62f, new Color(1f, 0.95f, 0.6f, 0.6f), new Color(1f, 0.9f, 0.4f, 0f)));
        c.FillStar(centre, 58f, 44f, 14, -90f, ArtColors.Darker(Theme.Coin, 0.25f));
        c.FillStar(centre, 53f, 40f, 14, -90f, Theme.Coin);
        c.FillCircle(centre, 38f, Paint.Radial(centre - new Vector2(8f, 10f), 50f, ArtColors.Lighter(Theme.Coin, 0.6f), Theme.Coin));
    }

    /// <summary>A green disc with a white check.</summary>
    private static void PaintTick(PixelCanvas c)
    {
        var centre = new Vector2(TICK_PIXELS / 2f);
        c.DropShadow(new CircleShape(centre, 40f), new Vector2(0f, 3f), 5f, Theme.Shadow);
        c.FillCircle(centre, 42f, Color.White);
        c.FillCircle(centre, 36f, Theme.ButtonPrimary);
        c.DrawLine(new Vector2(29, 49), new Vector2(42, 62), 9f, Color.White);
        c.DrawLine(new Vector2(42, 62), new Vector2(67, 35), 9f, Color.White);
    }
}
