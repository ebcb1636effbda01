using System.Reflection;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Tests.OfflineMatch;

namespace Tavrolo.Tests.Menu;

/// <summary>
/// A built feature calls the operations it needs directly. An offline match never reaches a link to
/// an operation that is not built yet; the menu around it reaches only links whose operation does
/// not exist yet (the share-and-earn button, the referral code...): a "Not built yet" line naming an operation that
/// exists is a link that should have become a direct call.
/// </summary>
[Collection("FrameLoop")]
public sealed class BuiltFeatureLinkTests : IDisposable
{
    private readonly List<string> reached = new();

    public BuiltFeatureLinkTests() => Log.AddSink(Collect);

    private void Collect(LogLevel level, string line)
    {
        if (line.StartsWith(NotBuiltYet.LOG_PREFIX, StringComparison.Ordinal)) reached.Add(line[NotBuiltYet.LOG_PREFIX.Length..]);
    }

    public void Dispose()
    {
        Log.RemoveSink(Collect);
        GameOptions.Options = new Platform.Services.AppOptions();
    }

    /// <summary>Whether "Class.Operation" names a member of a class of the game.</summary>
    private static bool Exists(string operation)
    {
        var dot = operation.IndexOf('.');
        Assert.True(dot > 0, $"the link \"{operation}\" is not named Class.Operation");
        var type = typeof(TavroloApp).Assembly.GetType("Tavrolo." + operation[..dot]);
        return type != null && type.GetMember(operation[(dot + 1)..], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static).Length > 0;
    }

    private void AssertOnlyLinksToOperationsNotBuilt()
    {
        var built = reached.Where(Exists).Distinct().ToList();
        Assert.True(built.Count == 0, "links to built operations: " + string.Join(", ", built));
    }

    [Theory]
    [InlineData(4, false, false)]
    [InlineData(4, true, true)]
    [InlineData(3, false, true)]
    public void A_whole_offline_match_reaches_no_link_at_all(int players, bool quick, bool againstComputer)
    {
        // Without a network the launch fetches nothing, so only the match can reach a link.
        GameOptions.Options = new Platform.Services.AppOptions { Network = Platform.Services.NetworkMode.Off };
        using var d = OfflineMatchDriver.Create();
        d.Start(players, quick, againstComputer: againstComputer);
        if (!againstComputer)
        {
            d.Host.Tap(OfflinePlayerManager.BUTTON_REMOVE_PLAYER.In(OfflineMatchDriver.Seat(1).myProfileParent)!.Path);
            d.Host.Tap(OfflineGamePlayManager.REMOVE_YES_PATH.In(OfflineMatchDriver.Gm.removePlayerConfirmationPanelRef)!.Path);
        }
        MatchByTaps.PlayToTheEnd(d.Host);

        Assert.True(d.IsGameOver);
        Assert.Empty(reached);
    }

    [Fact]
    public void The_menu_the_settings_and_matches_from_it_reach_only_links_to_operations_not_built()
    {
        using var m = new MenuHost();
        m.TapMenu("Panel_BottomBar/Button_Setting");
        m.Tap(SoundManager.SOUND_TOGGLE_PATH.In(MenuHost.Ui.settingPanel)!.Path);
        m.Tap(SoundManager.VIBRATION_TOGGLE_PATH.In(MenuHost.Ui.settingPanel)!.Path);
        m.PressBack();

        m.TapMenu("Button_OfflineComputerPlay");
        m.TapColumn("Panel_SelectPlayerSize/Button_4Player");
        m.TapColumn("Panel_SelectMode/Toggle_QuickMode");
        m.TapSetUp("Button_Play");
        MatchByTaps.PlayToTheEnd(m.Host);
        m.Tap("Canvas/Panel_GameOver/Panel_GameOverPanel/Button_Home");

        m.TapMenu("Button_OfflineLocalPlay");
        m.TapColumn("Panel_SelectPlayerSize/Button_2Player");
        m.TapSetUp("Button_Play");
        m.PressBack();
        m.Tap(UIManager.CONFIRMATION_YES_PATH.In(MenuHost.Ui.confirmationPanel)!.Path);

        Assert.True(MenuHost.Ui.IsMainMenuCurrentScreen);
        AssertOnlyLinksToOperationsNotBuilt();
    }

    [Fact]
    public void A_link_named_after_an_operation_that_exists_is_caught()
    {
        Assert.True(Exists("EditProfileManager.SetFacebookDpOnEditProfilePanel"));
        Assert.True(Exists("LuckyDiceManager.DecideFreeDailyLuckyDiceAvailableOrNot"));
        Assert.True(Exists("ShareAndEarnCashManager.EnableOrDisableShareAndEarnCashButtonOnMainMenu"));
        Assert.True(Exists("BoostDiceManager.PerformPowerUpDice"));
        Assert.False(Exists("BoostDiceManager.NoSuchOperation"));
        Assert.False(Exists("NoSuchManager.PerformPowerUpDice"));
    }
}
