using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.Startup;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Tables;

/// <summary>Ways into the friend-table tests and the server's table messages as they send them. The
/// local user is "u-501" ("Guest4821", 2500 coins) of the account steps.</summary>
public static class TableSteps
{
    public const string MENU = "Canvas/mainMenuCanvasParent";
    public const string FRIENDS_PANEL = "Canvas/Panel_PlayWithFriendsParent";
    public const string JOIN_PANEL = "Canvas/Panel_JoinCreatedRoom";
    public const string CONFIRM_YES = "Canvas/Panel_Confirmation/Panel_PanelImage/Button_Yes";

    /// <summary>On the menu with the tutorial played, the friend-table bets 100, 500 and 2500.</summary>
    public static StartupHost OnTheMenuForTables(params (string Key, string Json)[] userData)
    {
        var host = OnTheMenu(userData);
        host.Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        MainMenuCanvas.instance!.friendRoomSelectionArray = new[] { 100, 500, 2500 };
        return host;
    }

    /// <summary>A player object of a table, in a slot.</summary>
    public static string At(string userId, string userName, int slot) => Player(userId, userName, ("index_id", slot.ToString()));

    /// <summary>The local user in a slot.</summary>
    public static string OwnAt(int slot) => Own(("index_id", slot.ToString()), ("user_token_color", slot.ToString()));

    public static string Granted(int slot, int mode = 0) => "{\"status\":true,\"message\":\"\",\"game_mode\":" + mode + ",\"index_id\":" + slot + "}";

    /// <summary>"friend_current_room_data" with four entries in slot order; a null slot is free.</summary>
    public static string Table(string code, int startSlot, params string?[] slots) =>
        "{\"_id\":\"table-5\",\"room_code\":" + code + ",\"game_start_button_indexid\":" + startSlot + ",\"room_coin\":100,\"userdata\":["
        + string.Join(",", slots.Select(s => s ?? "{}")) + "]}";

    /// <summary>On the menu, granted a table at the user's slot and given its data: the table on the board.</summary>
    public static StartupHost AtTheTable(int ownSlot, int startSlot, params string?[] slots)
    {
        var host = OnTheMenuForTables();
        host.Server("response_match_making_friends", Granted(ownSlot));
        host.Server("friend_current_room_data", Table("\"48213\"", startSlot, slots));
        host.Socket.ClearRecorded();
        return host;
    }

    public static Button StartButton(StartupHost host) => GamePlayManager.TABLE_START_BUTTON.Get<Button>(host.UI.createdTableRoomCodePanel)!;

    /// <summary>Shown, pressable, and whether the disabled face lies over it.</summary>
    public static (bool Shown, bool Pressable, bool DisabledFace) StartButtonState(StartupHost host) =>
        (StartButton(host).sceneObject.activeInHierarchy, StartButton(host).interactable,
            GamePlayManager.TABLE_START_DISABLED.In(host.UI.createdTableRoomCodePanel)!.activeSelf);

    public static bool InviteShown(StartupHost host, int seat) => GamePlayManager.TABLE_INVITE_BUTTONS[seat]!.In(host.UI.createdTableRoomCodePanel)!.activeSelf;

    public static string SeatName(int seat) => GamePlayManager.instance!.GetPlayer(seat)!.ProfileText(BoardSeat.TEXT_PLAYER_NAME)!.text;

    public static bool SeatShown(int seat) => GamePlayManager.instance!.GetPlayer(seat)!.sceneObject.activeSelf;

    public static bool TokensShown(int seat) => GamePlayManager.instance!.GetPlayer(seat)!.myTokens.All(t => t.Root.activeSelf);

    public static bool TokensHidden(int seat) => GamePlayManager.instance!.GetPlayer(seat)!.myTokens.All(t => !t.Root.activeSelf);
}
