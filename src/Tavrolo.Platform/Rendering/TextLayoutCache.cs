using System.Numerics;
using Tavrolo.Platform.Text;
using UiText = Tavrolo.Platform.Scene.Ui.Text;
using FontStyle = Tavrolo.Platform.Scene.Ui.FontStyle;

namespace Tavrolo.Platform.Rendering;

/// <summary>
/// The laid-out lines of every text on screen, kept until the text, its box or its settings
/// change, so that a steady frame lays out nothing. Texts unseen for a while are forgotten.
/// </summary>
public sealed class TextLayoutCache
{
    /// <summary>Frames a text may go undrawn before its layout is dropped.</summary>
    public const int ForgetAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public Vector2 Box;
        public float FontSize, MinSize, LineSpacing;
        public FontStyle Style;
        public bool Rich, Wrap, BestFit;
        public TextBlock Block = new();
        public int LastFrame;
    }

    private readonly Dictionary<UiText, Entry> entries = new();
    private readonly List<UiText> stale = new();
    private readonly List<TextRun> runs = new();
    private readonly IDrawBackend backend;
    private readonly TextMeasure measure;
    private FontStyle measuringStyle;

    public TextLayoutCache(IDrawBackend backend)
    {
        this.backend = backend;
        measure = Measure;
    }

    public int Count => entries.Count;

    /// <summary>How many layouts were made since the start (tests watch it stay still).</summary>
    public int LayoutsMade { get; private set; }

    /// <summary>The layout of <paramref name="text"/> in a box of <paramref name="box"/> reference pixels.</summary>
    public TextBlock Get(UiText text, Vector2 box, int frame)
    {
        if (!entries.TryGetValue(text, out var e))
        {
            e = new Entry { Version = -1 };
            entries.Add(text, e);
        }
        e.LastFrame = frame;
        if (!Matches(e, text, box)) Rebuild(e, text, box);
        return e.Block;
    }

    private static bool Matches(Entry e, UiText t, Vector2 box) =>
        e.Version == t.Version && e.Box == box && e.FontSize == t.fontSize && e.MinSize == t.minFontSize
        && e.LineSpacing == t.lineSpacing && e.Style == t.fontStyle && e.Rich == t.richText && e.Wrap == t.wrap
        && e.BestFit == t.bestFit;

    private void Rebuild(Entry e, UiText t, Vector2 box)
    {
        e.Version = t.Version;
        e.Box = box;
        e.FontSize = t.fontSize;
        e.MinSize = t.minFontSize;
        e.LineSpacing = t.lineSpacing;
        e.Style = t.fontStyle;
        e.Rich = t.richText;
        e.Wrap = t.wrap;
        e.BestFit = t.bestFit;

        runs.Clear();
        if (t.richText) RichText.Parse(t.text, runs);
        else RichText.Plain(t.text, runs);
        measuringStyle = t.fontStyle;
        var wrapWidth = t.wrap ? box.X : float.PositiveInfinity;
        e.Block = t.bestFit
            ? TextFit.BestFit(runs, t.fontSize, t.minFontSize, wrapWidth, box.X, box.Y, measure, t.lineSpacing)
            : TextWrapper.Layout(runs, t.fontSize, wrapWidth, measure, t.lineSpacing);
        LayoutsMade++;
    }

    private float Measure(ReadOnlySpan<char> text, bool bold, bool italic, float size) =>
        backend.MeasureText(text, FontFaces.Of(measuringStyle, bold, italic), size);

    /// <summary>Drops the layouts of texts not drawn for <see cref="ForgetAfterFrames"/> frames.</summary>
    public void Sweep(int frame)
    {
        foreach (var (text, e) in entries)
            if (frame - e.LastFrame > ForgetAfterFrames) stale.Add(text);
        foreach (var text in stale) entries.Remove(text);
        stale.Clear();
    }
}
