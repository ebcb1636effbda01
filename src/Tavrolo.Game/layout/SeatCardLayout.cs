using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// What a board's seat shows beside what every seat has (the card with its picture and name, the die
/// holder and its die, the row of rolled dice, and the left and won marks). The offline board asks
/// for the computer's name, the turn arrow and the remove button; the online board for the picture
/// as a button, the turn ring, the left-or-won label, the gift box and the chat bubble.
/// </summary>
public sealed record SeatCardOptions
{
    /// <summary>The seat, 0 to 3: 0 bottom left, 1 top left, 2 top right, 3 bottom right.</summary>
    public required int Seat { get; init; }
    /// <summary>The seat object's name (its tokens are named after it).</summary>
    public required string Name { get; init; }
    /// <summary>A second name text, shown instead of the first for a computer seat.</summary>
    public bool ComputerName { get; init; }
    /// <summary>The picture is a button (it opens the player's profile).</summary>
    public bool ProfileButton { get; init; }
    /// <summary>The ring round the picture that empties as the turn runs out.</summary>
    public bool TurnRing { get; init; }
    /// <summary>The arrow beside the die holder, pointing at it while the seat may roll.</summary>
    public bool TurnArrow { get; init; } = true;
    /// <summary>The button on the card's outer corner that takes the player off the board.</summary>
    public bool RemoveButton { get; init; }
    /// <summary>"Left" or "Win" written over the picture.</summary>
    public bool LeftOrWinLabel { get; init; }
    /// <summary>The gift box on the card, showing the last gift the seat received.</summary>
    public bool GiftBox { get; init; }
    /// <summary>The bubble in which the seat's chat texts and emoji show.</summary>
    public bool ChatBubble { get; init; }
    /// <summary>In the name's place while the server plays the seat's turns: the button that takes
    /// them back, with an arrow pointing at it and a circle that spins while the request waits.</summary>
    public bool AutoMoveButton { get; init; }
    /// <summary>The row of rolled dice stands in the name's place on the card (a board whose name
    /// gives way to the row while it holds values); otherwise it lies above or below the seat.</summary>
    public bool RowInNamePlace { get; init; }
    public Action? OnAutoMove { get; init; }
    /// <summary>A tap on the die (it takes taps only while its button is interactable).</summary>
    public Action? OnDieTapped { get; init; }
    public Action? OnRemove { get; init; }
    public Action? OnProfile { get; init; }
}

/// <summary>The pictures a seat is drawn with.</summary>
public sealed record SeatCardArt(ShellArt Shell, DiceArt Dice, OfflineBoardArt Board, Sprite HolderBack);

/// <summary>The parts of a built seat, for the board's own seat and die components to hold.</summary>
public sealed class SeatCard
{
    public required SceneObject Seat { get; init; }
    /// <summary>The profile box.</summary>
    public required SceneObject Card { get; init; }
    public required Text PlayerName { get; init; }
    public Text? ComputerName { get; init; }
    public required RawImage Picture { get; init; }
    public Button? ProfileButton { get; init; }
    public Image? TurnRing { get; init; }
    public required Image HolderBack { get; init; }
    /// <summary>The die holder ("DiceHandller"), hidden until the seat's turn.</summary>
    public required SceneObject DiceHolder { get; init; }
    public required Image Die { get; init; }
    public required Button DieButton { get; init; }
    public SceneObject? TurnArrow { get; init; }
    public required SceneObject DiceRow { get; init; }
    /// <summary>The row's template of one small die (child 0 of the row).</summary>
    public required SceneObject DiceRowTemplate { get; init; }
    public required SceneObject LeftMark { get; init; }
    public required SceneObject WinMark { get; init; }
    public SceneObject? LeftOrWin { get; init; }
    public Text? LeftOrWinText { get; init; }
    public Button? RemoveButton { get; init; }
    public Button? GiftBox { get; init; }
    public SceneObject? ChatBubble { get; init; }
    public Button? AutoMoveButton { get; init; }
}

