using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The friend table over the online board: its code, the start button of the start slot's player
/// (pressable once two are seated), the wait text for everybody else, and an invite button on each
/// empty seat. A seat whose slot is free shows nothing of a player, its tokens included.
/// </summary>
public sealed partial class GamePlayManager
{
    public static readonly LayoutPath TABLE_CARD = LayoutPath.Under(LayoutRoot.FriendTablePanel, "Panel_TableCode");
    public static readonly LayoutPath TABLE_CODE_BACK = TABLE_CARD.Child("Image_RoomCodeBack");
    public static readonly LayoutPath TABLE_CODE_TEXT = TABLE_CODE_BACK.Child("Text_RoomCode");
    public static readonly LayoutPath TABLE_START_BUTTON = TABLE_CARD.Child("Button_StartGame");
    public static readonly LayoutPath TABLE_START_DISABLED = TABLE_START_BUTTON.Child("Image_DisableButtonImage");
    public static readonly LayoutPath TABLE_WAITING_TEXT = TABLE_CARD.Child("Text_WaitingMsg");
    public static readonly LayoutPath TABLE_INVITE_AT_1 = TABLE_CARD.Child("Button_InvitePlayerAt_1");
    public static readonly LayoutPath TABLE_INVITE_AT_2 = TABLE_CARD.Child("Button_InvitePlayerAt_2");
    public static readonly LayoutPath TABLE_INVITE_AT_3 = TABLE_CARD.Child("Button_InvitePlayerAt_3");
    /// <summary>The invite buttons by seat; seat 0 is the user's and has none.</summary>
    public static readonly LayoutPath?[] TABLE_INVITE_BUTTONS = { null, TABLE_INVITE_AT_1, TABLE_INVITE_AT_2, TABLE_INVITE_AT_3 };
    /// <summary>The code shown while the table has none.</summary>
    public const string NO_TABLE_CODE_TEXT = "- - - - -";

    private static SceneObject? TablePanel => UIManager.instance?.createdTableRoomCodePanel;

    /// <summary>The table's code on the panel.</summary>
    public void SetRoomCodeOnPlayWithFriends(string code)
    {
        var text = TABLE_CODE_TEXT.Get<Text>(TablePanel);
        if (text != null) text.text = code;
    }

    /// <summary>The start button: it rests, showing its disabled face, and the start is asked for.</summary>
    public void SendRequestForStartFriendRoomGamePlay()
    {
        Log.Info("Into SendRequestForStartFriendRoomGamePlay");
        var table = MultiPlayerManager.friendTableSlots;
        if (table != null) table.IsStartRequested = true;
        SetTheStartButtonPressable(false);
        MultiPlayerManager.instance?.RequestForStartFriendRoomGamePlay();
    }

    /// <summary>The start button shows for the start slot's player only, the wait text for the others.</summary>
    public static void ShowTheStartButtonFor(bool isStartSlotPlayer)
    {
        TABLE_START_BUTTON.In(TablePanel)?.SetActive(isStartSlotPlayer);
        TABLE_WAITING_TEXT.In(TablePanel)?.SetActive(!isStartSlotPlayer);
    }

    /// <summary>Pressable, or resting with its disabled face over it.</summary>
    public static void SetTheStartButtonPressable(bool pressable)
    {
        var button = TABLE_START_BUTTON.Get<Button>(TablePanel);
        if (button != null) button.interactable = pressable;
        TABLE_START_DISABLED.In(TablePanel)?.SetActive(!pressable);
    }

    /// <summary>The invite button of a seat; seat 0 and seats outside the board have none.</summary>
    public static void ShowTheInviteButton(int seat, bool shown)
    {
        if (seat > 0 && seat < TABLE_INVITE_BUTTONS.Length) TABLE_INVITE_BUTTONS[seat]!.In(TablePanel)?.SetActive(shown);
    }

    /// <summary>A seat's four tokens show or hide with its player.</summary>
    public void ShowTheTokensOfSeat(int seat, bool shown)
    {
        var player = GetPlayer(seat);
        if (player == null) return;
        foreach (var token in player.myTokens)
            if (!token.Root.IsDestroyed) token.Root.SetActive(shown);
    }

    /// <summary>A seat with nobody in its slot: the default picture, no name, no profile, no tokens, the seat hidden.</summary>
    public void ShowTheSeatAsFree(int seat)
    {
        var player = GetPlayer(seat);
        if (player == null) return;
        player.sceneObject.SetActive(false);
        UIManager.ShowSprite(player.ProfilePicture, UIManager.instance?.defaultDpForUser);
        var playerName = player.ProfileText(BoardSeat.TEXT_PLAYER_NAME);
        if (playerName != null) playerName.text = "";
        player.myProfileParent?.SetActive(false);
        ShowTheTokensOfSeat(seat, false);
    }

    /// <summary>The panel back to its idle look and hidden: every invite button up, no start button
    /// or wait text, the start button resting, and no code.</summary>
    public void ResetTheFriendTablePanel()
    {
        for (var seat = 1; seat < TABLE_INVITE_BUTTONS.Length; seat++) ShowTheInviteButton(seat, true);
        TABLE_START_BUTTON.In(TablePanel)?.SetActive(false);
        TABLE_WAITING_TEXT.In(TablePanel)?.SetActive(false);
        SetTheStartButtonPressable(false);
        SetRoomCodeOnPlayWithFriends(NO_TABLE_CODE_TEXT);
        TablePanel?.SetActive(false);
    }
}
