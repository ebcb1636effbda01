using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The online board screen: the board and tokens in the world under the screen's world root, the
/// four seats from the shared seat builder (the picture a button, the turn ring, the left-or-won
/// label, the gift box and the chat bubble), the upper panel (leave, room information, diamonds),
/// the waiting room's banner, the friend table, and the room information and winner panels. The controller lives
/// under "Managers" and gets its references here.
/// </summary>
public static partial class GameLayout
{
    /// <summary>Where the entry coins of a seat appear, about its card's middle.</summary>
    private static readonly Vector2[] entryCoinOffsets = { new(-70, 30), new(70, 30), new(-70, -30), new(70, -30) };

    /// <summary>The online board screen and its panels.</summary>
    static partial void BuildOnlineBoard(LayoutContext ctx);

    static partial void BuildOnlineBoard(LayoutContext ctx)
    {
        var screen = ctx.Get(nameof(UIManager.gamePlayParent));
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        var art = new OnlineLayoutArt(shellArt ?? ShellArt.Build(), OfflineBoardArt.Shared, ctx.Dice ?? GameArt.Shared.Dice,
            ctx.Tokens ?? GameArt.Shared.Tokens);
        var gm = ManagerObject(ctx, ctx.Get("Managers"), nameof(GamePlayManager)).AddComponent<GamePlayManager>();
        ManagerObject(ctx, ctx.Get("Managers"), nameof(TimerManager)).AddComponent<TimerManager>();

        var (board, picture) = BuildBoardPicture(ctx.Get(nameof(ScreenAdaption.onlineBoardParent)), "LudoBoard");
        gm.ludoBoard = board;
        gm.boardImage = picture;
        (gm.locationTypeTokenPrefab, gm.roundTypeTokenPrefab) = BuildTokenTemplates<TokenHandler>(board, art.Tokens);
        gm.pathBlockImageDestroyParticalPrefabRef = BuildBlockBreakTemplate(board, art.Board);
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++) gm.allPlayers[seat] = BuildOnlineSeat(screen, board, seat, art);
        var choice = BuildValueChoicePanel(screen, art.Shell, art.Board);
        gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOnlineGamePlay = choice.Panel;
        gm.tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOnlineGamePlay = choice.Pointer;
        gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOnlineGamePlay = choice.Buttons;
        gm.tokenMovablePossibilitiesOptionDiceButtonRefOfOnlineGamePlay = choice.Template;