/// <summary>
/// One seat builder for every board: the seat object in a screen corner, its card, die holder, turn
/// arrow and dice row, with the parts its options ask for, named by the seat's layout paths. The
/// seats sit outside the board's square, the top seats above it and the bottom seats below; the card
/// lies on the outer side, so the die and the arrow are nearer the middle.
/// </summary>
public static partial class GameLayout
{
    /// <summary>Builds a seat under <paramref name="screen"/>, hidden; the board's components go on its parts.</summary>
    public static SeatCard BuildSeatCard(SceneObject screen, SeatCardOptions options, SeatCardArt art)
    {
        var seat = options.Seat;
        var side = BoardSeat.IsOnTheRight(seat) ? -1f : 1f; // +1: things towards the middle lie to the right
        var seatObject = ShellWidgets.Placed(options.Name, screen, new Vector2(10, 10),
            new Vector2(Theme.Seat.X * -side, BoardSeat.IsAtTheTop(seat) ? Theme.Seat.Y : -Theme.Seat.Y));

        var card = ShellWidgets.Placed("Panel_Profile", seatObject, Theme.Seat.CardSize, new Vector2(Theme.Seat.CARD_OFFSET_X * side, 0));
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        var holderBack = ShellWidgets.Placed(BoardSeat.IMAGE_DICE_HOLDER_BACK.Name, card, new Vector2(Theme.Seat.HOLDER_SIZE),
            new Vector2((Theme.Seat.HOLDER_OFFSET_X - Theme.Seat.CARD_OFFSET_X) * side, 0));
        var holderImage = ShellWidgets.AddImage(holderBack, art.HolderBack, Color.White, catchesTaps: false);

        var (picture, profileButton, ring) = BuildSeatPicture(card, side, options, art);
        var (playerName, computerName) = BuildSeatNames(card, side, options);
        var (left, leftOrWin, leftOrWinText) = BuildLeftMarks(card, options, art);
        var corner = Theme.Seat.CardSize / 2f - new Vector2(Theme.Seat.BADGE_INSET);
        var win = CornerBadge(card, BoardSeat.IMAGE_WIN.Name, art.Board.WinBadge, Theme.Seat.WIN_BADGE_SIZE, new Vector2(corner.X * side, corner.Y));
        var remove = options.RemoveButton ? BuildRemoveButton(card, side, corner, options, art) : null;
        var gift = options.GiftBox ? BuildGiftBox(card, side, art) : null;
        var bubble = options.ChatBubble ? BuildChatBubble(card, seat, art) : null;
        var autoMove = options.AutoMoveButton ? BuildAutoMoveButton(card, side, options, art) : null;
        card.SetActive(false);

        var (holder, die, dieButton) = BuildSeatDie(seatObject, side, options, art);
        var arrow = options.TurnArrow ? BuildSeatArrow(seatObject, side, art) : null;
        var (row, template) = BuildSeatDiceRow(seatObject, seat, side, options.RowInNamePlace);
        seatObject.SetActive(false);
        return new SeatCard
        {
            Seat = seatObject, Card = card, PlayerName = playerName, ComputerName = computerName, Picture = picture,
            ProfileButton = profileButton, TurnRing = ring, HolderBack = holderImage, DiceHolder = holder, Die = die,
            DieButton = dieButton, TurnArrow = arrow, DiceRow = row, DiceRowTemplate = template, LeftMark = left, WinMark = win,
            LeftOrWin = leftOrWin, LeftOrWinText = leftOrWinText, RemoveButton = remove, GiftBox = gift, ChatBubble = bubble,
            AutoMoveButton = autoMove,
        };
    }

    /// <summary>The picture on the card's outer side, in its back (a button where it opens the
    /// profile), with the turn ring round it where asked.</summary>
    private static (RawImage picture, Button? button, Image? ring) BuildSeatPicture(SceneObject card, float side, SeatCardOptions options, SeatCardArt art)
    {
        var back = ShellWidgets.Placed(BoardSeat.PROFILE_BACK.Name, card, new Vector2(Theme.Seat.PICTURE_SIZE), new Vector2(Theme.Seat.PICTURE_OFFSET_X * side, 0));
        Button? button = null;
        if (options.ProfileButton)
        {
            var hit = ShellWidgets.AddImage(back, art.Board.AvatarRing, Color.White);
            button = back.AddComponent<Button>();
            button.targetGraphic = hit;
            button.interactable = false;
            if (options.OnProfile != null) button.onClick.SetLayoutListener(options.OnProfile);
        }
        Image? ring = null;
        if (options.TurnRing)
        {
            var ringObject = ShellWidgets.Placed(PlayerManager.IMAGE_TIMER.Name, back, new Vector2(Theme.Seat.RING_SIZE), Vector2.Zero);
            ring = ShellWidgets.AddImage(ringObject, art.Board.AvatarRing, Theme.ButtonPrimary, catchesTaps: false);
            ring.type = ImageType.Filled;
            ringObject.SetActive(false);
        }
        var pictureObject = ShellWidgets.Placed(BoardSeat.PROFILE_PICTURE.Name, back, new Vector2(Theme.Seat.PICTURE_SIZE), Vector2.Zero);
        var picture = pictureObject.AddComponent<RawImage>();
        picture.texture = art.Board.Avatar.Image;
        picture.raycastTarget = false;
        return (picture, button, ring);
    }

