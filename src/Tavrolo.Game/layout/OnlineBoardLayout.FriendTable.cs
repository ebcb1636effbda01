using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The friend table over the online board: the code in the board's middle, an invite button over
/// the card of each seat but the user's, and below the board the start button (for the start
/// slot's player) or the wait text (for everybody else). It is no panel of the stack: the board
/// and its buttons stay usable beneath it, and only its own buttons catch taps.
/// </summary>
public static partial class GameLayout
{
    private static readonly Vector2 tableStartPlace = new(0, -860);

    private static SceneObject BuildFriendTablePanel(SceneObject screen, OnlineLayoutArt art)
    {
        var panel = ShellWidgets.Stretched("Panel_CreatedTableRoomCode", screen, active: false);
        var table = ShellWidgets.Stretched(GamePlayManager.TABLE_CARD.Name, panel);

        var codeBack = ShellWidgets.Placed(GamePlayManager.TABLE_CODE_BACK.Name, table, new Vector2(600, 250), Vector2.Zero);
        ShellWidgets.AddImage(codeBack, art.Shell.Button, Theme.ScreenBackground.WithAlpha(0.9f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text_Caption", codeBack, "Table Code", new Vector2(540, 70), new Vector2(0, 70), Theme.FONT_SIZE_BODY,
            Theme.TextOnColour.WithAlpha(0.8f), FontStyle.Bold).raycastTarget = false;
        var code = ShellWidgets.Label(GamePlayManager.TABLE_CODE_TEXT.Name, codeBack, GamePlayManager.NO_TABLE_CODE_TEXT, new Vector2(540, 130),
            new Vector2(0, -35), Theme.FONT_SIZE_TITLE, Theme.Coin, FontStyle.Bold);
        code.raycastTarget = false;
        code.shadow = true;

        for (var seat = 1; seat < GamePlayManager.TABLE_INVITE_BUTTONS.Length; seat++) BuildInviteSeatButton(table, seat, art);

        var start = ShellWidgets.TextButton(GamePlayManager.TABLE_START_BUTTON.Name, table, art.Shell.Button, "Start Game", new Vector2(480, 150),
            tableStartPlace, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        start.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) GamePlayManager.instance?.SendRequestForStartFriendRoomGamePlay(); });
        var disabled = ShellWidgets.Stretched(GamePlayManager.TABLE_START_DISABLED.Name, start.sceneObject);
        ShellWidgets.AddImage(disabled, art.Shell.Button, Theme.ButtonDisabled.WithAlpha(0.85f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        start.sceneObject.SetActive(false);

        var waiting = ShellWidgets.Label(GamePlayManager.TABLE_WAITING_TEXT.Name, table, "Waiting for the host to start the match...", new Vector2(900, 110),
            tableStartPlace, Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        waiting.raycastTarget = false;
        waiting.shadow = true;
        waiting.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>An invite button lying over the seat's card, where the friend it brings will sit.</summary>
    private static void BuildInviteSeatButton(SceneObject table, int seat, OnlineLayoutArt art)
    {
        var side = BoardSeat.IsOnTheRight(seat) ? -1f : 1f;
        var place = new Vector2(Theme.Seat.X * -side + Theme.Seat.CARD_OFFSET_X * side, BoardSeat.IsAtTheTop(seat) ? Theme.Seat.Y : -Theme.Seat.Y);
        var button = ShellWidgets.TextButton(GamePlayManager.TABLE_INVITE_BUTTONS[seat]!.Name, table, art.Shell.Button, "+ Invite", Theme.Seat.CardSize,
            place, Theme.ButtonSecondary.WithAlpha(0.9f), ShellArt.BUTTON_SLICE);
        button.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) MainMenuCanvas.instance?.OpenInviteFriendPanelFromBottomBarButton(); });
    }
}
