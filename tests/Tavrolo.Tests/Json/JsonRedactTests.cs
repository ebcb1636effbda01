/*
 * Pins what JsonRedact.Payload gives back for JSON text: a value under a secret key turns into
 * "***" whatever its type or depth, other members keep their order and text, and a payload that is
 * cut off is not repeated. Every test builds its own strings and calls the one static method, so
 * the tests share no state.
 */
using Tavrolo.Platform.Json;
using Xunit;

namespace Tavrolo.Tests.Json;

public class JsonRedactTests
{
    /// <summary>
    /// An object under a secret key is replaced whole, and a number becomes the string "***". An
    /// array element that merely equals a key name stays, and keys match by exact case, so
    /// AUTH_TOKEN keeps its value.
    /// </summary>
    [Theory]
    [InlineData("{\"auth_token\":\"abc123\",\"user_id\":\"u1\"}", "{\"auth_token\":\"***\",\"user_id\":\"u1\"}")]
    [InlineData("{\"data\":{\"fb_token\":\"fb-1\",\"list\":[{\"fcm_token\":\"f-2\"}]}}", "{\"data\":{\"fb_token\":\"***\",\"list\":[{\"fcm_token\":\"***\"}]}}")]
    [InlineData("{\"product_receipt\":{\"Store\":\"x\",\"Payload\":\"y\"}}", "{\"product_receipt\":\"***\"}")]
    [InlineData("{\"auth_token\":12345}", "{\"auth_token\":\"***\"}")]
    [InlineData("{\"apple_token\":\"ap-1\",\"user_name\":\"A\"}", "{\"apple_token\":\"***\",\"user_name\":\"A\"}")]
    [InlineData("[\"auth_token\",{\"auth_token\":\"t\",\"login_type\":\"Guest\"}]", "[\"auth_token\",{\"auth_token\":\"***\",\"login_type\":\"Guest\"}]")]
    [InlineData("{\"AUTH_TOKEN\":\"kept\",\"user_name\":\"Zoë 😀\"}", "{\"AUTH_TOKEN\":\"kept\",\"user_name\":\"Zoë 😀\"}")]
    public void Secret_values_are_masked_at_any_depth(string payload, string expected)
    {
        Assert.Equal(expected, JsonRedact.Payload(payload));
    }

    [Fact]
    public void Secrets_inside_a_string_argument_are_masked_too()
    {
        // Quoting puts the argument's JSON inside a string element, so its key and value sit one
        // level of escaping down and are reached only by looking into the string.
        var argument = new JsonObjectBuilder().Add("auth_token", "secret-token").Add("os", "Android").ToCompactString();
        var packetPayload = "[\"get_userdata\"," + JsonText.Quote(argument) + "]";
        var safe = JsonRedact.Payload(packetPayload);
        Assert.DoesNotContain("secret-token", safe);
        Assert.Contains("Android", safe);
        Assert.Contains("***", safe);
    }

    [Theory]
    [InlineData("{\"auth_token\":\"abc")]
    [InlineData("[{\"fb_token\":\"leak\"")]
    public void Unreadable_payloads_are_not_echoed(string payload)
    {
        var safe = JsonRedact.Payload(payload);
        Assert.DoesNotContain("abc", safe);
        Assert.DoesNotContain("leak", safe);
    }

    [Fact]
    public void The_original_text_is_left_unchanged()
    {
        var payload = "{\"auth_token\":\"abc\"}";
        JsonRedact.Payload(payload);
        Assert.Equal("{\"auth_token\":\"abc\"}", payload);
    }
}
