using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The bonus panels' own pictures: the daily bonus's chest opened with its coins showing, and the warm
/// rays that turn behind the chest and behind the lucky die while a prize is shown. Painted once per
/// process and shared by every layout built in it.
/// </summary>
public sealed class BonusArt
{
    public const int CHEST_PIXELS = 128;
    public const int GLOW_PIXELS = 192;

    private static readonly Lazy<BonusArt> shared = new(() => new BonusArt());

    public static BonusArt Shared => shared.Value;

    public Sprite OpenChest { get; }
    public Sprite Glow { get; }

    private BonusArt()
    {
        OpenChest = PixelCanvas.PaintSprite("Bonus_OpenChest", CHEST_PIXELS, CHEST_PIXELS, 100f, PaintOpenChest);
        Glow = PixelCanvas.PaintSprite("Bonus_Glow", GLOW_PIXELS, GLOW_PIXELS, 100f, PaintGlow);
    }

    private static readonly Color shade = new(0f, 0f, 0f, 0.3f);

    /// <summary>The chest of the menu's bonus button with its lid thrown back (its inside showing, narrower
    /// toward its far edge) and coins heaped inside.</summary>
    private static void PaintOpenChest(PixelCanvas c)
    {
        var wood = Color.FromBytes(0xB8, 0x6B, 0x2E);
        var lid = new PolygonShape(new[] { new Vector2(16, 62), new Vector2(112, 62), new Vector2(102, 12), new Vector2(26, 12) });
        c.Fill(lid, ArtColors.Darker(wood, 0.35f));
        c.Fill(new PolygonShape(new[] { new Vector2(56, 62), new Vector2(72, 62), new Vector2(70, 12), new Vector2(58, 12) }), ArtColors.Darker(Theme.Coin, 0.25f));
        c.FillRect(26, 10, 76, 6, ArtColors.Darker(wood, 0.1f));
        var box = RoundedBoxShape.FromRect(16, 60, 96, 52, 10f);
        c.DropShadow(box, new Vector2(0, 4), 6f, shade);
        foreach (var (x, y) in new[] { (36f, 58f), (52f, 50f), (68f, 54f), (84f, 58f), (60f, 44f), (44f, 60f), (76f, 62f) })
        {
            c.FillCircle(new Vector2(x, y), 11f, ArtColors.Darker(Theme.Coin, 0.2f));
            c.FillCircle(new Vector2(x, y - 1.5f), 9.5f, Theme.Coin);
        }
        c.Fill(box, wood);
        c.FillRect(16, 60, 96, 8, ArtColors.Darker(wood, 0.2f));
        c.FillRect(56, 60, 16, 52, Theme.Coin);
        c.FillRoundedRect(54, 70, 20, 20, 4f, ArtColors.Darker(Theme.Coin, 0.2f));
    }

    /// <summary>Twelve soft golden rays that fade toward the rim.</summary>
    private static void PaintGlow(PixelCanvas c)
    {
        var centre = new Vector2(GLOW_PIXELS * 0.5f);
        var r = GLOW_PIXELS * 0.49f;
        c.FillCircle(centre, r * 0.55f, Paint.Radial(centre, r * 0.55f, Theme.Coin.WithAlpha(0.55f), Theme.Coin.WithAlpha(0f)));
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var a = PixelCanvas.Radians(i * 360f / rays);
            var b = PixelCanvas.Radians(i * 360f / rays + 12f);
            c.Fill(new PolygonShape(new[] { centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * r }),
                Paint.Radial(centre, r, Theme.Coin.WithAlpha(0.7f), Theme.Coin.WithAlpha(0f)), 2f);
        }
    }
}
