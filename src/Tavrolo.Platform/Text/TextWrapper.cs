/*
 * Breaks styled runs into lines and gives each run its place on its line. Layout creates one
 * LineBreaker per call, whose Run first cuts the texts into measured segments, then hands each
 * group of spaces and the word after it to Place. Place and BreakWord collect pieces through Add,
 * and EndLine turns those pieces into a finished TextLine and resets the line state. Segments and
 * the block only accumulate, so a LineBreaker serves a single Run.
 */
namespace Tavrolo.Platform.Text;

/// <summary>
/// Lays runs out in lines no wider than a width: '\n' (and "\r\n") always breaks; lines wrap
/// between words, dropping the spaces at the break; a word wider than the whole width is broken
/// between characters (never inside a surrogate pair). Measuring is a function, so that the
/// same code serves the window's fonts and tests.
/// </summary>
public static class TextWrapper
{
    /// <summary>Where the baseline sits below the top of a glyph box, as a fraction of its size.</summary>
    public const float BaselineFraction = 0.8f;

    /// <param name="maxWidth">The wrap width; infinity, zero or less means no wrapping.</param>
    /// <param name="scale">Multiplies every size (the text's and the size tags'), for best fit.</param>
    public static TextBlock Layout(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, TextMeasure measure,
        float lineSpacing = 1f, float scale = 1f)
    {
        // The negated test also turns NaN into no limit, which maxWidth <= 0 would miss.
        if (!(maxWidth > 0)) maxWidth = float.PositiveInfinity;
        var breaker = new LineBreaker(runs, baseSize, maxWidth, measure, lineSpacing, scale);
        return breaker.Run();
    }

    private enum SegKind { Word, Space, Newline }

    /// <summary>
    /// Start and Length index into the text of the run numbered Run; a newline has width 0.
    /// </summary>
    private readonly record struct Segment(int Run, int Start, int Length, SegKind Kind, float Width);

    private struct Piece
    {
        public int Run, Start, Length;
        public float X, Width;
    }

    private sealed class LineBreaker
    {
        private readonly IReadOnlyList<TextRun> runs;
        private readonly float baseSize, maxWidth, lineSpacing, scale;
        private readonly TextMeasure measure;
        private readonly List<Segment> segments = new();
        private readonly List<Piece> pieces = new();
        private readonly TextBlock block = new();
        /// <summary>
        /// x is where the next piece goes, spaces included; contentWidth is the line's end without
        /// trailing spaces; lineSize is the largest size so far, 0 while the line is empty;
        /// lastSize is the height an empty line falls back on.
        /// </summary>
        private float x, contentWidth, lineSize, lastSize;
        /// <summary>
        /// True when the current line was started by wrapping, not by a newline or the start of the
        /// text.
        /// </summary>
        private bool continuation;

        public LineBreaker(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, TextMeasure measure, float lineSpacing, float scale)
        {
            this.runs = runs;
            this.baseSize = baseSize;
            this.maxWidth = maxWidth;
            this.measure = measure;
            this.lineSpacing = lineSpacing;
            this.scale = scale;
            lastSize = baseSize * scale;
            block.Scale = scale;
        }

        public TextBlock Run()
        {
            Segment();
            if (segments.Count == 0) return block;
            var i = 0;
            while (i < segments.Count)
            {
                if (segments[i].Kind == SegKind.Newline)
                {
                    // Gives a blank line the size of the run its newline belongs to; EndLine
                    // ignores it when the line has pieces.
                    lastSize = SizeOf(segments[i].Run);
                    EndLine();
                    continuation = false;
                    i++;
                    continue;
                }
                var spaceStart = i;
                var spaceWidth = 0f;
                while (i < segments.Count && segments[i].Kind == SegKind.Space) spaceWidth += segments[i++].Width;
                var wordStart = i;
                // Word segments that touch across runs count as one word, so a style change inside
                // a word gives no place to wrap.
                var wordWidth = 0f;
                while (i < segments.Count && segments[i].Kind == SegKind.Word) wordWidth += segments[i++].Width;
                Place(spaceStart, wordStart, i, wordWidth, spaceWidth);
            }
            // The last line has no newline to end it. Text ending in a newline therefore gets a
            // final empty line.
            EndLine();
            return block;
        }

        private void Segment()
        {
            for (var r = 0; r < runs.Count; r++)
            {
                var t = runs[r].Text ?? "";
                var p = 0;
                while (p < t.Length)
                {
                    var c = t[p];
                    if (c == '\n' || c == '\r')
                    {
                        var len = c == '\r' && p + 1 < t.Length && t[p + 1] == '\n' ? 2 : 1;
                        segments.Add(new Segment(r, p, len, SegKind.Newline, 0));
                        p += len;
                        continue;
                    }
                    var space = IsSpace(c);
                    var start = p;
                    while (p < t.Length && t[p] != '\n' && t[p] != '\r' && IsSpace(t[p]) == space) p++;
                    var width = measure(t.AsSpan(start, p - start), runs[r].Bold, runs[r].Italic, SizeOf(r));
                    segments.Add(new Segment(r, start, p - start, space ? SegKind.Space : SegKind.Word, width));
                }
            }
        }

