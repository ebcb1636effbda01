using Tavrolo.Platform.Text;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// The characters the fonts draw: what players' names and chat hold (Latin with its accents and
/// extensions, Greek, Cyrillic) and the punctuation and symbols the game writes. Anything else
/// (an emoji, a script that needs shaping) shows the fallback box, as does a character here
/// that a face lacks.
/// </summary>
public static class GlyphRanges
{
    private static readonly (int first, int last)[] ranges =
    {
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1: £ ¥ © ° é ü ...
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x0482), // Cyrillic letters; the combining marks 0483-0489 draw nothing alone
        (0x048A, 0x04FF),
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20A0, 0x20BF), // currency: € ₹ ₽ ...
        (0x2190, 0x2193), // arrows
    };

    private static readonly int[] symbols =
    {
        0x2122, // ™
        0x2605, 0x2606, // ★ ☆
        0x2660, 0x2663, 0x2665, 0x2666, // ♠ ♣ ♥ ♦
        0x266A, // ♪
        0x2713, 0x2714, 0x2717, 0x2718, // ✓ ✔ ✗ ✘
    };

    private static readonly bool[] drawn = Table();

    private static bool[] Table()
    {
        var table = new bool[TrueTypeMetrics.TableSize];
        foreach (var (first, last) in ranges)
            for (var c = first; c <= last; c++) table[c] = true;
        foreach (var c in symbols) table[c] = true;
        return table;
    }

    public static bool Contains(int codepoint) => codepoint >= 0 && codepoint < drawn.Length && drawn[codepoint];
}
