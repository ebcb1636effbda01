using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The dice and the small pictures around them: six faces (face v at index v - 1), eight roll
/// frames of a tumbling die, the die with the game's mark, the die-holder backs (online and
/// offline), the emoji and chat button backs per colour index, the turn arrow and the progress
/// spinner's frames.
/// </summary>
public sealed class DiceArt
{
    public const int DIE_PIXELS = 120;
    /// <summary>
    /// The roll shows the die at a scale of about 0.225; at this density that is about 0.4 board
    /// units, a little more than a cell.
    /// </summary>
    public const float DIE_PIXELS_PER_UNIT = 67.5f;
    public const int ROLL_FRAME_COUNT = 8;
    public const int HOLDER_PIXELS = 168;
    public const int BUTTON_PIXELS = 120;
    public const int SPINNER_PIXELS = 128;
    public const int SPINNER_FRAME_COUNT = 8;

    private const float DIE_HALF = 50f;
    private const float DIE_CORNER = 20f;
    private const float PIP_RADIUS = 9.5f;
    private const float PIP_SPREAD = 25f;

    /// <summary>Face v at index v - 1.</summary>
    public Sprite[] Faces { get; } = new Sprite[6];
    public Sprite[] RollFrames { get; } = new Sprite[ROLL_FRAME_COUNT];
    public Sprite LogoFace { get; }
    public Sprite[] HolderBacks { get; } = new Sprite[Theme.COLOUR_COUNT];
    public Sprite[] HolderBacksOffline { get; } = new Sprite[Theme.COLOUR_COUNT];
    public Sprite[] EmojiButtonBacks { get; } = new Sprite[Theme.COLOUR_COUNT];
    public Sprite[] ChatButtonBacks { get; } = new Sprite[Theme.COLOUR_COUNT];
    public Sprite TurnArrow { get; }
    public Sprite[] SpinnerFrames { get; } = new Sprite[SPINNER_FRAME_COUNT];

    // Each roll frame's turn (degrees), size and shown face: fixed, so every run rolls alike.
    private static readonly (float angle, float scale, int face)[] rollFrames =
    {
        (18f, 0.92f, 3), (57f, 0.86f, 5), (101f, 0.90f, 2), (146f, 0.95f, 6),
        (192f, 0.88f, 1), (233f, 0.84f, 4), (279f, 0.90f, 2), (322f, 0.96f, 5),
    };

    private DiceArt()
    {
        for (var v = 1; v <= 6; v++)
        {
            var face = v;
            Faces[v - 1] = DieSprite("DiceFace_" + v, c => PaintDie(c, 0f, 1f, face, 1f));
        }
        for (var i = 0; i < ROLL_FRAME_COUNT; i++)
        {
            var frame = i;
            RollFrames[i] = DieSprite("DiceRoll_" + i, c => PaintRollFrame(c, frame));
        }
        LogoFace = DieSprite("DiceWithLogo", PaintLogoDie);
        for (var i = 0; i < Theme.COLOUR_COUNT; i++)
        {
            var colour = Theme.PlayerColor(i);
            var name = ArtColors.ColourName(i);
            HolderBacks[i] = UiSprite("DiceHolder_" + name, HOLDER_PIXELS, c => PaintHolder(c, colour, false));
            HolderBacksOffline[i] = UiSprite("DiceHolderOffline_" + name, HOLDER_PIXELS, c => PaintHolder(c, colour, true));
            EmojiButtonBacks[i] = UiSprite("EmojiButton_" + name, BUTTON_PIXELS, c => PaintRoundButton(c, colour));
            ChatButtonBacks[i] = UiSprite("ChatButton_" + name, BUTTON_PIXELS, c => PaintBubbleButton(c, colour));
        }
        TurnArrow = UiSprite("TurnArrow", 96, PaintTurnArrow);
        for (var i = 0; i < SPINNER_FRAME_COUNT; i++)
        {
            var frame = i;
            SpinnerFrames[i] = UiSprite("Progress_" + i, SPINNER_PIXELS, c => PaintSpinner(c, frame));
        }
    }

    public static DiceArt Build() => new();

    private static Sprite DieSprite(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, DIE_PIXELS, DIE_PIXELS, DIE_PIXELS_PER_UNIT, paint);

    private static Sprite UiSprite(string name, int size, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, size, size, 100f, paint);

    // ---- dice ----