    /// <summary>The name beside the picture: one line, a long name shrinking rather than wrapping.</summary>
    private static (Text player, Text? computer) BuildSeatNames(SceneObject card, float side, SeatCardOptions options)
    {
        var place = new Vector2(Theme.Seat.NAME_OFFSET_X * side, 0);
        var player = SeatName(BoardSeat.TEXT_PLAYER_NAME.Name, card, place);
        Text? computer = null;
        if (options.ComputerName)
        {
            computer = SeatName(OfflinePlayerManager.TEXT_COMPUTER_NAME.Name, card, place);
            computer.sceneObject.SetActive(false);
        }
        return (player, computer);
    }

    private static Text SeatName(string name, SceneObject card, Vector2 place)
    {
        var text = ShellWidgets.Label(name, card, "", Theme.Seat.NameSize, place, Theme.Seat.NAME_FONT_SIZE, Theme.TextPrimary, FontStyle.Bold);
        text.wrap = false;
        text.bestFit = true;
        text.minFontSize = Theme.Seat.NAME_MIN_FONT_SIZE;
        return text;
    }

    /// <summary>The "left" cover over the whole card (opaque, so nothing of the seat shows through),
    /// and the left-or-won label over the picture where asked.</summary>
    private static (SceneObject left, SceneObject? label, Text? labelText) BuildLeftMarks(SceneObject card, SeatCardOptions options, SeatCardArt art)
    {
        var left = ShellWidgets.Stretched(BoardSeat.IMAGE_LEFT.Name, card, active: false);
        left.rect.Stretch(10, 12, 10, 8);
        ShellWidgets.AddImage(left, art.Shell.Panel, Theme.ScreenBackground, ShellArt.PANEL_SLICE, catchesTaps: false);
        ShellWidgets.AddText(ShellWidgets.Stretched("Text_Left", left), "LEFT", Theme.FONT_SIZE_HEADING, Theme.TextOnColour, FontStyle.Bold);
        if (!options.LeftOrWinLabel) return (left, null, null);
        var back = BoardSeat.PROFILE_BACK.In(card)!;
        var label = ShellWidgets.Stretched(PlayerManager.IMAGE_LEFT_OR_WIN.Name, back, active: false);
        ShellWidgets.AddImage(label, art.Shell.Panel, Theme.Overlay, ShellArt.PANEL_SLICE, catchesTaps: false);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched(PlayerManager.TEXT_LEFT_OR_WIN.Name, label), "", Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        return (left, label, text);
    }

