/*
 * Runs the game against a real local server process boundary: requests and answers travel over
 * sockets, and other players are node scripts whose printed lines the tests read. A test starts
 * the server and signs in a new guest, then acts by taps and waits with RunUntil, which keeps the
 * game's frames going until an answer has shown its effect. Amounts and ranks therefore come from
 * the server's own reckoning and not from scripted messages. The last test sends shares and a mail
 * through the desktop services and reads the files they leave. Game, players and folders are
 * fields, so disposal reaches them also after a failed test.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Rooms;
using Tavrolo.Tests.Startup;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Lobby;

/// <summary>
/// Referral codes, the leaderboard, the rate-us prompt and the outbox against the local server on
/// 127.0.0.1, with the game on the headless host and other players on node (a guest with a referral
/// code, the server's bots).
/// </summary>
[Collection("FrameLoop")]
public sealed class ShareWireTests : IDisposable
{
    private const int FEE = WireSteps.FEE;
    /// <summary>
    /// Store key of the time the rate-us prompt is reckoned from; a test writes an older time under
    /// it.
    /// </summary>
    private const string TIME_KEY = "date_time_for_show_rate_us_dialogue";

    /// <summary>A guest that says its referral code and wallet, and each referral answer it gets, after which it asks for its wallet again.</summary>
    private const string FRIEND = """
        const io = require('socket.io-client');
        const s = io(process.argv[1], { forceNew: true, transports: ['websocket'] });
        let token = '';
        const ask = () => s.emit('get_userdata', JSON.stringify({ auth_token: token, app_version: '1.0', fcm_token: '', isfinding_previousroom: false }));
        s.on('connect', () => s.emit('add_guestuser', JSON.stringify({ os: 'Android', device_id: 'friend-' + process.pid, user_dp_id: 3, country: 'IN' })));
        s.on('auth_token', (p) => { token = p.auth_token; ask(); });
        s.on('user_data', (p) => console.log('code ' + p.data.referral_code + ' coins ' + p.data.user_coin));
        s.on('response_referral', (p) => { console.log('referral ' + JSON.stringify(p)); setTimeout(ask, 100); });
        """;

    /// <summary>
    /// Game and server keep their data in separate folders. The game's is used again when a test
    /// starts it a second time.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder serverData = new();
    private readonly NodePlayers nodes = new();
    private StartupHost? game;

    public void Dispose()
    {
        // The game and the node players end before the folders are deleted. The game may be null,
        // as a test can fail before it starts one.
        game?.Dispose();
        nodes.Dispose();
        data.Dispose();
        serverData.Dispose();
        Mail.Reset();
        ScreenCapture.ReadFrame = null;
    }

    /// <summary>Adverts that never show an interstitial, which would lie over the panels the test taps.</summary>
    private static DesktopAdvertClient NoInterstitials() => new(AdvertScript.Parse("{\"loads\":{\"interstitial\":\"fail\"}}", out _));

    private string Text(string path) => game!.Host.TextAt(path);

    /// <summary>
    /// The count is asked first because Peek throws on an empty stack.
    /// </summary>
    private static bool IsTop(Platform.Scene.SceneObject? panel) => StackManager.Count > 0 && StackManager.stack.Peek() == panel;

    private static void WaitFor(Func<bool> condition, double seconds, Func<string> seen)
    {
        // Waits in real time and runs no frames, so it suits the time before there is a game;
        // later waits use RunUntil. The text for the error is made just when the time is up, and
        // so shows what had been said by then.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition was not met; " + seen());
            Thread.Sleep(20);
        }
    }

    private void EnterTheCode(string code)
    {
        var host = game!;
        host.Host.Tap(ReferralTests.REFER_BUTTON);
        host.Host.Tap(ReferralTests.REFER + "/" + MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON);
        // The code is put into the field directly, in place of key presses; the Submit tap after
        // it takes the game's normal way.
        MainMenuCanvas.instance!.enterReferralCodeForSubmitCodeInputField!.text = code;
        host.Host.Tap(ReferralTests.ENTRY + "/" + MainMenuCanvas.REFERRAL_CODE_ENTRY_CARD + "/Button_Submit");
    }

    [Fact]
    public void A_referral_pays_the_code_taker_and_the_codes_owner_once()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        var friend = nodes.Start("-e", FRIEND, server.Url);
        game = WireSteps.SignInAsANewGuest(server, data.Path, NoInterstitials());
        game.RunUntil(() => NodePlayers.Said(friend, "code "));
        // The friend must own exactly 2500 coins before the referral. With another sum the pattern
        // does not match, the group is empty and the next check fails.
        var code = Regex.Match(NodePlayers.Lines(friend, "code ")[0], @"code (\S+) coins 2500").Groups[1].Value;
        Assert.NotEqual("", code);

        // Sent in small letters, so the server has to find the code's owner whatever the letter
        // case.
        EnterTheCode(code.ToLowerInvariant());
        game.RunUntil(() => IsTop(game.UI.referralBonusPanelParent));

        Assert.Equal("500", Text("Canvas/Panel_ReferralBonusParent/" + MainMenuCanvas.REFERRAL_CLAIM_AMOUNT));
        // The new guest's 2500 coins and the 500 for using a code.
        Assert.Equal("3000", MultiPlayerManager.myData!.userCoin);
        // The friend asks for its wallet again shortly after the news of the referral; 2500 and
        // the owner's 1000 make 3500.
        game.RunUntil(() => NodePlayers.Said(friend, "coins 3500"));
        // The printed line is the word "referral " and then JSON, so the word is cut off before
        // parsing. Assert.Single also shows that the owner was told once.
        var news = JsonNode.Parse(Assert.Single(NodePlayers.Lines(friend, "referral "))["referral ".Length..])!;
        Assert.Equal((1, "1", "1000"), ((int)news["ref_type"]!, (string)news["new_referral_count"]!, (string)news["receiver_referral_totalamount"]!));
        game.Host.Tap("Canvas/Panel_ReferralBonusParent/" + MainMenuCanvas.REFERRAL_CLAIM_BUTTON);
        // Gives the claimed panel three seconds to leave the stack before the menu is used again.
        game.Host.RunFor(3f);
        Assert.Equal(0, StackManager.Count);

        // The code entry is closed from now on; a code sent anyway is refused by the server and pays nobody.
        game.Host.Tap(ReferralTests.REFER_BUTTON);
        Assert.False(game.Host.Find(ReferralTests.REFER + "/" + MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON).RequireComponent<Button>().interactable);
        game.UI.CloseAllActivePanels();
        MainMenuCanvas.instance!.enterReferralCodeForSubmitCodeInputField!.text = code;
        // Called directly, since the way to the entry panel is closed to taps by now.
        MainMenuCanvas.instance.SubmitReferralCode();
        game.RunUntil(() => IsTop(game.UI.messageDialoguePanel));
        Assert.Equal("You have already used a referral code.", Text("Canvas/Panel_MessageDialogue/" + UIManager.MESSAGE_TEXT_PATH));
        // A second payment would reach the friend a little later than the refusal reaches the
        // game, so it gets half a second to show itself.
        game.Host.RunFor(0.5f);
        Assert.Single(NodePlayers.Lines(friend, "referral "));

        // The running game is closed before another opens the same data folder. The new one signs
        // in from what was stored, and both the coins and the closed entry must still hold.
        game.Dispose();
        game = server.StartGame(data.Path, NoInterstitials());
        game.RunUntil(() => game.IsSettledOnTheMenu);
        Assert.Equal("3000", MultiPlayerManager.myData!.userCoin);
        Assert.False(game.Host.Find(ReferralTests.REFER + "/" + MainMenuCanvas.ENTER_REFERRAL_CODE_BUTTON).RequireComponent<Button>().interactable);
    }

    [Fact]
    public void Finished_matches_make_the_leaderboard_whose_tabs_switch_and_a_first_place_win_brings_the_rate_us_prompt()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        // Two bots play a match of two between themselves before the guest exists, which puts one
        // winner and one loser on the leaderboard.
        var bots = nodes.Start("bot.js", "--server", server.Url, "--count", "2", "--size", "2", "--fee", FEE.ToString(), "--mode", "quick", "--delay", "20");
        // Both bots must report the end of the match; ninety seconds is the limit, and their
        // output goes into the error.
        WaitFor(() => NodePlayers.Lines(bots, " over, rank ").Count == 2, 90, () => string.Join(" | ", bots));
        var botNames = NodePlayers.Lines(bots, " over, rank ").Select(l => Regex.Match(l, @"\((Guest\d+)\)").Groups[1].Value).ToList();

        game = WireSteps.SignInAsANewGuest(server, data.Path, NoInterstitials());
        WireSteps.JoinARoomAtTheFirstFee(game, 2);
        var me = MultiPlayerManager.myData!.userName;
        // The second seat goes to a player that leaves, so the guest wins without the test having
        // to play the match out.
        var leaver = nodes.Start("-e", WireSteps.LEAVING_PLAYER, server.Url, FEE.ToString());
        game.RunUntil(() => game.IsOnStack(game.UI.gameOverPanelParent), 30);
        var leaverName = Regex.Match(NodePlayers.Lines(leaver, "seated ")[0], @"seated (\S+)").Groups[1].Value;
        Assert.True(MultiPlayerManager.isUserIsWinAtFirstRank);

        // A day after the first launch, the first-place win brings the prompt on the way home.
        game.Store.SetString(TIME_KEY, RateUsTiming.Stamp(DateTimeOffset.Now.AddHours(-25)));
        game.Host.Tap("Canvas/Panel_GameOver/" + UIManager.GAME_OVER_ROWS_PATH + "/Button_Home");
        // No frames are run after the tap: menu and prompt are there as soon as it returns.
        Assert.True(game.UI.IsMainMenuCurrentScreen);
        Assert.True(IsTop(game.UI.rateUsDialoguePanel));
        // The prompt lies over the menu and has to close before the leaderboard button can be
        // tapped.
        game.Host.Tap("Canvas/Panel_RateUsParent/Panel_RateUs/Button_Later");

        game.Host.Tap(LeaderBoardTests.LEADERS_BUTTON);
        game.RunUntil(() => IsTop(game.UI.leaderBoardPanel));

        var list = game.UI.leaderBoardContentGlobalListParentRef!;
        // Rows begin at child 1, so the first child is passed over.
        var rows = Enumerable.Range(1, list.childCount - 1).Select(list.GetChild)
            .Select(r => (Name: RowText(r, MainMenuCanvas.LEADERBOARD_ROW_NAME), Wins: RowText(r, MainMenuCanvas.LEADERBOARD_ROW_WINS),
                Coins: RowText(r, MainMenuCanvas.LEADERBOARD_ROW_COINS)))
            .ToList();
        // Both sides are sorted, so this checks who is listed; the order is checked further down.
        Assert.Equal(new[] { me, leaverName }.Concat(botNames).Order(), rows.Select(r => r.Name).Order());
        Assert.Equal(("Win : 1", "180"), (rows.Single(r => r.Name == me).Wins, rows.Single(r => r.Name == me).Coins));
        Assert.Equal("Win : 0", rows.Single(r => r.Name == leaverName).Wins);
        // One of the two bots won their match, but which one is not known beforehand, so their
        // wins are compared as a sorted pair.
        Assert.Equal(new[] { "Win : 0", "Win : 1" }, botNames.Select(n => rows.Single(r => r.Name == n).Wins).Order());
        // The best first: the bots' winner won as much, and before the user did.
        Assert.Equal(new[] { "Win : 1", "Win : 1", "Win : 0", "Win : 0" }, rows.Select(r => r.Wins));
        Assert.Equal(me, rows[1].Name);

        game.Host.Tap(LeaderBoardTests.FRIENDS_TAB);
        // The tabs show one list and hide the other, so both are looked at after the switch.
        Assert.True(game.UI.leaderBoardFbFriendListScrollView!.activeInHierarchy);
        Assert.False(game.UI.leaderBoardGlobalListScrollView!.activeInHierarchy);
        game.Host.Tap(LeaderBoardTests.GLOBAL_TAB);
        Assert.True(game.UI.leaderBoardGlobalListScrollView.activeInHierarchy);
    }

    private static string RowText(Platform.Scene.SceneObject row, string path) => row.Find(path)!.RequireComponent<Text>().text;

    [Fact]
    public void Shares_and_the_support_mail_leave_their_files_in_the_outbox()
    {
        using var server = StandInGameServer.Start(serverData.File("users.json"));
        game = WireSteps.SignInAsANewGuest(server, data.Path, NoInterstitials());
        // Real desktop services take the place of the recording ones before the first tap; what
        // they write goes to the outbox of the same store that is read below.
        game.Plugin.ShareSheet = new DesktopAndroidPlugin(NetworkMode.On, game.Store);
        Mail.Composer = new DesktopMailComposer(Outbox.Of(game.Store));
        ScreenCapture.ReadFrame = () => new Platform.Graphics.PixelImage(8, 8);
        var outbox = Outbox.Of(game.Store);

        game.Host.Tap(ReferralTests.REFER_BUTTON);
        game.Host.Tap(ReferralTests.REFER + "/Panel_ReferAndEarn/Button_ShareReferralCode");
        // The refer panel would cover the menu button that is tapped next.
        game.UI.CloseAllActivePanels();
        game.Host.Tap(ShareAndEarnTests.EARN_BUTTON);
        game.Host.Tap(ShareAndEarnTests.SHARES + "/Button_ShareInWhatsAppGroup1");
        ShareTextOrScreenShotManager.instance!.ShareViaEmail(MultiPlayerManager.supportEmailId, "Help", "My coins.");
        // The mail waits for a drawn frame, while the shares are handed over at the tap.
        game.Host.RunFor(0.05f);

        var shares = outbox.Items(DesktopShareSink.ItemKind).Select(p => JsonNode.Parse(File.ReadAllText(p))!).ToList();
        // The outbox lists the shares in the order they were made, and the two checks after this
        // one rely on it.
        Assert.Equal(new[] { "text", "whatsapp" }, shares.Select(s => (string)s["channel"]!));
        Assert.Contains("Referral Code Is : " + MainMenuCanvas.ownReferralCode + "\n\n", (string)shares[0]["message"]!);
        Assert.Equal(PluginWrapper.InviteText(), (string)shares[1]["message"]!);
        var mail = File.ReadAllText(Assert.Single(outbox.Items(DesktopMailComposer.ItemKind)));
        // The mail file is plain mail text with lines ending in CR LF, so its headers can be
        // searched as they stand.
        Assert.Contains("To: support@tavrolo.example\r\n", mail);
        Assert.Contains("Content-Disposition: attachment; filename=\"Tavrolo.png\"", mail);
    }
}
