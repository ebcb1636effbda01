using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The four seats around the board: seat 0 under the bottom-left yard, seat 1 over the top-left,
/// seat 2 over the top-right and seat 3 under the bottom-right. Each has a card with the name, a
/// die holder with the die nearer the middle, the turn arrow beside the holder pointing at it, and
/// the row of rolled dice on the outer side. The board is about 1050 pixels square in the middle.
/// </summary>
public static partial class GameLayout
{
    private const float SEAT_X = 270f;
    private const float SEAT_Y = 640f;
    private static readonly Vector2 seatCardSize = new(316, 150);
    private const float CARD_OFFSET_X = -102f;
    private const float HOLDER_OFFSET_X = 140f;
    private const float HOLDER_SIZE = 150f;
    private const float ARROW_OFFSET_X = 258f;
    private const float ROW_OFFSET_Y = 135f;
    /// <summary>The die's rect is drawn at <see cref="OfflineDiceHandler.DICE_SCALE"/>, so it is sized up by as much.</summary>
    private const float DIE_SIZE = 116f / OfflineDiceHandler.DICE_SCALE;
    private const float ROW_DIE_SIZE = 62f;
    private const float NAME_FONT_SIZE = 38f;

    private static bool IsTopSeat(int seat) => seat == 1 || seat == 2;

    private static OfflinePlayerManager BuildOfflineSeat(OfflineGamePlayManager gm, SceneObject screen, int seat, OfflineLayoutArt art)
    {
        var right = OfflineDiceHandler.IsRightSideSeat(seat);
        var side = right ? -1f : 1f; // +1: things towards the middle lie to the right
        var seatObject = ShellWidgets.Placed("OfflinePlayer_" + seat, screen, new Vector2(10, 10),
            new Vector2(right ? SEAT_X : -SEAT_X, IsTopSeat(seat) ? SEAT_Y : -SEAT_Y));
        var player = seatObject.AddComponent<OfflinePlayerManager>();
        player.playerId = seat;
        player.myPartnerPlayerIndex = OfflineSeatingRules.PartnerOf(seat);

        player.myProfileParent = BuildSeatCard(gm, seatObject, seat, side, art);
        player.myDiceHandlerRef = BuildSeatDie(seatObject, player, side, art);
        player.myTurnIndicatorArrowObj = BuildTurnArrow(seatObject, side, art);
        BuildDiceRow(seatObject, player.myDiceHandlerRef, seat, side);
        var (tokens, block) = BuildSeatWorld(gm, seat, art);
        player.myTokenParent = tokens;
        player.myPathBlockImage = block;
        seatObject.SetActive(false);
        return player;
    }

    /// <summary>The card: avatar and name, the remove button on the outer corner, the winner badge
    /// on the inner one, the "left" cover, and the die holder's back beside it.</summary>
    private static SceneObject BuildSeatCard(OfflineGamePlayManager gm, SceneObject seatObject, int seat, float side, OfflineLayoutArt art)
    {
        var card = ShellWidgets.Placed("Panel_Profile", seatObject, seatCardSize, new Vector2(CARD_OFFSET_X * side, 0));
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);

        var holder = ShellWidgets.Placed(OfflinePlayerManager.IMAGE_DICE_HOLDER_BACK, card, new Vector2(HOLDER_SIZE, HOLDER_SIZE),
            new Vector2((HOLDER_OFFSET_X - CARD_OFFSET_X) * side, 0));
        ShellWidgets.AddImage(holder, art.Dice.HolderBacksOffline[0], Color.White, catchesTaps: false);

        var avatar = ShellWidgets.Placed("Image_Avatar", card, new Vector2(92, 92), new Vector2(-90 * side, 0));
        ShellWidgets.AddImage(avatar, art.Board.Avatar, Color.White, catchesTaps: false);
        var namePlace = new Vector2(52 * side, 0);
        var nameSize = new Vector2(170, 90);
        ShellWidgets.Label(OfflinePlayerManager.TEXT_PLAYER_NAME, card, "", nameSize, namePlace, NAME_FONT_SIZE, Theme.TextPrimary, FontStyle.Bold);
        var computer = ShellWidgets.Label(OfflinePlayerManager.TEXT_COMPUTER_NAME, card, "", nameSize, namePlace, NAME_FONT_SIZE, Theme.TextPrimary, FontStyle.Bold);
        computer.sceneObject.SetActive(false);

        var left = ShellWidgets.Stretched(OfflinePlayerManager.IMAGE_LEFT, card, active: false);
        left.rect.Stretch(10, 12, 10, 8);
        ShellWidgets.AddImage(left, art.Shell.Panel, Theme.ScreenBackground.WithAlpha(0.93f), ShellArt.PANEL_SLICE, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_Left", left), "LEFT", Theme.FONT_SIZE_HEADING, Theme.TextOnColour, FontStyle.Bold);

        var corner = new Vector2(seatCardSize.X / 2f - 6f, seatCardSize.Y / 2f - 6f);
        var remove = ShellWidgets.Placed(OfflinePlayerManager.BUTTON_REMOVE_PLAYER, card, new Vector2(64, 64), new Vector2(-corner.X * side, corner.Y));
        var removeImage = ShellWidgets.AddImage(remove, art.Board.RemoveIcon, Color.White);
        var removeButton = remove.AddComponent<Button>();
        removeButton.targetGraphic = removeImage;
        removeButton.onClick.SetLayoutListener(() => OpenRemoveQuestionWhenFree(seat));
        remove.SetActive(false);

        var win = ShellWidgets.Placed(OfflinePlayerManager.IMAGE_WIN, card, new Vector2(80, 80), new Vector2(corner.X * side, corner.Y));
        ShellWidgets.AddImage(win, art.Board.WinBadge, Color.White, catchesTaps: false);
        win.SetActive(false);
        card.SetActive(false);
        return card;
    }

