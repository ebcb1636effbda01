/*
 * Pins the redactor that the game configures in MultiPlayerManager, along with one built here from
 * a different key list. Payload is checked by exact output where the JSON is readable, and by the
 * absence of the secret where it is cut short. ForLog is checked for redacting as well as
 * shortening. The shared redactor is only called, never set up again, so the tests can run in any
 * order.
 */
using Tavrolo.Platform.Json;
using Xunit;

namespace Tavrolo.Tests.Json;

/// <summary>Payload redaction with the game's list of secret keys, and the length a log line shows.</summary>
public class JsonRedactorTests
{
    /// <summary>
    /// Taken from the game and not built here, so a key dropped from the game's own list fails the
    /// cases below.
    /// </summary>
    private static readonly JsonRedactor Redactor = MultiPlayerManager.PayloadRedactor;

    /// <summary>
    /// The cases also fix where the key list ends: device_id, user_email and mobile_no are masked,
    /// while user_id, google_userid and country stay readable. Both spellings, fbAccessToken and
    /// access_token, have to be covered, because one does not match the other.
    /// </summary>
    [Theory]
    [InlineData("{\"auth_token\":\"abc123\",\"user_id\":\"u1\"}", "{\"auth_token\":\"***\",\"user_id\":\"u1\"}")]
    [InlineData("{\"data\":{\"fb_token\":\"fb-1\",\"list\":[{\"fcm_token\":\"f-2\"}]}}", "{\"data\":{\"fb_token\":\"***\",\"list\":[{\"fcm_token\":\"***\"}]}}")]
    [InlineData("{\"product_receipt\":{\"Store\":\"x\",\"Payload\":\"y\"}}", "{\"product_receipt\":\"***\"}")]
    [InlineData("{\"auth_token\":12345}", "{\"auth_token\":\"***\"}")]
    [InlineData("{\"apple_token\":\"ap-1\",\"user_name\":\"A\"}", "{\"apple_token\":\"***\",\"user_name\":\"A\"}")]
    [InlineData("[\"auth_token\",{\"auth_token\":\"t\",\"login_type\":\"Guest\"}]", "[\"auth_token\",{\"auth_token\":\"***\",\"login_type\":\"Guest\"}]")]
    [InlineData("{\"AUTH_TOKEN\":\"kept\",\"user_name\":\"Zoë 😀\"}", "{\"AUTH_TOKEN\":\"kept\",\"user_name\":\"Zoë 😀\"}")]
    [InlineData("{\"os\":\"Android\",\"device_id\":\"d-3f9a\",\"country\":\"IN\"}", "{\"os\":\"Android\",\"device_id\":\"***\",\"country\":\"IN\"}")]
    [InlineData("{\"user_email\":\"ann@example.test\",\"google_userid\":\"g-1\"}", "{\"user_email\":\"***\",\"google_userid\":\"g-1\"}")]
    [InlineData("{\"user_id\":\"u1\",\"mobile_no\":\"9876543210\",\"reward_flag_type\":0}", "{\"user_id\":\"u1\",\"mobile_no\":\"***\",\"reward_flag_type\":0}")]
    [InlineData("{\"weekly_globle_leader_list\":[{\"user_id\":\"u2\",\"fb_token\":\"EAAB\"}]}", "{\"weekly_globle_leader_list\":[{\"user_id\":\"u2\",\"fb_token\":\"***\"}]}")]
    [InlineData("{\"fbAccessToken\":\"EAAC\",\"access_token\":\"EAAD\"}", "{\"fbAccessToken\":\"***\",\"access_token\":\"***\"}")]
    public void Secret_values_are_masked_at_any_depth(string payload, string expected)
    {
        Assert.Equal(expected, Redactor.Payload(payload));
    }

    [Fact]
    public void Secrets_inside_a_string_argument_are_masked_too()
    {
        var argument = new JsonObjectBuilder().Add("auth_token", "secret-token").Add("os", "Android").ToCompactString();
        var packetPayload = "[\"get_userdata\"," + JsonText.Quote(argument) + "]";
        var safe = Redactor.Payload(packetPayload);
        Assert.DoesNotContain("secret-token", safe);
        Assert.Contains("Android", safe);
        Assert.Contains("***", safe);
    }

    /// <summary>
    /// Both texts stop before their closing brackets, so they cannot be parsed. The result may say
    /// anything except the value that followed the key.
    /// </summary>
    [Theory]
    [InlineData("{\"auth_token\":\"abc")]
    [InlineData("[{\"fb_token\":\"leak\"")]
    public void Unreadable_payloads_are_not_echoed(string payload)
    {
        var safe = Redactor.Payload(payload);
        Assert.DoesNotContain("abc", safe);
        Assert.DoesNotContain("leak", safe);
    }

    [Fact]
    public void The_original_text_is_left_unchanged()
    {
        var payload = "{\"auth_token\":\"abc\"}";
        Redactor.Payload(payload);
        Assert.Equal("{\"auth_token\":\"abc\"}", payload);
    }

    [Fact]
    public void Only_the_keys_it_was_given_are_secret()
    {
        // With "pin" as the sole key, auth_token passes through, which shows that no key is built
        // into the class.
        var redactor = new JsonRedactor(new[] { "pin" });
        Assert.Equal("{\"pin\":\"***\",\"auth_token\":\"t\"}", redactor.Payload("{\"pin\":\"1234\",\"auth_token\":\"t\"}"));
    }

    [Fact]
    public void A_log_line_shows_the_first_two_thousand_characters_and_the_whole_length()
    {
        // This input is 26 + 5000 + 2 = 5028 characters. Masking "t" as "***" adds two, so the
        // redacted text has 5030.
        var payload = "{\"auth_token\":\"t\",\"blob\":\"" + new string('x', 5000) + "\"}";
        var line = Redactor.ForLog(payload);

        Assert.StartsWith("{\"auth_token\":\"***\",\"blob\":\"xxx", line);
        // The count in the suffix is that of the redacted text, 5030 here, not the 5028 of the
        // input.
        Assert.EndsWith($"... [{Redactor.Payload(payload).Length} characters in all]", line);
        // With 2000 characters shown, the 28-character suffix brings the line to 2028, so the
        // bound leaves some room yet fails if the blob is not cut.
        Assert.True(line.Length < 2100);
        Assert.Equal("{\"a\":1}", Redactor.ForLog("{\"a\":1}"));
    }
}
