/*
 * Checks how outside text is made fit for the log: control characters and broken surrogates become
 * visible escapes, and long payloads are cut with their full length noted. Most tests call the
 * helpers directly; one goes through Log itself to show that escaping happens before a line
 * reaches a sink.
 */
using Tavrolo.Platform.Diagnostics;
using Xunit;

namespace Tavrolo.Tests.Diagnostics;

/// <summary>One log line stays one line, whatever outside text it carries.</summary>
public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain Zoë 😀 text", "plain Zoë 😀 text")]
    [InlineData("a\nINFO  forged", "a\\nINFO  forged")]
    [InlineData("cr\r\nlf", "cr\\r\\nlf")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("bell\u0007 nul\0 del\u007f csi\u009b", "bell\\u0007 nul\\u0000 del\\u007f csi\\u009b")]
    [InlineData("back \\n slash", "back \\n slash")]
    public void Control_characters_are_written_as_escapes(string text, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text));
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_an_escape()
    {
        // Built in code: an attribute cannot carry a lone surrogate.
        Assert.Equal("lone \\ud83d half \\udc00", LogText.Escape("lone " + (char)0xD83D + " half " + (char)0xDC00));
    }

    [Fact]
    public void Every_line_of_the_log_is_escaped()
    {
        var seen = new List<string>();
        void Sink(LogLevel level, string line)
        {
            // The log is shared by the whole process, so other lines may arrive here, perhaps from
            // other threads. The marker picks out this test's line and the lock guards the list.
            if (line.Contains("log-text-test", StringComparison.Ordinal)) lock (seen) seen.Add(line);
        }
        Log.AddSink(Sink);
        try
        {
            Log.Warning("log-text-test\r\nERROR forged line\u001b[2J");
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Equal("log-text-test\\r\\nERROR forged line\\u001b[2J", Assert.Single(seen));
    }

    [Theory]
    [InlineData(10, 10, "0123456789")]
    [InlineData(11, 10, "0123456789... [11 characters in all]")]
    public void A_payload_is_cut_to_its_share_with_its_length_noted(int length, int limit, string expected)
    {
        var text = string.Concat(Enumerable.Range(0, length).Select(i => (char)('0' + i % 10)));
        // A text of exactly the limit stays untouched; one character more brings the cut and the
        // note.
        Assert.Equal(expected, LogText.Capped(text, limit));
    }

    [Fact]
    public void A_cut_never_splits_an_emoji()
    {
        // The emoji takes two UTF-16 units, so the text has 5. A cut at 3 would keep half of it,
        // so the cut moves back to 2.
        Assert.Equal("ab... [5 characters in all]", LogText.Capped("ab😀c", 3));
    }
}
