using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Text;

/// <summary>Measures <paramref name="text"/> drawn in a face at <paramref name="size"/> pixels.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text, bool bold, bool italic, float size);

/// <summary>
/// A run placed on a line: <see cref="X"/> from the line's left edge, <see cref="Top"/> from the
/// line's top to the top of the run's glyph box (runs smaller than the line's largest sit on its
/// baseline), and the effective size.
/// </summary>
public readonly record struct PlacedRun(string Text, bool Bold, bool Italic, Color? Color, float Size, float X, float Top, float Width);

/// <summary>One line of laid-out text. <see cref="Width"/> leaves out trailing spaces.</summary>
public sealed class TextLine
{
    public List<PlacedRun> Runs { get; } = new();
    public float Width { get; internal set; }
    /// <summary>The largest font size on the line.</summary>
    public float Size { get; internal set; }
    /// <summary>The line's advance: its size times the line spacing.</summary>
    public float Height { get; internal set; }
}

/// <summary>Text laid out in lines, with the sizes it takes.</summary>
public sealed class TextBlock
{
    public List<TextLine> Lines { get; } = new();
    /// <summary>The widest line.</summary>
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>How much the sizes were scaled to fit (1 unless best fit shrank them).</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>A word was too wide for a line and was broken between characters.</summary>
    public bool BrokeWords { get; internal set; }
}
