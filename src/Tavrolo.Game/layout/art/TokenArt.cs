using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The tokens of both looks. A token template is built from parts that are drawn on top of each
/// other ("PlayerHolderBlack32", "ColorDot", "location" for the pin; "AnimChip", "ColorDot",
/// "location", "CenterIcon" for the round token, bottom to top), and only "ColorDot" is tinted
/// with the seat's colour at run time, so it is drawn in white and greys. The ready-coloured
/// sprites are the same parts painted with the colour already applied, for screens that show a
/// token as one picture (the set-up panels).
/// All parts of one look share one size and pivot, so they line up when stacked.
/// </summary>
public sealed class TokenArt
{
    /// <summary>Token width in world units: a little narrower than a 0.35 cell.</summary>
    public const float TOKEN_WORLD_SIZE = 0.3f;
    public const int TOKEN_PIXELS = 96;
    public const float PIXELS_PER_UNIT = TOKEN_PIXELS / TOKEN_WORLD_SIZE;
    public const int PIN_HEIGHT_PIXELS = 136;
    /// <summary>
    /// The highlight chip's own size. The highlight pulses its scale between 0.35 and 0.6, so at
    /// this size it ranges from just inside to just outside the token.
    /// </summary>
    public const float CHIP_WORLD_SIZE = 0.7f;

    private const float PIN_TIP_Y = 124f;
    private static readonly Vector2 pinHead = new(48f, 44f);
    private const float PIN_HEAD_RADIUS = 36f;
    private static readonly Vector2 roundCentre = new(48f, 48f);
    private const float ROUND_RADIUS = 40f;

    /// <summary>The location-pin token per colour index.</summary>
    public Sprite[] LocationTokens { get; } = new Sprite[Theme.COLOUR_COUNT];
    /// <summary>The round token per colour index.</summary>
    public Sprite[] RoundTokens { get; } = new Sprite[Theme.COLOUR_COUNT];

    /// <summary>The pin's parts: ground shadow, white body for tinting, and the detail drawn over it.</summary>
    public Sprite PinHolderShadow { get; }
    public Sprite PinColorDot { get; }
    public Sprite PinLocation { get; }

    /// <summary>The round token's parts.</summary>
    public Sprite RoundColorDot { get; }
    public Sprite RoundLocation { get; }
    public Sprite RoundCenterIcon { get; }

    /// <summary>The turning, pulsing chip under a token that can move ("AnimChip").</summary>
    public Sprite HighlightChip { get; }

    private TokenArt()
    {
        PinHolderShadow = PinSprite("PlayerHolderBlack32", PaintPinShadow);
        PinColorDot = PinSprite("PinColorDot", c => PaintPinBody(c, Color.White));
        PinLocation = PinSprite("PinLocation", PaintPinDetail);
        RoundColorDot = RoundSprite("RoundColorDot", c => PaintRoundBody(c, Color.White));
        RoundLocation = RoundSprite("RoundLocation", PaintRoundDetail);
        RoundCenterIcon = RoundSprite("CenterIcon", PaintRoundCentreIcon);
        HighlightChip = BuildHighlightChip();
        for (var i = 0; i < Theme.COLOUR_COUNT; i++)
        {
            var tint = Theme.PlayerColor(i);
            var name = ArtColors.ColourName(i);
            LocationTokens[i] = PinSprite("LocationToken_" + name, c => { PaintPinShadow(c); PaintPinBody(c, tint); PaintPinDetail(c); });
            RoundTokens[i] = RoundSprite("RoundToken_" + name, c => { PaintRoundBody(c, tint); PaintRoundDetail(c); PaintRoundCentreIcon(c); });
        }
    }

    public static TokenArt Build() => new();

    // ---- sprites ----

    // The pin's pivot is its tip, so the pin stands on the point it is placed at.
    private static Sprite PinSprite(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, TOKEN_PIXELS, PIN_HEIGHT_PIXELS, PIXELS_PER_UNIT, paint,
            new Vector2(0.5f, (PIN_HEIGHT_PIXELS - PIN_TIP_Y) / PIN_HEIGHT_PIXELS));

    private static Sprite RoundSprite(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, TOKEN_PIXELS, TOKEN_PIXELS, PIXELS_PER_UNIT, paint);

    // ---- location pin ----

    /// <summary>A round head and a tail narrowing to the tip, the tail's sides tangent to the head.</summary>
    private static UnionShape<CircleShape, PolygonShape> PinOutline(float grow = 0f)
    {
        var tip = new Vector2(pinHead.X, PIN_TIP_Y);
        var r = PIN_HEAD_RADIUS + grow;
        var toTip = tip.Y - pinHead.Y;
        var angle = MathF.Acos(r / toTip);
        var down = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * r;
        var tail = new PolygonShape(new[] { tip + new Vector2(0, grow), pinHead + new Vector2(-down.X, down.Y), pinHead + new Vector2(down.X, down.Y) });
        return new UnionShape<CircleShape, PolygonShape>(new CircleShape(pinHead, r), tail);
    }

