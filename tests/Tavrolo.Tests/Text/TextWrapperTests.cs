/*
 * Checks how TextWrapper.Layout breaks styled runs into lines and where it places them. Lay parses
 * a text and lays it out with Mono, a made-up face whose widths follow from the character count,
 * so no font is needed; Lines joins the resulting lines with "/" for comparison. Fixed cases pin
 * the break rules, widths and baselines, and a random test checks that wrapping loses no visible
 * character.
 */
using Tavrolo.Platform.Text;
using Xunit;

namespace Tavrolo.Tests.TextLayout;

public class TextWrapperTests
{
    /// <summary>A monospaced face: every UTF-16 unit is half the size wide, bold a little wider.</summary>
    internal static float Mono(ReadOnlySpan<char> text, bool bold, bool italic, float size) =>
        text.Length * size * (bold ? 0.6f : 0.5f);

    private static TextBlock Lay(string text, float maxWidth, float size = 10, float lineSpacing = 1f) =>
        TextWrapper.Layout(RichText.Parse(text), size, maxWidth, Mono, lineSpacing);

    private static string Lines(TextBlock block) =>
        string.Join("/", block.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));

    /// <summary>
    /// At size 10 a character is 5 wide, so "hello world" needs 55 and breaks at 54. Spaces at a
    /// break vanish, a final newline leaves an empty last line, and a width of 0 turns wrapping
    /// off. An emoji is two UTF-16 units, 10 wide; at 15 a third unit would fit, but the pair is
    /// not split.
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000, "hello world")]
    [InlineData("hello world", 55, "hello world")]
    [InlineData("hello world", 54, "hello/world")]
    [InlineData("one two three", 40, "one two/three")]
    [InlineData("a  b", 5, "a/b")]
    [InlineData("a\nb", 1000, "a/b")]
    [InlineData("a\r\nb", 1000, "a/b")]
    [InlineData("a\n\nb", 1000, "a//b")]
    [InlineData("a\n", 1000, "a/")]
    [InlineData("  indented", 1000, "  indented")]
    [InlineData("abcdefghij", 20, "abcd/efgh/ij")]
    [InlineData("ab abcdefghij", 20, "ab/abcd/efgh/ij")]
    [InlineData("hello world", 0, "hello world")]
    [InlineData("😀😀", 15, "😀/😀")]
    public void Lines_break_at_newlines_then_between_words_then_inside_long_words(string text, float maxWidth, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, maxWidth)));

    [Fact]
    public void Every_line_fits_the_width_unless_one_character_is_wider()
    {
        var block = Lay("the quick brown fox jumps over the lazy dog again and again", 60);
        Assert.True(block.Lines.Count > 3);
        Assert.All(block.Lines, l => Assert.True(l.Width <= 60, $"{l.Width}"));
        // The widest line is "the lazy dog", twelve characters of 5, which fills the width
        // exactly.
        Assert.Equal(60, block.Width, 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_count_in_the_line_width()
    {
        var block = Lay("ab   ", 1000);
        Assert.Equal(10, block.Lines[0].Width, 3);
    }

    [Fact]
    public void A_word_split_across_styles_wraps_as_one_word()
    {
        // On one line this would take 15 for "xx " plus 10 for "he" and 18 for the bold "llo", 43
        // in all. The style change is no place to break, so the whole word moves down.
        var block = Lay("xx he<b>llo</b>", 40);
        Assert.Equal("xx/hello", Lines(block));
        var second = block.Lines[1];
        Assert.Equal(2, second.Runs.Count);
        Assert.Equal(("he", false, 0f), (second.Runs[0].Text, second.Runs[0].Bold, second.Runs[0].X));
        Assert.Equal(("llo", true, 10f), (second.Runs[1].Text, second.Runs[1].Bold, second.Runs[1].X));
        Assert.Equal(10 + 18, second.Width, 3);
    }

    [Fact]
    public void Runs_of_a_smaller_size_sit_on_the_line_baseline()
    {
        var block = Lay("<size=20>A</size>b", 1000, size: 10, lineSpacing: 1.5f);
        var line = block.Lines[0];
        // The largest run sets the line's size, and the spacing multiplies it: 20 * 1.5 = 30.
        Assert.Equal(20, line.Size);
        Assert.Equal(30, line.Height, 3);
        Assert.Equal(0, line.Runs[0].Top, 3);
        // The smaller run is pushed down by the baseline share of the size difference, so both
        // letters stand on one baseline.
        Assert.Equal((20 - 10) * TextWrapper.BaselineFraction, line.Runs[1].Top, 3);
        Assert.Equal(10f, line.Runs[1].X, 3);
    }

    [Fact]
    public void Empty_lines_take_the_height_of_the_size_around_them()
    {
        var block = Lay("a\n\nb", 1000, size: 10);
        Assert.Equal(3, block.Lines.Count);
        Assert.Equal(30, block.Height, 3);
    }

    [Fact]
    public void No_text_gives_no_lines() => Assert.Empty(Lay("", 100).Lines);

    [Fact]
    public void Wrapping_keeps_every_visible_character_in_order()
    {
        var random = new Random(77);
        const string alphabet = "abc de\nfghij  klmnö😀";
        for (var n = 0; n < 300; n++)
        {
            // Picks are single UTF-16 units, so they can tear the emoji apart; FixSurrogates
            // repairs the text before it is laid out.
            var chars = new char[random.Next(0, 40)];
            for (var k = 0; k < chars.Length; k++) chars[k] = alphabet[random.Next(alphabet.Length)];
            var text = FixSurrogates(new string(chars));
            var block = Lay(text, random.Next(1, 80));
            // Spaces are left out on both sides because a break may swallow them; newlines leave
            // the input side because they turn into line ends.
            var visible = string.Concat(block.Lines.SelectMany(l => l.Runs).Select(r => r.Text)).Replace(" ", "");
            Assert.Equal(text.Replace(" ", "").Replace("\n", ""), visible);
        }
    }

    /// <summary>Drops the halves of surrogate pairs that the random pick split.</summary>
    private static string FixSurrogates(string s)
    {
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            // A whole pair is copied at once and its second half skipped; a lone half falls
            // through both branches and is dropped.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(s, i, 2); i++; }
            else if (!char.IsSurrogate(s[i])) sb.Append(s[i]);
        }
        return sb.ToString();
    }
}
