using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Account;
using Tavrolo.Tests.Startup;

namespace Tavrolo.Tests.Rooms;

/// <summary>Ways into the wire tests of rooms and tables: the game on the headless host against the
/// local server, signed in as a new guest, and the bot scripts that play beside it.</summary>
internal static class WireSteps
{
    public const string MENU = "Canvas/mainMenuCanvasParent";
    public const string SETUP = "Canvas/Panel_OnlinePlayerSelection";
    public const int FEE = 100;
    public const long NEW_USER_COINS = 2500;

    /// <summary>A bot that signs in, joins a room of two at the fee and leaves the match a second after it starts.</summary>
    public const string LEAVING_PLAYER = """
        const { Bot } = require('./lib/bot');
        const bot = new Bot({ url: process.argv[1], size: 2, fee: Number(process.argv[2]), mode: 0, delayMs: 200, observer: {
          received(b, event) {
            if (event === 'response_match_making') console.log('seated ' + b.name);
            if (event === 'game_start') setTimeout(() => {
              b.send('request_leave_game', { room_id: b.roomId, user_id: b.userId, peer_id: b.peer });
              console.log('left');
            }, 1000);
          },
        } });
        bot.run().catch((e) => { console.error(e.message); process.exit(1); });
        """;

    /// <summary>The game started with its data in <paramref name="dataFolder"/>, signed in as a new guest, at rest on the menu.</summary>
    /// <param name="advertClient">The advertising client; a fresh desktop one when none is given.</param>
    /// <param name="throughUrl">A relay to the server that the game reaches it through.</param>
    public static StartupHost SignInAsANewGuest(StandInGameServer server, string dataFolder, Platform.Services.IAdvertClient? advertClient = null,
        string? throughUrl = null)
    {
        var host = server.StartGame(dataFolder, advertClient, throughUrl);
        host.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        host.RunUntil(() => host.IsOnStack(host.UI.loginPanel));
        host.Host.Tap(MENU + "/Panel_Login/Button_GuestLogin");
        host.RunUntil(() => host.IsSettledOnTheMenu && host.UI.IsMainMenuCurrentScreen && MainMenuCanvas.instance!.roomSelectionArray.Length > 0);
        return host;
    }

    /// <summary>"Play Online" with the room size, stepped down to the first fee, and "Play": the waiting room.</summary>
    public static void JoinARoomAtTheFirstFee(StartupHost host, int roomSize)
    {
        host.Host.Tap(MENU + "/Button_OnlinePlay");
        host.Host.Tap(SETUP + "/Panel_SelectPlayerSize/Toggle_" + roomSize + "Player");
        var minus = host.Host.Find(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        while (minus.RequireComponent<Button>().interactable) host.Host.Tap(SETUP + "/" + MainMenuCanvas.ROOM_DECREMENT_BUTTON);
        Assert.Equal(FEE, MainMenuCanvas.selectedRoomAmount);
        host.Host.Tap(SETUP + "/Button_Play");
        host.RunUntil(() => MultiPlayerManager.ROOM_ID.Length > 0 && host.UI.IsOnlineBoardCurrentScreen);
    }
}
