/*
 * Checks how RichText.Parse turns bold, italic, colour and size tags into styled runs, and what
 * RichText.StripTags leaves of a text. The table tests pass the parsed runs through Describe,
 * which writes them as one compact string, so a wrong style, split or text shows in the same
 * comparison. The random test has no expected strings and holds the result against rules instead:
 * AssertDropsOnlyTags and the recursive Decomposes decide whether the shown text can be the input
 * with whole tags left out.
 */
using System.Globalization;
using System.Text;
using Tavrolo.Platform.Text;
using Xunit;

namespace Tavrolo.Tests.TextLayout;

public class RichTextTests
{
    /// <summary>Runs written as "{flags}text|{flags}text": b bold, i italic, #RRGGBBAA colour, sN size.</summary>
    private static string Describe(List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            // The bar goes before a run, not after it, so a single run carries none.
            if (sb.Length > 0) sb.Append('|');
            sb.Append('{');
            if (r.Bold) sb.Append('b');
            if (r.Italic) sb.Append('i');
            // Colours come out as eight digits with alpha last, so "red" and "#FF0000" both read
            // #FF0000FF and a missing alpha shows as FF.
            if (r.Color is { } c) sb.Append($"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
            // The invariant culture keeps 12.5 from becoming "12,5" on a machine with another
            // locale.
            if (r.Size is { } s) sb.Append('s').Append(s.ToString(CultureInfo.InvariantCulture));
            sb.Append('}').Append(r.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Tags may overlap: in "&lt;b&gt;x&lt;i&gt;y&lt;/b&gt;z&lt;/i&gt;" the bold ends while the
    /// italic runs on, leaving z italic only. Equal tags nest, so the first &lt;/b&gt; of
    /// "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" closes the inner one and y stays bold, joining x
    /// in one run.
    /// </summary>
    [Theory]
    [InlineData("plain", "{}plain")]
    [InlineData("<b>bold</b> rest", "{b}bold|{} rest")]
    [InlineData("<i>it</i>", "{i}it")]
    [InlineData("<B>up</B>", "{b}up")]
    [InlineData("<b>a<i>b</i>c</b>", "{b}a|{bi}b|{b}c")]
    [InlineData("<b>x<i>y</b>z</i>", "{b}x|{bi}y|{i}z")]
    [InlineData("<b><b>x</b>y</b>", "{b}xy")]
    [InlineData("<color=#FF0000>r</color>", "{#FF0000FF}r")]
    [InlineData("<color=#00FF0080>g</color>", "{#00FF0080}g")]
    [InlineData("<color=#0f0>g</color>", "{#00FF00FF}g")]
    [InlineData("<color=red>r</color>", "{#FF0000FF}r")]
    [InlineData("<color=\"blue\">b</color>", "{#0000FFFF}b")]
    [InlineData("<color=Orange>o</color>", "{#FFA500FF}o")]
    [InlineData("<color=red>a<color=white>b</color>c</color>", "{#FF0000FF}a|{#FFFFFFFF}b|{#FF0000FF}c")]
    [InlineData("<size=20>s</size>", "{s20}s")]
    [InlineData("<size=12.5>s</size>", "{s12.5}s")]
    [InlineData("<b><color=yellow><size=30>all</size></color></b>", "{b#FFFF00FFs30}all")]
    public void Tags_become_runs_of_one_style(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    /// <summary>
    /// A tag needs a known name, a valid value and a partner; failing that, its characters stay in
    /// the text. In "&lt;&lt;b&gt;x&lt;/b&gt;" only the first "&lt;" is literal, as the second
    /// opens a real pair.
    /// </summary>
    [Theory]
    [InlineData("<u>x</u>", "{}<u>x</u>")]
    [InlineData("<b>never closed", "{}<b>never closed")]
    [InlineData("stray</b>", "{}stray</b>")]
    [InlineData("<b>x</i>", "{}<b>x</i>")]
    [InlineData("<color=nope>x</color>", "{}<color=nope>x</color>")]
    [InlineData("<color=#12345>x</color>", "{}<color=#12345>x</color>")]
    [InlineData("<color>x</color>", "{}<color>x</color>")]
    [InlineData("<size=0>x</size>", "{}<size=0>x</size>")]
    [InlineData("<size=-3>x</size>", "{}<size=-3>x</size>")]
    [InlineData("<size=big>x</size>", "{}<size=big>x</size>")]
    [InlineData("<b=1>x</b>", "{}<b=1>x</b>")]
    [InlineData("a < b > c", "{}a < b > c")]
    [InlineData("<<b>x</b>", "{}<|{b}x")]
    [InlineData("x <b", "{}x <b")]
    [InlineData("<>", "{}<>")]
    [InlineData("</>", "{}</>")]
    [InlineData("<b>a</b><u>b</u>", "{b}a|{}<u>b</u>")]
    public void Anything_that_is_not_a_paired_known_tag_shows_as_typed(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("<b></b>")]
    [InlineData("<color=red></color>")]
    public void Nothing_to_show_gives_no_runs(string? text) => Assert.Empty(RichText.Parse(text));

    [Fact]
    public void Adjacent_text_of_one_style_is_one_run()
    {
        // The empty bold pair leaves no seam between a and b, and the two italic pairs merge
        // because nothing stands between them.
        var runs = RichText.Parse("a<b></b>b<i>c</i><i>d</i>");
        Assert.Equal("{}ab|{i}cd", Describe(runs));
    }

    [Fact]
    public void Strip_tags_keeps_only_the_shown_characters() =>
        Assert.Equal("Win 500 <coins>", RichText.StripTags("<b>Win</b> <color=#FFD700>500</color> <coins>"));

    /// <summary>
    /// For many random mixes of tag-like pieces, parsing never throws, and what it drops from the
    /// input is only whole tags: the shown text is the input minus some "&lt;...&gt;" pieces.
    /// </summary>
    [Fact]
    public void Random_markup_never_throws_and_loses_only_whole_tags()
    {
        string[] pieces = { "<b>", "</b>", "<i>", "</i>", "<color=red>", "<color=#00FF00>", "</color>", "<size=20>", "</size>",
            "<", ">", "/", "=", "x", "y", " ", "<color=", "<u>", "\n", "é", "😀" };
        // The fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (var n = 0; n < 2000; n++)
        {
            var sb = new StringBuilder();
            var count = random.Next(0, 12);
            for (var k = 0; k < count; k++) sb.Append(pieces[random.Next(pieces.Length)]);
            var input = sb.ToString();
            var runs = RichText.Parse(input);
            var shown = string.Concat(runs.Select(r => r.Text));
            AssertDropsOnlyTags(input, shown);
            // Neighbouring runs must differ in style, or they should have been merged into one.
            for (var r = 1; r < runs.Count; r++) Assert.False(runs[r].SameStyle(runs[r - 1]), input);
            Assert.All(runs, r => Assert.NotEmpty(r.Text));
        }
    }

    private static void AssertDropsOnlyTags(string input, string shown) =>
        Assert.True(Decomposes(input, 0, shown, 0, new Dictionary<(int, int), bool>()), $"'{shown}' is not '{input}' minus whole tags");

    /// <summary>Whether input[i..] is shown[j..] with some whole "&lt;...&gt;" pieces in between.</summary>
    private static bool Decomposes(string input, int i, string shown, int j, Dictionary<(int, int), bool> memo)
    {
        if (i == input.Length) return j == shown.Length;
        // Different choices can reach the same pair of positions, so its answer is kept; without
        // this the search could grow exponentially with the number of tags.
        if (memo.TryGetValue((i, j), out var known)) return known;
        // Matching the character comes first, which lets a "<u>" shown as typed pass one character
        // at a time.
        var ok = j < shown.Length && input[i] == shown[j] && Decomposes(input, i + 1, shown, j + 1, memo);
        if (!ok && input[i] == '<')
        {
            var close = input.IndexOf('>', i + 1);
            var nextOpen = input.IndexOf('<', i + 1);
            // A piece is dropped only if it closes before another "<" opens. For input "<b>x" and
            // shown "x", the "<" does not match, close is 2, and the search goes on at input 3
            // with shown still at 0.
            if (close > 0 && (nextOpen < 0 || nextOpen > close)) ok = Decomposes(input, close + 1, shown, j, memo);
        }
        memo[(i, j)] = ok;
        return ok;
    }
}
