/*
 * Tests how MultiPlayerManager writes the player record to the settings store and reads it back.
 * The stored loginWith number chooses the key, so each test sets it before calling
 * SetMyDataIntoPrefs or GetMyDataFromPrefs. Both work on static state, myData and Settings.Store,
 * which the constructor fills and Dispose resets around each case.
 */
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Account;

/// <summary>The profile cache: written under the key of the stored login kind, never while logged out, read back whole.</summary>
[Collection("FrameLoop")]
public sealed class ProfileCacheTests : IDisposable
{
    private static readonly string[] CacheKeys =
    {
        "guest_my_data_storage", "facebook_my_data_storage", "apple_user_my_data_storage", "google_user_my_data_storage",
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so each starts with a fresh in-memory store and
    /// the sample as the current record.
    /// </summary>
    public ProfileCacheTests()
    {
        Settings.Store = SettingsStore.InMemory();
        MultiPlayerManager.myData = Sample();
    }

    public void Dispose()
    {
        MultiPlayerManager.myData = null;
        Settings.Reset();
    }

    private static MyData Sample() => new()
    {
        userID = "u-77", userName = "Zoë Ng", userCoin = "125000", totalGamePlay = "40", winGames = "12", twoPlayerWins = "8",
        fourPlayerWins = "4", userLevel = "6", loginType = "Google", appVersion = "1.0", displayUserId = "48151623",
        userDiamonds = "320", fbAccessToken = "", profileDpIndex = 5, luckyDiceRollRemainCounter = 2, isWhatsAppShareUsed = false,
    };

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "guest_my_data_storage")]
    [InlineData(2, "facebook_my_data_storage")]
    [InlineData(3, "apple_user_my_data_storage")]
    [InlineData(4, "google_user_my_data_storage")]
    [InlineData(9, null)]
    public void The_record_goes_under_the_key_of_the_stored_login_kind_only(int loginWith, string? key)
    {
        Settings.Store.SetInt("loginWith", loginWith);

        MultiPlayerManager.SetMyDataIntoPrefs();

        // A null key equals none of the four, so for logins 0 and 9 all of them must be absent;
        // for the other rows exactly one may exist.
        foreach (var cacheKey in CacheKeys)
            Assert.Equal(cacheKey == key, Settings.Store.HasKey(cacheKey));
    }

    [Fact]
    public void Logged_out_leaves_an_older_cache_as_it_was()
    {
        Settings.Store.SetString("guest_my_data_storage", "{\"userName\":\"Old\"}");
        Settings.Store.SetInt("loginWith", 0);

        MultiPlayerManager.SetMyDataIntoPrefs();

        Assert.Equal("{\"userName\":\"Old\"}", Settings.Store.GetString("guest_my_data_storage"));
    }

    [Fact]
    public void A_cached_record_reads_back_with_every_field()
    {
        Settings.Store.SetInt("loginWith", 4);
        MultiPlayerManager.SetMyDataIntoPrefs();
        // Cleared so that the record compared below has to come from the store.
        MultiPlayerManager.myData = null;

        var read = MultiPlayerManager.GetMyDataFromPrefs();

        Assert.Same(read, MultiPlayerManager.myData);
        Assert.Equivalent(Sample(), read, strict: true);
    }

    /// <summary>
    /// The first row has a readable record but no login kind. The others have a kind, but an empty
    /// text, text that is no JSON, or an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(0, "{\"userName\":\"Kept\"}")]
    [InlineData(1, "")]
    [InlineData(1, "not json")]
    [InlineData(1, "[1,2]")]
    public void No_login_kind_or_no_usable_cache_gives_no_record(int loginWith, string cached)
    {
        Settings.Store.SetInt("loginWith", loginWith);
        Settings.Store.SetString("guest_my_data_storage", cached);

        Assert.Null(MultiPlayerManager.GetMyDataFromPrefs());
        // The constructor had put the sample here, so null shows that a failed read also clears
        // the current record.
        Assert.Null(MultiPlayerManager.myData);
    }

    [Fact]
    public void A_mistyped_field_in_the_cache_reads_leniently()
    {
        Settings.Store.SetInt("loginWith", 1);
        Settings.Store.SetString("guest_my_data_storage", "{\"userName\":\"Ann\",\"userCoin\":900,\"profileDpIndex\":\"4\",\"isWhatsAppShareUsed\":\"false\"}");

        var read = MultiPlayerManager.GetMyDataFromPrefs()!;

        Assert.Equal("Ann", read.userName);
        Assert.Equal("900", read.userCoin);
        Assert.Equal(4, read.profileDpIndex);
        Assert.False(read.isWhatsAppShareUsed);
        // The key is absent, and the field reads as empty text, not as the 320 of the sample that
        // was current before.
        Assert.Equal("", read.userDiamonds);
    }
}
