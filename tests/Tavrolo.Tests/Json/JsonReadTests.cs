/*
 * Pins down the lenient JSON reader, which answers missing, mistyped or damaged input with an
 * empty, zero or false value instead of an exception. The tables wrap one raw value under a key
 * and read it back as each type. Later tests cover whole documents: nested reads, event arrays,
 * broken text, repeated keys and invalid UTF-16. Callers can therefore chain reads without
 * checking for null at each step.
 */
using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;
using Xunit;

namespace Tavrolo.Tests.Json;

public class JsonReadTests
{
    /// <summary>
    /// The argument is raw JSON, so a text value must bring its own quotes, and null means the JSON
    /// null.
    /// </summary>
    private static JsonNode Obj(string valueJson) => JsonRead.Parse("{\"k\":" + valueJson + "}");

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"true\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("\"FALSE\"", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"yes\"", true)]
    [InlineData("\"0\"", true)]
    [InlineData("\"\"", false)]
    [InlineData("0", true)]
    [InlineData("1", true)]
    [InlineData("-3.5", true)]
    [InlineData("null", false)]
    [InlineData("{}", true)]
    [InlineData("[]", true)]
    public void Booleans_follow_the_lenient_rule(string valueJson, bool expected)
    {
        // Text is false only when empty or spelling "false" in any case, so "0" is true. Numbers,
        // objects and arrays are true whatever they hold, even 0 and {}; null is false.
        Assert.Equal(expected, JsonRead.Bool(Obj(valueJson), "k"));
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-42", -42)]
    [InlineData("3.99", 3)]
    [InlineData("-3.99", -3)]
    [InlineData("\"17\"", 17)]
    [InlineData("\"17.8\"", 17)]
    [InlineData("\" 5 \"", 5)]
    [InlineData("\"1e3\"", 1000)]
    [InlineData("1e3", 1000)]
    [InlineData("\"abc\"", 0)]
    [InlineData("\"\"", 0)]
    [InlineData("\"NaN\"", 0)]
    [InlineData("\"Infinity\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    [InlineData("{}", 0)]
    [InlineData("[1]", 0)]
    [InlineData("4294967296", int.MaxValue)]
    [InlineData("-4294967296", int.MinValue)]
    public void Integers_come_from_numbers_and_numeric_text_cut_toward_zero(string valueJson, int expected)
    {
        // Fractions are cut, not rounded, so -3.99 gives -3. Values out of range stop at the
        // nearest limit: 4294967296 is 2^32, which would wrap to 0 if its upper bits were simply
        // dropped. Anything that is not a finite number gives 0, and so does true.
        Assert.Equal(expected, JsonRead.Int(Obj(valueJson), "k"));
    }

    [Theory]
    [InlineData("9007199254740993", 9007199254740993L)]
    [InlineData("\"9007199254740993\"", 9007199254740993L)]
    [InlineData("\"250000.75\"", 250000L)]
    [InlineData("-12", -12L)]
    [InlineData("\"x\"", 0L)]
    public void Long_integers_keep_every_digit_of_whole_numbers(string valueJson, long expected)
    {
        // 9007199254740993 is 2^53 + 1, the first whole number a double cannot hold. Read by way
        // of a double it would end in 2, so whole numbers need a path of their own.
        Assert.Equal(expected, JsonRead.Long(Obj(valueJson), "k"));
    }

    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("\"86399.25\"", 86399.25)]
    [InlineData("-1", -1.0)]
    [InlineData("false", 0.0)]
    [InlineData("\"soon\"", 0.0)]
    public void Seconds_read_as_floating_values(string valueJson, double expected)
    {
        // Here the fraction is kept, and numeric text counts as a number. Other text and booleans
        // give 0.
        Assert.Equal(expected, JsonRead.Seconds(Obj(valueJson), "k"));
    }

    [Theory]
    [InlineData("\"Zoë 😀\"", "Zoë 😀")]
    [InlineData("\"\"", "")]
    [InlineData("1200", "1200")]
    [InlineData("1.50", "1.50")]
    [InlineData("-0", "-0")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    [InlineData("null", "")]
    [InlineData("{\"a\":1}", "")]
    [InlineData("[1,2]", "")]
    public void Text_comes_from_any_scalar(string valueJson, string expected)
    {
        // A number keeps the spelling it had in the JSON, so 1.50 does not become 1.5 and -0 keeps
        // its sign. Objects, arrays and null read as empty text.
        Assert.Equal(expected, JsonRead.Text(Obj(valueJson), "k"));
    }

    [Fact]
    public void A_missing_key_or_nested_object_reads_as_empty_zero_or_false()
    {
        var obj = JsonRead.Parse("{\"data\":{\"coins\":\"5\"}}");
        Assert.Equal("", JsonRead.Text(obj, "status"));
        Assert.Equal(0, JsonRead.Int(obj, "status"));
        Assert.False(JsonRead.Bool(obj, "status"));
        Assert.Equal(0.0, JsonRead.Seconds(obj, "status"));
        // A missing object comes back as an empty one, not null, which is what lets the next read
        // go one level deeper.
        var missing = JsonRead.Object(obj, "user");
        Assert.Empty(missing);
        Assert.Equal("", JsonRead.Text(JsonRead.Object(missing, "deeper"), "name"));
        Assert.Empty(JsonRead.Array(obj, "list"));
        Assert.Equal("5", JsonRead.Text(JsonRead.Object(obj, "data"), "coins"));
        Assert.Equal("", JsonRead.Text(null, "anything"));
    }

    [Fact]
    public void A_key_of_the_wrong_structure_reads_as_missing()
    {
        var obj = JsonRead.Parse("{\"data\":\"text\",\"list\":{\"a\":1}}");
        // The key exists but holds text, and the caller still gets an empty object, just as for a
        // missing key.
        Assert.Empty(JsonRead.Object(obj, "data"));
        Assert.Empty(JsonRead.Array(obj, "list"));
    }

    [Theory]
    [InlineData("[\"user_data\",{\"status\":true}]", true)]
    [InlineData("[\"user_data\",\"{\\\"status\\\":true}\"]", false)]
    [InlineData("[\"user_data\",5]", false)]
    [InlineData("[\"user_data\",null]", false)]
    [InlineData("[\"user_data\"]", false)]
    [InlineData("[\"user_data\",[{\"status\":true}]]", false)]
    [InlineData("{\"status\":true}", false)]
    [InlineData("not json", false)]
    public void Element_one_of_the_event_array_is_the_argument_only_when_an_object(string payload, bool hasStatus)
    {
        // Only a real object in second place counts. Text that itself contains JSON is not parsed
        // a second time, and a bare object without the array is not accepted either.
        var argument = JsonRead.EventArgument(payload);
        Assert.Equal(hasStatus, JsonRead.Bool(argument, "status"));
        if (!hasStatus) Assert.Empty(argument);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("{'a':1}")]
    [InlineData("[1,2")]
    [InlineData("null")]
    [InlineData("\u0000")]
    public void Damaged_text_parses_to_an_empty_object_without_throwing(string? text)
    {
        // The text "null" is valid JSON but yields no node, so it needs the same fallback as
        // damaged text.
        var node = JsonRead.Parse(text);
        Assert.IsType<JsonObject>(node);
        Assert.Empty((JsonObject)node);
    }

    [Fact]
    public void Over_deep_text_parses_to_an_empty_object()
    {
        // The brackets are balanced, so it is the depth alone that makes the reader give up.
        var deep = new string('[', 500) + new string(']', 500);
        Assert.Empty(JsonRead.ParseObject(deep));
        Assert.Empty(JsonRead.ParseArray(deep));
    }

    [Fact]
    public void A_repeated_key_keeps_the_last_value_and_never_throws_later()
    {
        // System.Text.Json can accept a repeated key while parsing and throw only when the object
        // is first used. Reading both levels shows that neither the outer nor the nested object
        // keeps such a delayed error.
        var obj = JsonRead.Parse("{\"a\":1,\"nested\":{\"b\":1,\"b\":\"two\"},\"a\":3}");
        Assert.Equal(3, JsonRead.Int(obj, "a"));
        Assert.Equal("two", JsonRead.Text(JsonRead.Object(obj, "nested"), "b"));
    }

    [Fact]
    public void Parsed_trees_are_detached_and_can_be_moved()
    {
        var obj = JsonRead.ParseObject("{\"inner\":{\"x\":1}}");
        var inner = JsonRead.Object(obj, "inner");
        // A JsonNode has at most one parent, and adding one that still has a parent throws. It
        // must leave the old object before it joins the new one.
        obj.Remove("inner");
        var other = new JsonObject { ["moved"] = inner };
        Assert.Equal(1, JsonRead.Int(JsonRead.Object(other, "moved"), "x"));
    }

    [Theory]
    [InlineData("{\"k\":\"Zo\\ud83d\"}", "k", "Zo\uFFFD")]
    [InlineData("{\"k\":\"\\udc00x\"}", "k", "\uFFFDx")]
    [InlineData("{\"k\":\"\\ud83d\\ude00 ok\"}", "k", "😀 ok")]
    [InlineData("{\"k\":\"\\ude00\\ud83d\"}", "k", "\uFFFD\uFFFD")]
    [InlineData("{\"k\":\"a\\ud83d\\n\\\"q\\\"\\u0041\"}", "k", "a\uFFFD\n\"q\"A")]
    [InlineData("{\"k\\ud800\":\"v\"}", "k\uFFFD", "v")]
    public void Text_that_is_not_valid_UTF16_reads_with_replacement_characters(string json, string key, string expected)
    {
        var obj = JsonRead.ParseObject(json);

        // Each lone surrogate becomes one U+FFFD, so a pair in the wrong order gives two, while a
        // proper pair stays an emoji. Keys are repaired too, so the lookup must use the repaired
        // key.
        Assert.Equal(expected, JsonRead.Text(obj, key));
        // Repairing text that is already valid must change nothing, so a second pass does no harm.
        Assert.Equal(expected, JsonStrings.Repaired(expected));
    }
}