    private static void OpenRemoveQuestionWhenFree(int seat)
    {
        if (StackManager.Count > 0) return;
        OfflineGamePlayManager.instance?.OpenRemovePlayerConfirmationPanel(seat);
    }

    /// <summary>The die over the holder; a tap on it is the seat's roll.</summary>
    private static OfflineDiceHandler BuildSeatDie(SceneObject seatObject, OfflinePlayerManager player, float side, OfflineLayoutArt art)
    {
        var holder = ShellWidgets.Placed(OfflinePlayerManager.DICE_HANDLER, seatObject, new Vector2(HOLDER_SIZE, HOLDER_SIZE), new Vector2(HOLDER_OFFSET_X * side, 0));
        var dice = holder.AddComponent<OfflineDiceHandler>();
        dice.myPlayer = player;
        var die = ShellWidgets.Placed("DiceSprite", holder, new Vector2(DIE_SIZE, DIE_SIZE), Vector2.Zero);
        die.transform.localScale = new Vector3(OfflineDiceHandler.DICE_SCALE);
        var image = ShellWidgets.AddImage(die, art.Dice.Faces[0], Color.White);
        image.preserveAspect = true;
        var button = die.AddComponent<Button>();
        // The die dims itself after a roll; a disabled tint on top would darken it twice.
        button.targetGraphic = null;
        button.interactable = false;
        button.onClick.SetLayoutListener(dice.OnDieTappedByPlayer);
        dice.diceSprite = image;
        dice.diceButton = button;
        holder.SetActive(false);
        return dice;
    }

    /// <summary>The turn arrow beside the holder, pointing at it and bobbing towards it.</summary>
    private static SceneObject BuildTurnArrow(SceneObject seatObject, float side, OfflineLayoutArt art)
    {
        var arrow = ShellWidgets.Placed("Image_TurnArrow", seatObject, new Vector2(84, 84), new Vector2(ARROW_OFFSET_X * side, 0));
        var image = ShellWidgets.Stretched(OfflineGamePlayManager.TURN_ARROW_IMAGE, arrow);
        ShellWidgets.AddImage(image, art.Dice.TurnArrow, Color.White, catchesTaps: false).preserveAspect = true;
        // The arrow is drawn pointing down; a quarter turn points it at the holder.
        image.transform.localEulerZ = -90f * side;
        var bob = -16f * side;
        var clip = new KeyframeClip(OfflineGamePlayManager.TURN_ARROW_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(0.35f, bob), new Keyframe(0.7f, 0f));
        image.AddComponent<ClipPlayer>().clips.Add(clip);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The row of rolled dice on the outer side of the card, growing towards the middle.</summary>
    private static void BuildDiceRow(SceneObject seatObject, OfflineDiceHandler dice, int seat, float side)
    {
        var y = IsTopSeat(seat) ? ROW_OFFSET_Y : -ROW_OFFSET_Y;
        var row = ShellWidgets.Placed("Panel_DiceRow", seatObject, new Vector2(500, ROW_DIE_SIZE + 8), new Vector2(-5 * side, y));
        var group = row.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Horizontal;
        group.spacing = 10f;
        group.childControlCrossSize = false;
        group.mainAlignment = side > 0 ? 0f : 1f;
        var template = ShellWidgets.Placed("Image_DiceInRow", row, new Vector2(ROW_DIE_SIZE, ROW_DIE_SIZE), Vector2.Zero);
        ShellWidgets.AddImage(template, null, Color.White, catchesTaps: false).preserveAspect = true;
        template.SetActive(false);
        dice.showDiceInRowParentPanelRef = row;
        dice.showDiceInRowContentImageRef = template;
    }

    /// <summary>The leave button and the room-information button at the top of the screen, and the
    /// join-request button (shown only while requests wait).</summary>
    private static void BuildOfflineTopBar(OfflineGamePlayManager gm, SceneObject screen, OfflineLayoutArt art)
    {
        var top = new Vector2(0.5f, 1f);
        var back = IconButton("Button_Back", screen, art.Board.BackIcon, new Vector2(-460, -90), top);
        back.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) OfflineGamePlayManager.instance?.HandleBackKey(); });
        var info = IconButton("Button_RoomInfo", screen, art.Board.InfoIcon, new Vector2(460, -90), top);
        info.onClick.SetLayoutListener(() =>
        {
            if (StackManager.Count == 0) UIManager.instance?.OpenPanel(UIManager.instance.roomInfoPanelOfOfflineGamePlay);
        });
        var request = IconButton("Button_FriendRequest", screen, art.Board.Avatar, new Vector2(330, -90), top);
        var badge = ShellWidgets.Placed("Image_FriendRequestCountBackImage", request.sceneObject, new Vector2(52, 52), new Vector2(36, 36));
        ShellWidgets.AddImage(badge, art.Board.RemoveIcon, Color.White, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_NoOfRequests", badge), "0", Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        request.sceneObject.SetActive(false);
        gm.friendGamePlayRequestButtonInOfflineGamePlay = request.sceneObject;
    }

    private static Button IconButton(string name, SceneObject parent, Sprite icon, Vector2 position, Vector2 anchor)
    {
        var o = ShellWidgets.Placed(name, parent, new Vector2(110, 110), position, anchor);
        var image = ShellWidgets.AddImage(o, icon, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}