    /// <summary>The pip offsets of a face, in units of the pip spread, as on a real die.</summary>
    private static ReadOnlySpan<(float x, float y)> PipLayout(int face) => face switch
    {
        0 => ReadOnlySpan<(float, float)>.Empty,
        1 => new[] { (0f, 0f) },
        2 => new[] { (-1f, -1f), (1f, 1f) },
        3 => new[] { (-1f, -1f), (0f, 0f), (1f, 1f) },
        4 => new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) },
        5 => new[] { (-1f, -1f), (1f, -1f), (0f, 0f), (-1f, 1f), (1f, 1f) },
        _ => new[] { (-1f, -1f), (1f, -1f), (-1f, 0f), (1f, 0f), (-1f, 1f), (1f, 1f) },
    };

    /// <summary>A die turned by <paramref name="angleDegrees"/> and scaled, showing <paramref name="face"/>.</summary>
    private static void PaintDie(PixelCanvas canvas, float angleDegrees, float scale, int face, float alpha)
    {
        var centre = new Vector2(DIE_PIXELS * 0.5f);
        var angle = PixelCanvas.Radians(angleDegrees);
        var half = DIE_HALF * scale;
        var body = new RoundedBoxShape(centre, new Vector2(half), DIE_CORNER * scale, angle);
        canvas.DropShadow(body, new Vector2(0f, 4f), 9f, new Color(0f, 0f, 0f, 0.32f * alpha));
        canvas.Fill(body, Paint.Linear(centre - new Vector2(0, half), centre + new Vector2(0, half),
            Theme.DieFace.WithAlpha(alpha), Theme.DieFaceShade.WithAlpha(alpha)));
        // A soft bevel: light along the inside of the edge, a faint dark line on it.
        canvas.Fill(new OutlineShape<InflateShape<RoundedBoxShape>>(new InflateShape<RoundedBoxShape>(body, -2f), 3f), new Color(1f, 1f, 1f, 0.8f * alpha));
        canvas.Fill(new OutlineShape<RoundedBoxShape>(body, 1.5f), new Color(0f, 0f, 0f, 0.12f * alpha));

        var pipColour = face == 1 ? Theme.PlayerRed : Theme.DiePip;
        var cos = MathF.Cos(angle); var sin = MathF.Sin(angle);
        foreach (var (px, py) in PipLayout(face))
        {
            var local = new Vector2(px, py) * PIP_SPREAD * scale;
            var at = centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            var r = (face == 1 ? PIP_RADIUS * 1.35f : PIP_RADIUS) * scale;
            canvas.FillCircle(at + new Vector2(0f, 1f), r, new Color(1f, 1f, 1f, 0.9f * alpha));
            canvas.FillCircle(at, r, Paint.Linear(at - new Vector2(0, r), at + new Vector2(0, r), ArtColors.Darker(pipColour, 0.25f).WithAlpha(alpha), pipColour.WithAlpha(alpha)));
        }
    }

    /// <summary>A tumbling die: a faint copy at the turn before it gives the motion its blur.</summary>
    private static void PaintRollFrame(PixelCanvas canvas, int frame)
    {
        var (angle, scale, face) = rollFrames[frame];
        var previous = rollFrames[(frame + ROLL_FRAME_COUNT - 1) % ROLL_FRAME_COUNT];
        PaintDie(canvas, angle - 24f, scale * 0.97f, previous.face, 0.3f);
        PaintDie(canvas, angle - 12f, scale * 0.985f, face, 0.45f);
        PaintDie(canvas, angle, scale, face, 1f);
    }

    private static void PaintLogoDie(PixelCanvas canvas)
    {
        PaintDie(canvas, 0f, 1f, 0, 1f);
        var c = new Vector2(DIE_PIXELS * 0.5f);
        var bar = RoundedBoxShape.FromRect(c.X - 28f, c.Y - 30f, 56f, 16f, 6f);
        var stem = RoundedBoxShape.FromRect(c.X - 8f, c.Y - 24f, 16f, 54f, 6f);
        var mark = new UnionShape<RoundedBoxShape, RoundedBoxShape>(bar, stem);
        canvas.DropShadow(mark, new Vector2(0f, 2.5f), 4f, new Color(0f, 0f, 0f, 0.3f));
        canvas.Fill(mark, Paint.Linear(c - new Vector2(0, 30), c + new Vector2(0, 30), ArtColors.Lighter(Theme.Accent, 0.2f), ArtColors.Darker(Theme.Accent, 0.12f)));
    }

    // ---- holders and buttons ----

    /// <summary>The panel a seat's die sits on; offline it wears a white frame to tell the modes apart.</summary>
    private static void PaintHolder(PixelCanvas canvas, Color colour, bool offline)
    {
        float size = HOLDER_PIXELS;
        var outer = RoundedBoxShape.FromRect(8f, 6f, size - 16f, size - 16f, 34f);
        canvas.DropShadow(outer, new Vector2(0f, 4f), 10f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Fill(outer, Paint.Linear(new Vector2(0, 6), new Vector2(0, size - 10), ArtColors.Lighter(colour, 0.18f), ArtColors.Darker(colour, 0.12f)));
        if (offline) canvas.Fill(new OutlineShape<RoundedBoxShape>(outer, 6f), Color.White.WithAlpha(0.9f));
        else canvas.Fill(new OutlineShape<RoundedBoxShape>(outer, 2f), ArtColors.Darker(colour, 0.3f).WithAlpha(0.6f));
        var well = RoundedBoxShape.FromRect(26f, 24f, size - 52f, size - 52f, 24f);
        canvas.Fill(well, ArtColors.Darker(colour, 0.35f).WithAlpha(0.35f));
        canvas.Fill(new SubtractShape<RoundedBoxShape, OffsetShape<RoundedBoxShape>>(well, new OffsetShape<RoundedBoxShape>(well, new Vector2(0f, 4f))),
            new Color(0f, 0f, 0f, 0.25f), 3f);
    }

    private static void PaintRoundButton(PixelCanvas canvas, Color colour)
    {
        var c = new Vector2(BUTTON_PIXELS * 0.5f, BUTTON_PIXELS * 0.5f - 2f);
        var disc = new CircleShape(c, 50f);
        canvas.DropShadow(disc, new Vector2(0f, 3f), 8f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Fill(disc, Paint.Linear(c - new Vector2(0, 50), c + new Vector2(0, 50), ArtColors.Lighter(colour, 0.2f), ArtColors.Darker(colour, 0.12f)));
        canvas.StrokeCircle(c, 46f, 4f, Color.White.WithAlpha(0.85f));
    }

    private static void PaintBubbleButton(PixelCanvas canvas, Color colour)
    {
        var box = RoundedBoxShape.FromRect(12f, 12f, BUTTON_PIXELS - 24f, BUTTON_PIXELS - 36f, 28f);
        var tail = new PolygonShape(new[] { new Vector2(30f, 84f), new Vector2(56f, 84f), new Vector2(26f, 106f) });
        var bubble = new UnionShape<RoundedBoxShape, PolygonShape>(box, tail);
        canvas.DropShadow(bubble, new Vector2(0f, 3f), 8f, new Color(0f, 0f, 0f, 0.35f));
        canvas.Fill(bubble, Paint.Linear(new Vector2(0, 12), new Vector2(0, 104), ArtColors.Lighter(colour, 0.2f), ArtColors.Darker(colour, 0.12f)));
        canvas.Fill(new OutlineShape<InflateShape<UnionShape<RoundedBoxShape, PolygonShape>>>(new InflateShape<UnionShape<RoundedBoxShape, PolygonShape>>(bubble, -3f), 4f), Color.White.WithAlpha(0.85f));
    }

    // ---- turn arrow and spinner ----

    /// <summary>A white arrow pointing down at the die; white so the layout may tint it.</summary>
    private static void PaintTurnArrow(PixelCanvas canvas)
    {
        var arrow = new PolygonShape(new[]
        {
            new Vector2(34f, 10f), new Vector2(62f, 10f), new Vector2(62f, 46f), new Vector2(82f, 46f),
            new Vector2(48f, 86f), new Vector2(14f, 46f), new Vector2(34f, 46f),
        });
        canvas.DropShadow(arrow, new Vector2(0f, 3f), 6f, new Color(0f, 0f, 0f, 0.4f));
        canvas.Fill(new InflateShape<PolygonShape>(arrow, 1.5f), Paint.Linear(new Vector2(0, 10), new Vector2(0, 86), Color.White, Theme.DieFaceShade));
    }

    /// <summary>A faint track with a bright arc that has turned by 45 degrees per frame, its tail fading.</summary>
    private static void PaintSpinner(PixelCanvas canvas, int frame)
    {
        var c = new Vector2(SPINNER_PIXELS * 0.5f);
        const float radius = 46f, thickness = 14f;
        canvas.FillRing(c, radius - thickness * 0.5f, radius + thickness * 0.5f, new Color(1f, 1f, 1f, 0.22f));
        var head = frame * (360f / SPINNER_FRAME_COUNT) - 90f;
        const float length = 130f;
        // The tail starts a little before the arc so its round end is already transparent.
        canvas.FillArc(c, radius, thickness, head - length, length, Paint.Sweep(c, head - length - 12f, length + 12f, Theme.Accent.WithAlpha(0f), Theme.Accent));
    }
}
