/*
 * Turns the generic parts of a seat card into a working offline player and builds the bar across
 * the top of the screen. For a seat, the card comes first, then the player and dice components are
 * added and linked to each other, and last the seat's tokens and path block are made on the board.
 * Handlers look up the manager instances when tapped, not when built. Leaving, room information
 * and the remove question are ignored while StackManager holds an open panel.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The four seats around the offline board (built by the shared seat builder, with the computer's
/// name, the turn arrow and the remove button), and the screen's upper panel. The board is about 1050
/// pixels square in the middle.
/// </summary>
public static partial class GameLayout
{
    /// <summary>
    /// Expects gm.offlineLudoBoard to be set already, since the seat's tokens are built on it. The
    /// seat number serves as the player's id and also decides the partner, whether or not the match
    /// is played in teams.
    /// </summary>
    private static OfflinePlayerManager BuildOfflineSeat(OfflineGamePlayManager gm, SceneObject screen, int seat, OfflineLayoutArt art)
    {
        var parts = BuildSeatCard(screen, new SeatCardOptions
        {
            Seat = seat,
            Name = "OfflinePlayer_" + seat,
            ComputerName = true,
            RemoveButton = true,
            OnRemove = () => OpenRemoveQuestionWhenFree(seat),
        }, new SeatCardArt(art.Shell, art.Dice, art.Board, art.Dice.HolderBacksOffline[0]));
        var player = parts.Seat.AddComponent<OfflinePlayerManager>();
        player.playerId = seat;
        player.myPartnerPlayerIndex = OfflineSeatingRules.PartnerOf(seat);
        player.myProfileParent = parts.Card;
        player.myTurnIndicatorArrowObj = parts.TurnArrow;

        // The die's handler sits on the dice holder while the player sits on the seat, so each
        // needs a reference to the other: myPlayer here and myDiceHandlerRef below. Setting only
        // one would leave the link half made.
        var dice = parts.DiceHolder.AddComponent<OfflineDiceHandler>();
        dice.myPlayer = player;
        dice.diceSprite = parts.Die;
        dice.diceButton = parts.DieButton;
        dice.showDiceInRowParentPanelRef = parts.DiceRow;
        dice.showDiceInRowContentImageRef = parts.DiceRowTemplate;
        parts.DieButton.onClick.SetLayoutListener(dice.OnDieTappedByPlayer);
        player.myDiceHandlerRef = dice;

        var (tokens, block) = BuildSeatWorld(gm.offlineLudoBoard!, seat, art.Board.PathBlock);
        player.myTokenParent = tokens;
        player.myPathBlockImage = block;
        return player;
    }

    /// <summary>
    /// A tap made while a panel is open is dropped, not kept for later, so the question cannot be
    /// stacked on top of another panel. Without a manager instance the tap has no effect either.
    /// </summary>
    private static void OpenRemoveQuestionWhenFree(int seat)
    {
        if (StackManager.Count > 0) return;
        OfflineGamePlayManager.instance?.OpenRemovePlayerConfirmationPanel(seat);
    }

    /// <summary>The upper panel, as on the online screen: the leave button, the diamonds and the
    /// room-information button; and the join-request button (shown only while requests wait).</summary>
    private static void BuildOfflineTopBar(OfflineGamePlayManager gm, SceneObject screen, OfflineLayoutArt art)
    {
        var top = new Vector2(0.5f, 1f);
        // Anchored to the middle of the top edge: a height of 180 centred 90 below it makes the
        // panel touch the top of the screen.
        var upper = ShellWidgets.Placed(GamePlayManager.UPPER_PANEL.Name, screen, new Vector2(1080, 180), new Vector2(0, -90), top);
        var back = IconButton(GamePlayManager.BACK_BUTTON.Name, upper, art.Board.BackIcon, new Vector2(-460, 0), new Vector2(0.5f, 0.5f));
        back.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) OfflineGamePlayManager.instance?.HandleBackKey(); });
        // Between the leave and the join-request buttons.
        BuildWalletPill(upper, UIManager.MATCH_DIAMONDS_PATH, art.Shell.Diamond, new Vector2(60, 0));
        var info = IconButton(GamePlayManager.ROOM_INFO_BUTTON.Name, upper, art.Board.InfoIcon, new Vector2(460, 0), new Vector2(0.5f, 0.5f));
        info.onClick.SetLayoutListener(() =>
        {
            if (StackManager.Count == 0) UIManager.instance?.OpenPanel(UIManager.instance.roomInfoPanelOfOfflineGamePlay);
        });
        // Its parent is the screen, not the upper panel, so it takes the top anchor itself and the
        // same -90 to line up with the other buttons. At x = 330 it covers 275 to 385, just left
        // of the room-information button, which starts at 405.
        var request = IconButton("Button_FriendRequest", screen, art.Board.Avatar, new Vector2(330, -90), top);
        var badge = ShellWidgets.Placed("Image_FriendRequestCountBackImage", request.sceneObject, new Vector2(52, 52), new Vector2(36, 36));
        ShellWidgets.AddImage(badge, art.Board.RemoveIcon, Color.White, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_NoOfRequests", badge), "0", Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        // Hidden only after the badge and its count are in place; the manager keeps the reference
        // so that the button can be shown later.
        request.sceneObject.SetActive(false);
        gm.friendGamePlayRequestButtonInOfflineGamePlay = request.sceneObject;
    }

    /// <summary>
    /// Makes a square button of 110 whose icon is also its target graphic. The caller adds the
    /// action and may resize it, as the room information does for its rules button.
    /// </summary>
    private static Button IconButton(string name, SceneObject parent, Sprite icon, Vector2 position, Vector2 anchor)
    {
        var o = ShellWidgets.Placed(name, parent, new Vector2(110, 110), position, anchor);
        var image = ShellWidgets.AddImage(o, icon, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
