/*
 * Pins the exact text that the JSON builders and JsonText produce, since key order, escapes and
 * number forms are all compared character by character. JsonText.Quote is tested alone first, then
 * through JsonObjectBuilder and JsonArrayBuilder. Several tests read the output back, with
 * System.Text.Json as an independent reader or with JsonRead, to show that the text is valid and
 * loses nothing.
 */
using System.Text.Json;
using Tavrolo.Platform.Json;
using Xunit;

namespace Tavrolo.Tests.Json;

public class JsonWriterTests
{
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("a\bb", "\"a\\bb\"")]
    [InlineData("a\tb", "\"a\\tb\"")]
    [InlineData("a\nb", "\"a\\nb\"")]
    [InlineData("a\fb", "\"a\\fb\"")]
    [InlineData("a\rb", "\"a\\rb\"")]
    [InlineData("nul\u0000", "\"nul\\u0000\"")]
    [InlineData("bell\u0007", "\"bell\\u0007\"")]
    [InlineData("vt\u000B", "\"vt\\u000b\"")]
    [InlineData("esc\u001B", "\"esc\\u001b\"")]
    [InlineData("us\u001F", "\"us\\u001f\"")]
    [InlineData("del\u007F", "\"del\u007F\"")]
    [InlineData("slash/ <tag> & 'q'", "\"slash/ <tag> & 'q'\"")]
    [InlineData("Zoë Ångström Łódź", "\"Zoë Ångström Łódź\"")]
    [InlineData("Ελένη Дмитрий", "\"Ελένη Дмитрий\"")]
    [InlineData("dice 🎲 and 😀", "\"dice 🎲 and 😀\"")]
    [InlineData("\u00A0\u2028\u2029", "\"\u00A0\u2028\u2029\"")]
    [InlineData("", "\"\"")]
    public void Strings_escape_only_what_JSON_needs(string text, string expected)
    {
        Assert.Equal(expected, JsonText.Quote(text));
    }

    // Built from char codes: attribute strings cannot hold a lone surrogate.
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { new string((char)0xD83D, 1), "\"\\ud83d\"" },
        { "a" + (char)0xDE00 + "b", "\"a\\ude00b\"" },
        { "" + (char)0xDE00 + (char)0xD83D, "\"\\ude00\\ud83d\"" },
    };

    /// <summary>
    /// The third case holds a low surrogate followed by a high one. In that order they form no
    /// pair, so each gets its own escape. Discovery enumeration is off, so the runner expands these
    /// strings only when the test runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void A_lone_surrogate_is_escaped_because_UTF8_cannot_carry_it(string text, string expected)
    {
        Assert.Equal(expected, JsonText.Quote(text));
    }

    [Fact]
    public void Every_character_written_reads_back_as_itself()
    {
        // The counter is an int because a char would wrap from 0xFFFF to 0 and the loop would not
        // end.
        for (var c = 0; c <= 0xFFFF; c++)
        {
            // Between "x" and "y" a surrogate has no partner, so it is not valid text to read
            // back.
            if (char.IsSurrogate((char)c)) continue;
            var text = "x" + (char)c + "y";
            var quoted = JsonText.Quote(text);
            Assert.Equal(text, JsonSerializer.Deserialize<string>(quoted));
        }
    }

    [Fact]
    public void Keys_stay_in_the_order_they_were_added()
    {
        var text = new JsonObjectBuilder()
            .Add("user_id", "u-17")
            .Add("current_status_flag", 4)
            .Add("a", "first")
            .ToCompactString();
        Assert.Equal("{\"user_id\":\"u-17\",\"current_status_flag\":4,\"a\":\"first\"}", text);
    }

    [Fact]
    public void Values_take_their_JSON_types()
    {
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so a long written by way of
        // double would end in 992. The cast on null picks the string overload.
        var text = new JsonObjectBuilder()
            .Add("text", "12")
            .Add("int", -7)
            .Add("long", 9_007_199_254_740_993L)
            .Add("yes", true)
            .Add("no", false)
            .Add("half", 0.5)
            .Add("nothing", (string?)null)
            .ToCompactString();
        Assert.Equal("{\"text\":\"12\",\"int\":-7,\"long\":9007199254740993,\"yes\":true,\"no\":false,\"half\":0.5,\"nothing\":null}", text);
    }

    /// <summary>
    /// JSON has no form for NaN or infinity, so both become null. An exponent such as 1E+21 is
    /// legal JSON and is kept.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, "null")]
    [InlineData(double.PositiveInfinity, "null")]
    [InlineData(1e21, "1E+21")]
    [InlineData(0.1, "0.1")]
    [InlineData(-2.0, "-2")]
    public void Floating_values_are_always_valid_JSON(double value, string expected)
    {
        var text = new JsonObjectBuilder().Add("v", value).ToCompactString();
        Assert.Equal("{\"v\":" + expected + "}", text);
        // Parse throws on malformed text, so this line is itself the validity check.
        using var _ = JsonDocument.Parse(text);
    }

    [Fact]
    public void Nested_objects_and_arrays_are_written_compactly()
    {
        var ids = new JsonArrayBuilder().Add("a").Add(2).Add(new JsonObjectBuilder().Add("k", true));
        var text = new JsonObjectBuilder()
            .Add("friendsid_list", ids)
            .Add("data", new JsonObjectBuilder().Add("room_coin", 500).Add("game_mode", 1))
            .Add("empty", new JsonObjectBuilder())
            .ToCompactString();
        Assert.Equal("{\"friendsid_list\":[\"a\",2,{\"k\":true}],\"data\":{\"room_coin\":500,\"game_mode\":1},\"empty\":{}}", text);
    }

    [Fact]
    public void Keys_are_escaped_like_values()
    {
        var text = new JsonObjectBuilder().Add("we\"ird\n", 1).ToCompactString();
        Assert.Equal("{\"we\\\"ird\\n\":1}", text);
        // The lookup uses the raw key, so the escapes must be undone on reading.
        Assert.Equal(1, JsonRead.Int(JsonRead.Parse(text), "we\"ird\n"));
    }

    [Fact]
    public void Compact_form_of_a_parsed_tree_matches_the_builder()
    {
        var built = new JsonObjectBuilder()
            .Add("user_name", "Zoë \"Z\" 😀\t")
            .Add("coins", 1200)
            .Add("list", new JsonArrayBuilder().Add(true).Add("x"))
            .ToCompactString();
        // Building, parsing and compacting must give the same text again, so key order, escapes
        // and number forms all have to survive the tree.
        Assert.Equal(built, JsonText.Compact(JsonRead.Parse(built)));
    }
}