        BuildOnlineUpperPanel(gm, screen, art);
        BuildOnlinePowerUpDice(ctx, screen, art.Shell, art.Dice);
        ui.waitingForPlayerPanel = BuildWaitingBanner(screen, art);
        ui.createdTableRoomCodePanel = BuildFriendTablePanel(screen, art);
        ctx.Named[nameof(UIManager.roomInfoPanel)] = BuildOnlineRoomInfoPanel(screen, art);
        ctx.Named[nameof(UIManager.winnerPanelParent)] = BuildWinnerPanel(ctx, art);
    }

    /// <summary>One online seat: its card, die and dice row from the seat builder, its tokens' parent
    /// and quick-mode block on the board, and the points its entry coins start from.</summary>
    private static PlayerManager BuildOnlineSeat(SceneObject screen, SceneObject board, int seat, OnlineLayoutArt art)
    {
        var parts = BuildSeatCard(screen, new SeatCardOptions
        {
            Seat = seat,
            Name = "Player_" + seat,
            ProfileButton = true,
            TurnRing = true,
            LeftOrWinLabel = true,
            GiftBox = true,
            ChatBubble = true,
            AutoMoveButton = seat == 0,
            RowInNamePlace = true,
            OnProfile = () => { if (StackManager.Count == 0) UIManager.instance?.ShowPlayerProfileDataOnPanel(seat); },
            OnAutoMove = () => { if (StackManager.Count == 0) MultiPlayerManager.instance?.RequestChangeStatusOfAutoMove(); },
        }, new SeatCardArt(art.Shell, art.Dice, art.Board, art.Dice.HolderBacks[0]));
        var player = parts.Seat.AddComponent<PlayerManager>();
        player.playerId = seat;
        player.myProfileParent = parts.Card;

        var dice = parts.DiceHolder.AddComponent<DiceHandler>();
        dice.myPlayer = player;
        dice.diceSprite = parts.Die;
        dice.diceButton = parts.DieButton;
        dice.showDiceInRowParentPanelRef = parts.DiceRow;
        dice.showDiceInRowContentImageRef = parts.DiceRowTemplate;
        parts.DieButton.onClick.SetLayoutListener(dice.OnDieTappedByPlayer);
        player.myDiceHandlerRef = dice;
        (player.myTokenParent, player.myPathBlockImage) = BuildSeatWorld(board, seat, art.Board.PathBlock);
        var card = parts.Seat.rect.anchoredPosition + parts.Card.rect.anchoredPosition;
        foreach (var offset in entryCoinOffsets) player.coinGeneratePosition.Add(card + offset);
        return player;
    }

    /// <summary>Leave on the left, the room information (shown once the room's information came)
    /// and the diamonds on the right.</summary>
    private static void BuildOnlineUpperPanel(GamePlayManager gm, SceneObject screen, OnlineLayoutArt art)
    {
        var top = new Vector2(0.5f, 1f);
        var upper = ShellWidgets.Placed(GamePlayManager.UPPER_PANEL.Name, screen, new Vector2(1080, 180), new Vector2(0, -90), top);
        var back = IconButton(GamePlayManager.BACK_BUTTON.Name, upper, art.Board.BackIcon, new Vector2(-460, 0), new Vector2(0.5f, 0.5f));
        back.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) GamePlayManager.instance?.HandleBackKey(); });
        gm.backButtonOnUpperPanelInGamePlay = back;
        var info = IconButton(GamePlayManager.ROOM_INFO_BUTTON.Name, upper, art.Board.InfoIcon, new Vector2(460, 0), new Vector2(0.5f, 0.5f));
        info.onClick.SetLayoutListener(() =>
        {
            if (StackManager.Count == 0) UIManager.instance?.OpenPanel(UIManager.instance.roomInfoPanel);
        });
        info.sceneObject.SetActive(false);
        var pill = ShellWidgets.Placed(UIManager.MATCH_DIAMOND_PILL_PATH.Name, upper, new Vector2(260, 86), new Vector2(250, 0));
        ShellWidgets.AddImage(pill, art.Shell.Button, Theme.ScreenBackground.WithAlpha(0.85f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var icon = ShellWidgets.Placed("Image_Icon", pill, new Vector2(70, 70), new Vector2(-86, 2));
        ShellWidgets.AddImage(icon, art.Shell.Diamond, Color.White, catchesTaps: false).preserveAspect = true;
        var amount = ShellWidgets.Label(UIManager.MATCH_DIAMONDS_PATH.Name, pill, "0", new Vector2(160, 70), new Vector2(30, 2), Theme.FONT_SIZE_BODY,
            Theme.TextOnColour, FontStyle.Bold);
        amount.alignment = TextAnchor.MiddleRight;
    }

    /// <summary>A banner across the middle of the board while the room fills and counts down; it
    /// lets taps through to the board.</summary>
    private static SceneObject BuildWaitingBanner(SceneObject screen, OnlineLayoutArt art)
    {
        var banner = ShellWidgets.Placed("Panel_WaitingForPlayer", screen, new Vector2(760, 150), Vector2.Zero);
        ShellWidgets.AddImage(banner, art.Shell.Button, Theme.ScreenBackground.WithAlpha(0.88f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var text = ShellWidgets.Label(GamePlayManager.WAITING_TEXT.Name, banner, GamePlayManager.WAITING_FOR_PLAYER_TEXT, new Vector2(700, 110),
            Vector2.Zero, Theme.FONT_SIZE_HEADING, Theme.TextOnColour, FontStyle.Bold);
        text.raycastTarget = false;
        text.shadow = true;
        banner.SetActive(false);
        return banner;
    }

    /// <summary>The pictures the online builders draw with.</summary>
    private sealed record OnlineLayoutArt(ShellArt Shell, OfflineBoardArt Board, DiceArt Dice, TokenArt Tokens);
}
