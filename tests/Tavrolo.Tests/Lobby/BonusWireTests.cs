using System.Globalization;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// The bonuses against the stand-in game server over the real client: a new guest claims and collects
/// the daily bonus and sees the server's countdown to the next one, rolls the free lucky roll and sees
/// its prize, and watches a rewarded advert that the server credits once; the next start shows the
/// same wallet and countdowns from the server.
/// </summary>
[Collection("FrameLoop")]
public sealed class BonusWireTests : IDisposable
{
    private const string GUEST_BUTTON = MENU + "/Panel_Login/Button_GuestLogin";
    private const string COUNTER = DAILY + "/Panel_FreeCoinsRemainTimeCounterParent/Text_FreeCoinsRemainTimeCounter";
    private const string PRIZE = "Canvas/Panel_LuckyDiceParent/Panel_LuckyDiceBonusRewards";
    private static readonly string PRIZE_CARD = PRIZE + "/" + LuckyDiceManager.PRIZE_CARD_PATH;

    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();

    public void Dispose()
    {
        data.Dispose();
        serverData.Dispose();
    }

    /// <summary>The game against the server, with adverts that may be closed after a second.</summary>
    private StartupHost Start(StandInGameServer server) =>
        server.StartGame(data.Path, new DesktopAdvertClient(AdvertScript.Parse("{\"seconds\":{\"rewarded\":1,\"interstitial\":1}}", out _)));

    private static long Coins() => long.Parse(MultiPlayerManager.myData!.userCoin, CultureInfo.InvariantCulture);

    private static bool Shown(StartupHost host, string path) => host.Host.Loop.Scene.Find(path)?.activeInHierarchy ?? false;

    private const string OFFER_WATCH = "Canvas/Panel_WatchAdDialogue/Panel_Confirmation/Button_Yes";

    private static void CloseTheAdvert(StartupHost host)
    {
        host.Host.RunFor(1.1f);
        host.Host.Tap("Canvas_DeviceOverlay/Panel_FullScreenAdvert/Button_Close");
    }

    private static bool Pressable(StartupHost host, string path) => Shown(host, path) && host.Host.Find(path).RequireComponent<Button>().interactable;

    [Fact]
    public void A_guest_claims_the_daily_bonus_rolls_the_lucky_dice_and_watches_a_video_each_credited_once_by_the_server()
    {
        using var _ = new CultureScope("en-US");
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        long expected;
        using (var game = Start(server))
        {
            game.RunUntil(() => game.IsOnStack(game.UI.loginPanel));
            game.Host.Tap(GUEST_BUTTON);
            game.RunUntil(() => game.IsSettledOnTheMenu);
            var start = Coins();

            // The daily bonus: claimed, shown on the open chest, doubled by a video, collected into the bar,
            // counted down to the next.
            game.Host.Tap(DAILY_BUTTON);
            game.Host.Tap(DAILY + "/Button_ClaimBonus");
            game.RunUntil(() => Pressable(game, DAILY + "/Button_CollectBonus"));
            var claimedText = "Canvas/Panel_DailyBonusParent/" + MainMenuCanvas.CLAIMED_COINS_PATH;
            var claimed = long.Parse(game.Host.TextAt(claimedText), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
            Assert.Equal(start + claimed, Coins());
            game.Host.Tap(DAILY + "/Button_DoubleUpWatchVideo");
            game.Host.Tap(OFFER_WATCH);
            game.RunUntil(() => game.Host.TextAt(claimedText) == (2 * claimed).ToString(CultureInfo.InvariantCulture));
            Assert.Equal(start + 2 * claimed, Coins());
            Assert.False(Shown(game, DAILY + "/Button_DoubleUpWatchVideo"));
            CloseTheAdvert(game);
            game.Host.Tap(DAILY + "/Button_CollectBonus");
            game.Host.RunFor(3f);
            Assert.Equal(0, StackManager.Count);
            Assert.Equal(Coins().ToString("N0", CultureInfo.GetCultureInfo("en-US")), game.Host.TextAt(BAR_COINS));
            game.Host.Tap(DAILY_BUTTON);
            Assert.StartsWith("23:59:5", game.Host.TextAt(COUNTER));
            game.Host.Tap(DAILY + "/Button_Close");

            // The free lucky roll: its face flies to its slot and the prize shown is that slot's amount.
            var beforeRoll = (Coins(), MultiPlayerManager.myData!.userDiamonds);
            game.Host.Tap(LUCKY_BUTTON);
            game.Host.Tap(LUCKY + "/Panel_LuckyDiceRolling/Button_RollLuckyDice");
            game.RunUntil(() => Pressable(game, PRIZE_CARD + "/Button_CollectLuckyDiceBonus"));
            var face = Array.IndexOf(GlobalStorage.instance!.diceNormalSprites,
                game.Host.Find(PRIZE + "/" + LuckyDiceManager.PRIZE_DIE_PATH).RequireComponent<Image>().sprite);
            Assert.InRange(face, 0, 5);
            var slotAmount = LuckyDiceManager.instance!.luckyDiceInfoDicesRef[face]!.Find(LuckyDiceManager.SLOT_AMOUNT_PATH)!.RequireComponent<Text>().text;
            Assert.Equal(slotAmount, game.Host.TextAt(PRIZE + "/" + LuckyDiceManager.PRIZE_AMOUNT_PATH));
            Assert.NotEqual(beforeRoll, (Coins(), MultiPlayerManager.myData.userDiamonds));
            game.Host.Tap(PRIZE_CARD + "/Button_CollectLuckyDiceBonus");
            game.Host.RunFor(5f);
            Assert.False(LuckyDiceManager.isLuckyDiceRolled);
            Assert.Equal("10X Better Rewards", LuckyDiceManager.instance.luckyDiceInfoPanelTitleTextRef!.text);
            game.Host.Tap(LUCKY + "/Button_Close");

            // A rewarded video away from the bonus: one request, and the settings' coins once.
            var beforeVideo = Coins();
            game.UI.WatchAdButtonMethod();
            game.Host.Tap(OFFER_WATCH);
            game.RunUntil(() => Shown(game, "Canvas/Panel_RewardsCollection"));
            Assert.Equal("500", game.Host.TextAt("Canvas/Panel_RewardsCollection/" + UIManager.REWARD_SINGLE_AMOUNT_PATH));
            CloseTheAdvert(game);
            game.Host.RunFor(2f);
            Assert.Equal(2, game.Count("RequestWatchVideoRewards"));
            Assert.Equal(beforeVideo + 500, Coins());
            expected = Coins();
        }

        using var again = Start(server);
        again.RunUntil(() => again.IsSettledOnTheMenu);
        Assert.Equal(expected, Coins());
        Assert.InRange(UIManager.freeRewardCoinsRemainCounterSeconds, 23 * 3600f, 24 * 3600f);
        Assert.InRange(LuckyDiceManager.freeDailyLuckyDiceRemainCounterSeconds, 23 * 3600f, 24 * 3600f);
    }
}
