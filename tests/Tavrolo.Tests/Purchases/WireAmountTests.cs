/*
 * Checks how WireAmount reads numbers out of a server's reply, with the accepted range probed at
 * both of its ends.
 */
using Tavrolo.Platform.Json;

namespace Tavrolo.Tests.Purchases;

/// <summary>Wallet amounts from the server are taken only as whole numbers of 0 or more.</summary>
public sealed class WireAmountTests
{
    /// <summary>
    /// Quotes in a case are part of the JSON, so 7500 is tried both as a number and as a string.
    /// The largest 64-bit value passes and one more is refused, not wrapped round.
    /// </summary>
    [Theory]
    [InlineData("7500", "7500")]
    [InlineData("\"7500\"", "7500")]
    [InlineData("\" 42 \"", "42")]
    [InlineData("0", "0")]
    [InlineData("9223372036854775807", "9223372036854775807")]
    [InlineData("-5", null)]
    [InlineData("\"-5\"", null)]
    [InlineData("12.5", null)]
    [InlineData("1e3", null)]
    [InlineData("\"12abc\"", null)]
    [InlineData("\"\"", null)]
    [InlineData("true", null)]
    [InlineData("null", null)]
    [InlineData("[1]", null)]
    [InlineData("9223372036854775808", null)]
    public void An_amount_is_a_whole_number_of_zero_or_more(string json, string? expected)
    {
        var reply = JsonRead.ParseObject("{\"user_coin\":" + json + "}");

        var ok = WireAmount.TryText(reply, "user_coin", out var amount);

        Assert.Equal(expected != null, ok);
        // The output is compared just on success; after a refusal its content is not part of the
        // contract.
        if (ok) Assert.Equal(expected, amount);
    }

    /// <summary>
    /// 2147483647 is the largest 32-bit integer; one more is refused, and so is a missing key.
    /// </summary>
    [Theory]
    [InlineData("{\"n\":5}", 5)]
    [InlineData("{\"n\":2147483647}", 2147483647)]
    [InlineData("{\"n\":2147483648}", null)]
    [InlineData("{}", null)]
    public void A_count_fits_a_32_bit_integer(string json, int? expected)
    {
        var ok = WireAmount.TryCount(JsonRead.ParseObject(json), "n", out var count);

        Assert.Equal(expected.HasValue, ok);
        if (ok) Assert.Equal(expected, count);
    }
}