        private static bool IsSpace(char c) => c == ' ' || c == '\t';

        private void Place(int spaceStart, int wordStart, int end, float wordWidth, float spaceWidth)
        {
            var hasWord = wordStart < end;
            // With width 10, x 6, a space of 1 and a word of 4, the sum 11 wraps. On an empty line
            // wrapping would gain nothing, so an oversized word goes on to BreakWord.
            if (hasWord && pieces.Count > 0 && x + spaceWidth + wordWidth > maxWidth)
            {
                EndLine();
                continuation = true;
            }
            // Spaces at a wrap are dropped, but indentation after a newline or at the start of the
            // text is kept. Trailing spaces may run past maxWidth, as they never wrap.
            if (!(continuation && pieces.Count == 0))
                for (var k = spaceStart; k < wordStart; k++) Add(segments[k].Run, segments[k].Start, segments[k].Length, segments[k].Width, space: true);
            if (!hasWord) return;
            if (x + wordWidth <= maxWidth)
            {
                for (var k = wordStart; k < end; k++) Add(segments[k].Run, segments[k].Start, segments[k].Length, segments[k].Width, space: false);
                return;
            }
            for (var k = wordStart; k < end; k++) BreakWord(segments[k]);
        }

        /// <summary>Places a word too wide for the line a character at a time, breaking where it must.</summary>
        private void BreakWord(Segment s)
        {
            var text = runs[s.Run].Text;
            var end = s.Start + s.Length;
            var chunkStart = s.Start;
            var chunkWidth = 0f;
            var p = s.Start;
            while (p < end)
            {
                var len = char.IsHighSurrogate(text[p]) && p + 1 < end && char.IsLowSurrogate(text[p + 1]) ? 2 : 1;
                var w = measure(text.AsSpan(p, len), runs[s.Run].Bold, runs[s.Run].Italic, SizeOf(s.Run));
                // The second condition lets one character onto an empty line even when it is wider
                // than maxWidth; without it, lines would end with nothing on them. With width 10
                // and characters 4 wide, "abc" becomes "ab" and "c".
                if (x + chunkWidth + w > maxWidth && (pieces.Count > 0 || chunkWidth > 0))
                {
                    // BrokeWords makes TextFit.BestFit try smaller sizes before it accepts this
                    // layout.
                    if (p > chunkStart) { Add(s.Run, chunkStart, p - chunkStart, chunkWidth, space: false); block.BrokeWords = true; }
                    EndLine();
                    continuation = true;
                    chunkStart = p;
                    chunkWidth = 0;
                }
                chunkWidth += w;
                p += len;
            }
            if (end > chunkStart) Add(s.Run, chunkStart, end - chunkStart, chunkWidth, space: false);
        }

        private void Add(int run, int start, int length, float width, bool space)
        {
            var n = pieces.Count;
            // Neighbouring stretches of one run merge, so "a b" on one line yields a single
            // PlacedRun. Piece is a struct, so the changed copy must be written back to the list.
            if (n > 0 && pieces[n - 1].Run == run && pieces[n - 1].Start + pieces[n - 1].Length == start)
            {
                var last = pieces[n - 1];
                last.Length += length;
                last.Width += width;
                pieces[n - 1] = last;
            }
            else pieces.Add(new Piece { Run = run, Start = start, Length = length, X = x, Width = width });
            x += width;
            // Spaces move x only, and the next word then takes them in: word 4, space 1, word 3,
            // space 1 leaves x at 9 and contentWidth at 8.
            if (!space) contentWidth = x;
            lineSize = MathF.Max(lineSize, SizeOf(run));
        }

        private void EndLine()
        {
            var line = new TextLine { Size = lineSize > 0 ? lineSize : lastSize, Width = contentWidth };
            line.Height = line.Size * lineSpacing;
            foreach (var p in pieces)
            {
                var run = runs[p.Run];
                var size = SizeOf(p.Run);
                // Lines up baselines: on a line of size 20, a run of size 10 gets top 8, and 8 +
                // 0.8 × 10 equals the large run's 0.8 × 20.
                var top = (line.Size - size) * BaselineFraction;
                line.Runs.Add(new PlacedRun(run.Text.Substring(p.Start, p.Length), run.Bold, run.Italic, run.Color, size, p.X, top, p.Width));
            }
            block.Lines.Add(line);
            block.Width = MathF.Max(block.Width, line.Width);
            block.Height += line.Height;
            // Remembered for an empty line that ends the text, which has no newline of its own to
            // set a size.
            if (lineSize > 0) lastSize = lineSize;
            pieces.Clear();
            x = contentWidth = lineSize = 0;
        }

        private float SizeOf(int run) => (runs[run].Size ?? baseSize) * scale;
    }
}