    private static void PaintPinShadow(PixelCanvas canvas) =>
        canvas.Fill(new EllipseShape(new Vector2(pinHead.X, PIN_TIP_Y - 1f), 20f, 7f), new Color(0f, 0f, 0f, 0.45f), 5f);

    private static void PaintPinBody(PixelCanvas canvas, Color tint)
    {
        var outline = PinOutline();
        canvas.DropShadow(outline, new Vector2(2f, 3f), 6f, new Color(0f, 0f, 0f, 0.28f));
        canvas.Fill(outline, Paint.Linear(new Vector2(20f, 8f), new Vector2(70f, PIN_TIP_Y), Color.White * tint, new Color(0.74f, 0.74f, 0.74f) * tint));
    }

    private static void PaintPinDetail(PixelCanvas canvas)
    {
        var outline = PinOutline();
        canvas.Fill(new OutlineShape<UnionShape<CircleShape, PolygonShape>>(outline, 2.5f), new Color(0f, 0f, 0f, 0.22f));
        // A gloss across the upper left of the head.
        var gloss = new IntersectShape<CircleShape, CircleShape>(new CircleShape(pinHead, PIN_HEAD_RADIUS - 5f), new CircleShape(pinHead + new Vector2(-14f, -16f), 26f));
        canvas.Fill(gloss, Paint.Linear(pinHead + new Vector2(-20f, -30f), pinHead, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0f)));
        // The white dot in the head, sunk a little.
        canvas.FillCircle(pinHead, 16f, new Color(0f, 0f, 0f, 0.22f));
        canvas.FillCircle(pinHead + new Vector2(0f, 1f), 14f, Paint.Linear(pinHead - new Vector2(0, 14), pinHead + new Vector2(0, 14), new Color(0.9f, 0.9f, 0.9f), Color.White));
    }

    // ---- round token ----

    private static void PaintRoundBody(PixelCanvas canvas, Color tint)
    {
        var disc = new CircleShape(roundCentre, ROUND_RADIUS);
        canvas.DropShadow(disc, new Vector2(1.5f, 3.5f), 6f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Fill(disc, Paint.Radial(roundCentre + new Vector2(-10f, -12f), ROUND_RADIUS * 1.7f, Color.White * tint, new Color(0.74f, 0.74f, 0.74f) * tint));
    }

    private static void PaintRoundDetail(PixelCanvas canvas)
    {
        canvas.Fill(new OutlineShape<CircleShape>(new CircleShape(roundCentre, ROUND_RADIUS), 3f), new Color(0f, 0f, 0f, 0.25f));
        // A raised rim: a light ring with a dark line inside it.
        canvas.StrokeCircle(roundCentre, ROUND_RADIUS - 9f, 4f, new Color(1f, 1f, 1f, 0.85f));
        canvas.StrokeCircle(roundCentre, ROUND_RADIUS - 12.5f, 2f, new Color(0f, 0f, 0f, 0.18f));
        var gloss = new IntersectShape<CircleShape, CircleShape>(new CircleShape(roundCentre, ROUND_RADIUS - 3f), new CircleShape(roundCentre + new Vector2(-12f, -20f), 30f));
        canvas.Fill(gloss, Paint.Linear(roundCentre + new Vector2(-20f, -40f), roundCentre, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0f)));
    }

    private static void PaintRoundCentreIcon(PixelCanvas canvas)
    {
        canvas.Fill(PixelCanvas.StarShape(roundCentre + new Vector2(0f, 1.5f), 14f, 6.5f, 5, 0f), new Color(0f, 0f, 0f, 0.2f), 2f);
        canvas.FillStar(roundCentre, 14f, 6.5f, 5, 0f, Color.White);
    }

    // ---- highlight ----

    private static Sprite BuildHighlightChip()
    {
        var size = (int)MathF.Round(CHIP_WORLD_SIZE * PIXELS_PER_UNIT);
        return PixelCanvas.PaintSprite("AnimChip", size, size, PIXELS_PER_UNIT, canvas =>
        {
            var centre = new Vector2(size * 0.5f);
            var outer = size * 0.5f - 4f;
            canvas.Fill(new RingShape(centre, outer - 26f, outer - 2f), new Color(1f, 1f, 1f, 0.35f), 8f);
            // Eight dashes, so that the chip's turn can be seen.
            for (var i = 0; i < 8; i++)
                canvas.FillArc(centre, outer - 12f, 12f, i * 45f + 6f, 28f, Theme.Accent);
            canvas.StrokeCircle(centre, outer - 24f, 3f, Color.White.WithAlpha(0.9f));
        });
    }
}
