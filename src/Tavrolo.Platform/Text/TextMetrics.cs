using System.Numerics;

namespace Tavrolo.Platform.Text;

/// <summary>
/// How big a text comes out, for game code that sizes a box to its text (a chat bubble). The window
/// measures with its fonts once it has them; until then, and without a window, each character
/// counts as half its size across (a little more in bold), which is near enough for the fonts the
/// game ships and the same on every machine, as tests need.
/// </summary>
public static class TextMetrics
{
    private static TextMeasure measure = Approximate;

    public static TextMeasure Measure
    {
        get => measure;
        set => measure = value ?? Approximate;
    }

    /// <summary>Back to the approximate measure.</summary>
    public static void Reset() => measure = Approximate;

    /// <summary>The size of a text laid out at most <paramref name="maxWidth"/> wide (no limit for
    /// 0 or less), with its tags when <paramref name="rich"/>, in a base style of bold or italic.</summary>
    public static Vector2 Size(string? text, float fontSize, float maxWidth, bool rich = true, bool bold = false, bool italic = false)
    {
        var runs = new List<TextRun>();
        if (rich) RichText.Parse(text, runs);
        else RichText.Plain(text, runs);
        var m = measure;
        var block = TextWrapper.Layout(runs, fontSize, maxWidth, (t, b, i, s) => m(t, b || bold, i || italic, s));
        return new Vector2(block.Width, block.Height);
    }

    private static float Approximate(ReadOnlySpan<char> text, bool bold, bool italic, float size) =>
        text.Length * size * (bold ? 0.55f : 0.5f);
}
