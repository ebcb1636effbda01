namespace Tavrolo.Platform.Text;

/// <summary>
/// Best fit: the largest whole font size, from the text's own down to a minimum, at which the laid
/// out text fits its box. Size tags scale along with the text's size.
/// </summary>
public static class TextFit
{
    /// <param name="wrapWidth">The wrap width (infinity when the text does not wrap).</param>
    /// <param name="boxWidth">The box the text must fit, in the same units.</param>
    public static TextBlock BestFit(IReadOnlyList<TextRun> runs, float baseSize, float minSize, float wrapWidth,
        float boxWidth, float boxHeight, TextMeasure measure, float lineSpacing = 1f)
    {
        var full = TextWrapper.Layout(runs, baseSize, wrapWidth, measure, lineSpacing);
        if (baseSize <= 0 || Fits(full, boxWidth, boxHeight, wholeWords: true)) return full;
        // A size that keeps every word whole reads better than a larger one that splits a name
        // in two; only when no size down to the minimum does, a word may break.
        return Largest(runs, baseSize, minSize, wrapWidth, boxWidth, boxHeight, measure, lineSpacing, wholeWords: true)
            ?? (Fits(full, boxWidth, boxHeight, wholeWords: false) ? full : null)
            ?? Largest(runs, baseSize, minSize, wrapWidth, boxWidth, boxHeight, measure, lineSpacing, wholeWords: false)
            ?? TextWrapper.Layout(runs, baseSize, wrapWidth, measure, lineSpacing, MathF.Max(1f, MathF.Min(minSize, baseSize)) / baseSize);
    }

    private static TextBlock? Largest(IReadOnlyList<TextRun> runs, float baseSize, float minSize, float wrapWidth,
        float boxWidth, float boxHeight, TextMeasure measure, float lineSpacing, bool wholeWords)
    {
        var lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(minSize, baseSize)));
        var hi = (int)MathF.Ceiling(baseSize) - 1;
        TextBlock? best = null;
        // The layout's size shrinks with the font size, so the sizes that fit form a range from lo up.
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var block = TextWrapper.Layout(runs, baseSize, wrapWidth, measure, lineSpacing, mid / baseSize);
            if (Fits(block, boxWidth, boxHeight, wholeWords)) { best = block; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private const float Slack = 0.01f;

    private static bool Fits(TextBlock block, float width, float height, bool wholeWords) =>
        block.Width <= width + Slack && block.Height <= height + Slack && !(wholeWords && block.BrokeWords);
}
