/*
 * Checks that TextFit.BestFit picks the largest whole font size, between a minimum and the wanted
 * size, at which a text fits its box. Fit parses the text and measures it with
 * TextWrapperTests.Mono, where a regular character is half the size wide, so expected sizes can be
 * worked out by hand. The chosen size is read back as block.Scale, its ratio to the wanted size.
 */
using Tavrolo.Platform.Text;
using Xunit;

namespace Tavrolo.Tests.TextLayout;

public class TextFitTests
{
    private static TextBlock Fit(string text, float size, float min, float wrapWidth, float boxWidth, float boxHeight) =>
        TextFit.BestFit(RichText.Parse(text), size, min, wrapWidth, boxWidth, boxHeight, TextWrapperTests.Mono);

    [Fact]
    public void A_text_that_fits_keeps_its_size()
    {
        var block = Fit("hello", 40, 10, float.PositiveInfinity, 200, 100);
        Assert.Equal(1f, block.Scale);
    }

    [Fact]
    public void A_long_single_line_shrinks_to_the_largest_whole_size_that_fits()
    {
        // 11 characters at half the size each: 11 * s / 2 <= 200 gives s = 36.
        var block = Fit("hello world", 40, 10, float.PositiveInfinity, 200, 100);
        // At 37 the line would be 11 * 18.5 = 203.5 wide, just over the box.
        Assert.Equal(36f / 40f, block.Scale, 4);
        Assert.True(block.Width <= 200);
    }

    [Fact]
    public void A_wrapping_text_shrinks_until_its_lines_fit_the_height()
    {
        var block = Fit("aaaa bbbb cccc dddd", 20, 4, 100, 100, 40);
        Assert.True(block.Height <= 40, $"{block.Height}");
        // Scale counts in parts of the wanted size 20, so adding 1/20 lays the text out one whole
        // size larger.
        var oneBigger = TextWrapper.Layout(RichText.Parse("aaaa bbbb cccc dddd"), 20, 100, TextWrapperTests.Mono, 1f, block.Scale + 1f / 20f);
        Assert.True(oneBigger.Height > 40, "a size one larger would still have fitted");
    }

    [Fact]
    public void Best_fit_shrinks_a_name_rather_than_split_it_between_characters()
    {
        // At 40 "Computer" (8 x 20) is wider than the 100 box and would break as "Compu/ter 1";
        // at 25 it stands whole on its line.
        var block = Fit("Computer 1", 40, 10, 100, 100, 100);
        Assert.False(block.BrokeWords);
        // At 26 "Computer" would be 8 * 13 = 104 wide; at 25 it is exactly 100.
        Assert.Equal(25f / 40f, block.Scale, 4);
        Assert.Equal(new[] { "Computer", "1" }, block.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)).Trim()));
    }

    [Fact]
    public void A_word_too_wide_even_at_the_minimum_size_still_breaks()
    {
        // Twenty characters at the minimum of 30 take 300, three times the box, so no allowed size
        // avoids the break.
        var block = Fit("Supercalifragilistic", 40, 30, 100, 100, 400);
        Assert.True(block.BrokeWords);
        Assert.True(block.Width <= 100);
    }

    [Fact]
    public void Size_tags_shrink_with_the_text()
    {
        // Unscaled, W takes 20 and the eight characters after it 80; the total of 100 has to halve
        // to meet the box of 50.
        var block = Fit("<size=40>W</size>ide text", 20, 5, float.PositiveInfinity, 50, 100);
        var line = block.Lines[0];
        Assert.Equal(40 * block.Scale, line.Runs[0].Size, 3);
        Assert.Equal(20 * block.Scale, line.Runs[1].Size, 3);
    }

    [Fact]
    public void When_nothing_fits_the_minimum_size_is_used()
    {
        var block = Fit("a very long text that cannot fit", 40, 12, float.PositiveInfinity, 10, 10);
        // The minimum wins over the box: at 12 the line is still far wider than 10, and it is
        // returned anyway.
        Assert.Equal(12f / 40f, block.Scale, 4);
    }
}
