/*
 * Checks how UIManager turns the static MultiPlayerManager.myData into the texts and picture of
 * the main menu's profile bar, and how amounts get group separators. The bar tests follow one
 * path: start a StartupHost, put a record from User into myData, call SetUserProfileData, then
 * read the scene objects back. The record must be in place before that call, which takes no
 * argument.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;

namespace Tavrolo.Tests.Account;

/// <summary>The amounts' formatter and the profile bar of the main menu.</summary>
[Collection("FrameLoop")]
public sealed class ProfileBarTests
{
    private const string BAR = "Canvas/mainMenuCanvasParent/Panel_UpperUserProfile";

    /// <summary>
    /// The same 1234567 is grouped with commas under en-US and with dots under de-DE. The largest
    /// long value is still grouped whole, while 12.5 and the empty text come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("0", "en-US", "0")]
    [InlineData("1500", "en-US", "1,500")]
    [InlineData("1234567", "en-US", "1,234,567")]
    [InlineData("1234567", "de-DE", "1.234.567")]
    [InlineData("-2500", "en-US", "-2,500")]
    [InlineData("9223372036854775807", "en-US", "9,223,372,036,854,775,807")]
    [InlineData("12.5", "en-US", "12.5")]
    [InlineData("", "en-US", "")]
    public void Amounts_get_the_group_separators_of_the_device_culture(string amount, string culture, string expected)
    {
        using var _ = new CultureScope(culture);
        Assert.Equal(expected, UIManager.PutCommaIntoString(amount));
    }

    /// <summary>
    /// Coins and diamonds default to the same 1500, so a test can tell the grouped coin text from
    /// the ungrouped diamond text.
    /// </summary>
    private static MyData User(string coins = "1500", string diamonds = "1500", int avatar = 3) => new()
    {
        userID = "u-1", userName = "Mira", userCoin = coins, userDiamonds = diamonds, userLevel = "7", displayUserId = "31415926",
        profileDpIndex = avatar, loginType = "Guest",
    };

    [Fact]
    public void The_bar_shows_name_level_coins_with_separators_diamonds_as_they_are_and_the_player_id()
    {
        using var _ = new CultureScope("en-US");
        using var host = new StartupHost();
        MultiPlayerManager.myData = User();

        host.UI.SetUserProfileData();

        var bar = host.Host.Find(BAR);
        Assert.Same(bar, host.UI.userUpperProfileInfoPanel);
        Assert.Equal("Mira", host.TextOf(bar, "Text_UserName"));
        Assert.Equal("Level : 7", host.TextOf(bar, "Text_UserLevel"));
        Assert.Equal("1,500", host.TextOf(bar, "Image_CoinBackPanel/Text_UserCoin"));
        Assert.Equal("1500", host.TextOf(bar, "Image_DiamondBackPanel/Text_UserDiamonds"));
        Assert.Equal("Player Id : 31415926", host.TextOf(bar, "Text_DisplayPlayerId"));
    }

    /// <summary>
    /// Index 11 still picks its own avatar, while 12 and -1 fall outside the avatars and show
    /// avatar 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(11, 11)]
    [InlineData(0, 0)]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    public void The_picture_is_the_avatar_of_the_index_or_the_default(int index, int shownAvatar)
    {
        using var host = new StartupHost();
        MultiPlayerManager.myData = User(avatar: index);

        host.UI.SetUserProfileData();

        var picture = host.Host.Find(BAR + "/Image_ProfileBack/RawImage_ProfilePic").RequireComponent<RawImage>();
        Assert.Same(host.UI.profileAvatarSpritesRef[shownAvatar].Image, picture.texture);
        // Ties avatar 0 to the default picture, so the rows that expect 0 do show the default.
        Assert.Same(host.UI.defaultDpForUser, host.UI.profileAvatarSpritesRef[0]);
    }

    [Fact]
    public void The_wallet_reaches_the_settings_id_and_both_match_screens_where_they_have_the_texts()
    {
        using var _ = new CultureScope("en-US");
        using var host = new StartupHost();
        // The match screens' texts are found or created before SetUserProfileData runs, so that it
        // has something to fill.
        var online = TextUnder(host.UI.gamePlayParent!, "Panel_UpperPanel/Image_DiamondBackPanel/Text_UserDiamonds");
        var offline = TextUnder(host.UI.offlineGamePlayParent!, "Panel_UpperPanel/Image_DiamondBackPanel/Text_UserDiamonds");
        var setting = new SceneObject("Panel_SettingRoot", host.UI.mainMenuCanvasParent, ui: true);
        var playerId = TextUnder(setting, "Panel_Setting/Text_DisplayPlayerId");
        host.UI.settingPanel = setting;
        MultiPlayerManager.myData = User(coins: "250000", diamonds: "12000");

        host.UI.SetUserProfileData();

        Assert.Equal("12000", online.text);
        Assert.Equal("12000", offline.text);
        Assert.Equal("Player Id : 31415926", playerId.text);
        Assert.Equal("250,000", host.TextOf(host.Host.Find(BAR), "Image_CoinBackPanel/Text_UserCoin"));
    }

    private static Text TextUnder(SceneObject root, string path)
    {
        var parent = root;
        // Each step reuses the child of that name or creates it under the current parent, so a
        // path that exists in part is completed without duplicates.
        foreach (var name in path.Split('/')) parent = parent.Find(name) ?? new SceneObject(name, parent, ui: true);
        return parent.GetComponent<Text>() ?? parent.AddComponent<Text>();
    }
}