    private static SceneObject CornerBadge(SceneObject card, string name, Sprite sprite, float size, Vector2 place)
    {
        var badge = ShellWidgets.Placed(name, card, new Vector2(size), place);
        ShellWidgets.AddImage(badge, sprite, Color.White, catchesTaps: false);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The remove button on the card's outer top corner, kept inside the card's outer edge.</summary>
    private static Button BuildRemoveButton(SceneObject card, float side, Vector2 corner, SeatCardOptions options, SeatCardArt art)
    {
        var size = Theme.Seat.REMOVE_BUTTON_SIZE;
        var x = Theme.Seat.CardSize.X / 2f - size / 2f;
        var o = ShellWidgets.Placed(OfflinePlayerManager.BUTTON_REMOVE_PLAYER.Name, card, new Vector2(size), new Vector2(-x * side, corner.Y));
        var image = ShellWidgets.AddImage(o, art.Board.RemoveIcon, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        if (options.OnRemove != null) button.onClick.SetLayoutListener(options.OnRemove);
        o.SetActive(false);
        return button;
    }

    /// <summary>The gift box under the card's inner bottom corner.</summary>
    private static Button BuildGiftBox(SceneObject card, float side, SeatCardArt art)
    {
        var size = Theme.Seat.GIFT_BOX_SIZE;
        var half = Theme.Seat.CardSize / 2f;
        var o = ShellWidgets.Placed(PlayerManager.BUTTON_GIFT_BOX.Name, card, new Vector2(size), new Vector2((half.X - size / 2f) * side, -half.Y));
        var image = ShellWidgets.AddImage(o, art.Board.WinBadge, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        button.interactable = false;
        return button;
    }

    /// <summary>The chat bubble towards the board, hidden at scale 0 until a text or emoji shows.</summary>
    private static SceneObject BuildChatBubble(SceneObject card, int seat, SeatCardArt art)
    {
        var size = Theme.Seat.ChatBubbleSize;
        var y = (Theme.Seat.CardSize.Y + size.Y) / 2f * (BoardSeat.IsAtTheTop(seat) ? -1f : 1f);
        var bubble = ShellWidgets.Placed(PlayerManager.CHAT_BUBBLE.Name, card, size, new Vector2(0, y));
        ShellWidgets.AddImage(bubble, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE, catchesTaps: false);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched(PlayerManager.CHAT_BUBBLE_TEXT.Name, bubble), "", Theme.FONT_SIZE_SMALL, Theme.TextPrimary);
        text.sceneObject.SetActive(false);
        var emoji = ShellWidgets.Stretched(PlayerManager.CHAT_BUBBLE_EMOJI.Name, bubble, active: false);
        ShellWidgets.AddImage(emoji, null, Color.White, catchesTaps: false).preserveAspect = true;
        bubble.transform.localScale = Vector3.Zero;
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>The auto-move button in the name's place, its progress circle, and the arrow above it
    /// pointing down at it and bobbing; all hidden.</summary>
    private static Button BuildAutoMoveButton(SceneObject card, float side, SeatCardOptions options, SeatCardArt art)
    {
        var place = new Vector2(Theme.Seat.NAME_OFFSET_X * side, 0);
        var o = ShellWidgets.Placed(GamePlayManager.BUTTON_AUTO_MOVE.Name, card, Theme.Seat.AutoMoveButtonSize, place);
        var button = o.AddComponent<Button>();
        button.targetGraphic = ShellWidgets.AddImage(o, art.Shell.Button, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        var label = ShellWidgets.AddText(ShellWidgets.Stretched("Text_AutoMove", o), "Auto", Theme.Seat.NAME_MIN_FONT_SIZE, Theme.TextOnColour, FontStyle.Bold);
        label.raycastTarget = false;
        if (options.OnAutoMove != null) button.onClick.SetLayoutListener(options.OnAutoMove);
        var circle = ShellWidgets.Placed(GamePlayManager.AUTO_MOVE_PROGRESS_CIRCLE.Name, o, new Vector2(Theme.Seat.AutoMoveButtonSize.Y - 12), Vector2.Zero);
        var spinner = ShellWidgets.AddImage(circle, art.Board.AvatarRing, Theme.TextOnColour, catchesTaps: false);
        spinner.type = ImageType.Filled;
        spinner.fillAmount = 0.7f;
        circle.SetActive(false);
        o.SetActive(false);

        var arrow = ShellWidgets.Placed(GamePlayManager.AUTO_MOVE_ARROW.Name, card, new Vector2(Theme.Seat.ARROW_SIZE * 0.7f),
            place + new Vector2(0, Theme.Seat.CardSize.Y / 2f + Theme.Seat.ARROW_SIZE * 0.3f));
        var image = ShellWidgets.Stretched(GamePlayManager.AUTO_MOVE_ARROW_IMAGE.Name, arrow);
        ShellWidgets.AddImage(image, art.Dice.TurnArrow, Color.White, catchesTaps: false).preserveAspect = true;
        var bob = new KeyframeClip(GamePlayManager.AUTO_MOVE_BUTTON_CLIP, loop: true).AddTrack(ClipProperty.LocalPositionY,
            new Keyframe(0f, 0f), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS / 2f, -Theme.Seat.ARROW_BOB), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS, 0f));
        image.AddComponent<ClipPlayer>().clips.Add(bob);
        arrow.SetActive(false);
        return button;
    }

    /// <summary>The die over the holder; a tap on it is the seat's roll.</summary>
    private static (SceneObject holder, Image die, Button button) BuildSeatDie(SceneObject seatObject, float side, SeatCardOptions options, SeatCardArt art)
    {
        var holder = ShellWidgets.Placed(BoardSeat.DICE_HANDLER.Name, seatObject, new Vector2(Theme.Seat.HOLDER_SIZE), new Vector2(Theme.Seat.HOLDER_OFFSET_X * side, 0));
        // The die's rect is drawn at the die's resting scale, so it is sized up by as much.
        var dieSize = Theme.Seat.DIE_SIZE / DiceRoll.DICE_SCALE;
        var dieObject = ShellWidgets.Placed(BoardSeat.DICE_SPRITE_PATH.Name, holder, new Vector2(dieSize), Vector2.Zero);
        dieObject.transform.localScale = new Vector3(DiceRoll.DICE_SCALE);
        var image = ShellWidgets.AddImage(dieObject, art.Dice.Faces[0], Color.White);
        image.preserveAspect = true;
        var button = dieObject.AddComponent<Button>();
        // The die dims itself after a roll; a disabled tint on top would darken it twice.
        button.targetGraphic = null;
        button.interactable = false;
        if (options.OnDieTapped != null) button.onClick.SetLayoutListener(options.OnDieTapped);
        holder.SetActive(false);
        return (holder, image, button);
    }

    /// <summary>The turn arrow beside the holder, pointing at it and bobbing towards it.</summary>
    private static SceneObject BuildSeatArrow(SceneObject seatObject, float side, SeatCardArt art)
    {
        var arrow = ShellWidgets.Placed(BoardSeat.TURN_ARROW.Name, seatObject, new Vector2(Theme.Seat.ARROW_SIZE), new Vector2(Theme.Seat.ARROW_OFFSET_X * side, 0));
        var image = ShellWidgets.Stretched(BoardSeat.TURN_ARROW_IMAGE.Name, arrow);
        ShellWidgets.AddImage(image, art.Dice.TurnArrow, Color.White, catchesTaps: false).preserveAspect = true;
        // The arrow is drawn pointing down; a quarter turn points it at the holder.
        image.transform.localEulerZ = -90f * side;
        var bob = -Theme.Seat.ARROW_BOB * side;
        var clip = new KeyframeClip(BoardSeat.TURN_ARROW_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalPositionX, new Keyframe(0f, 0f), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS / 2f, bob), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS, 0f));
        image.AddComponent<ClipPlayer>().clips.Add(clip);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The row of rolled dice, growing towards the middle: on the outer side of the card
    /// above or below the seat, or in the name's place on the card with dice small enough for three.</summary>
    private static (SceneObject row, SceneObject template) BuildSeatDiceRow(SceneObject seatObject, int seat, float side, bool inNamePlace)
    {
        var y = BoardSeat.IsAtTheTop(seat) ? Theme.Seat.ROW_OFFSET_Y : -Theme.Seat.ROW_OFFSET_Y;
        var (size, place, dieSize) = inNamePlace
            ? (Theme.Seat.NameSize, new Vector2((Theme.Seat.CARD_OFFSET_X + Theme.Seat.NAME_OFFSET_X) * side, 0), Theme.Seat.NAME_ROW_DIE_SIZE)
            : (new Vector2(Theme.Seat.ROW_WIDTH, Theme.Seat.ROW_DIE_SIZE + 8), new Vector2(-5 * side, y), Theme.Seat.ROW_DIE_SIZE);
        var row = ShellWidgets.Placed(BoardSeat.DICE_ROW.Name, seatObject, size, place);
        var group = row.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Horizontal;
        group.spacing = Theme.Seat.ROW_SPACING;
        group.childControlCrossSize = false;
        group.mainAlignment = inNamePlace ? 0.5f : side > 0 ? 0f : 1f;
        var template = ShellWidgets.Placed("Image_DiceInRow", row, new Vector2(dieSize), Vector2.Zero);
        ShellWidgets.AddImage(template, null, Color.White, catchesTaps: false).preserveAspect = true;
        template.SetActive(false);
        return (row, template);
    }
}
