using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The tutorial board screen: the red board with the one seat's four tokens (each carrying the
/// parts of both token looks) and the arrow that points at them, in the world under the screen's
/// world root; the seat's card with its die and arrow, the guide line above the board and the
/// completion panel, in the screen root.
/// </summary>
public static partial class GameLayout
{
    /// <summary>The arrow over the seat's yard, in board space, pointing down at the tokens.</summary>
    public static readonly Vector3 TutorialTokenArrowPosition = new(-1.574f, -0.74f, 0f);
    public const float TUTORIAL_TOKEN_ARROW_SCALE = 0.42f;
    /// <summary>How far the token arrow bobs towards the tokens, in board units.</summary>
    public const float TUTORIAL_TOKEN_ARROW_BOB = 0.1f;
    public const int TUTORIAL_TOKEN_ARROW_SORTING_ORDER = 20;
    public static readonly Vector2 TutorialGuideSize = new(1000, 230);
    public static readonly Vector2 TutorialGuidePosition = new(0, 700);

    /// <summary>The tutorial board screen: its board, seat, tokens, guide line and completion panel.</summary>
    static partial void BuildTutorialBoard(LayoutContext ctx);

    static partial void BuildTutorialBoard(LayoutContext ctx)
    {
        var screen = ctx.Get(nameof(UIManager.tutorialGamePlayParent));
        var worldRoot = ctx.Get(nameof(ScreenAdaption.tutorialBoardParent));
        var art = OfflineArt(ctx);
        var gm = ManagerObject(ctx, ctx.Get("Managers"), nameof(TutorialGamePlayManager)).AddComponent<TutorialGamePlayManager>();

        BuildTutorialWorld(gm, worldRoot);
        var seat = BuildTutorialSeat(screen, art);
        gm.allPlayers[0] = seat;
        seat.myTokenParent = BuildTutorialTokens(gm.tutorialLudoBoard!, art.Tokens);
        seat.myTokenTapIndicatorArrowObj = BuildTutorialTokenArrow(gm.tutorialLudoBoard!, art);
        gm.tutorialGuideMessageText = BuildTutorialGuide(screen, art);
        gm.tutorialCompletedPanelRef = BuildTutorialCompletedPanel(screen, art);
    }

    private static void BuildTutorialWorld(TutorialGamePlayManager gm, SceneObject worldRoot) =>
        (gm.tutorialLudoBoard, gm.boardImage) = BuildBoardPicture(worldRoot, "TutorialLudoBoard");

    /// <summary>Seat 0 by the shared seat builder: its card (the user's), its die and the arrow at
    /// the die. It has no dice row to fill and no remove button.</summary>
    private static TutorialPlayerManager BuildTutorialSeat(SceneObject screen, OfflineLayoutArt art)
    {
        var parts = BuildSeatCard(screen, new SeatCardOptions { Seat = 0, Name = "TutorialPlayer_0" },
            new SeatCardArt(art.Shell, art.Dice, art.Board, art.Dice.HolderBacksOffline[TutorialBoardManager.BOARD_SPRITE_INDEX]));
        parts.PlayerName.text = OfflineSeatingRules.YOU;
        var player = parts.Seat.AddComponent<TutorialPlayerManager>();
        player.playerId = 0;
        player.myProfileParent = parts.Card;
        player.myTurnIndicatorArrowObj = parts.TurnArrow;

        var dice = parts.DiceHolder.AddComponent<TutorialDiceHandler>();
        dice.myPlayer = player;
        dice.diceSprite = parts.Die;
        dice.diceButton = parts.DieButton;
        parts.DieButton.onClick.SetLayoutListener(dice.OnDieTappedByPlayer);
        return player;
    }

    /// <summary>The seat's four token objects, hidden until a run shows them; each one's tappable
    /// child holds the parts of both looks, and a run wears the user's.</summary>
    private static SceneObject BuildTutorialTokens(SceneObject board, TokenArt tokens)
    {
        var parent = new SceneObject("Tokens_0", board);
        for (var i = 0; i < BoardGeometry.TOKENS_PER_SEAT; i++)
        {
            var root = new SceneObject("TutorialToken_" + i, parent);
            var (child, handler) = TokenChild<TutorialTokenHandler>(root);
            handler.locationLook = LocationPinParts(child, tokens);
            handler.roundLook = RoundTokenParts(child, tokens);
            handler.WearLook(TutorialGamePlayManager.TutorialGamePlayTokenType.ROUND_TYPE_TOKEN);
            root.SetActive(false);
        }
        return parent;
    }

    /// <summary>The arrow above the yard that points down at the tokens and bobs towards them.</summary>
    private static SceneObject BuildTutorialTokenArrow(SceneObject board, OfflineLayoutArt art)
    {
        var arrow = new SceneObject("Image_TokenTapArrow", board);
        arrow.transform.localPosition = TutorialTokenArrowPosition;
        arrow.transform.localScale = new Vector3(TUTORIAL_TOKEN_ARROW_SCALE);
        var image = new SceneObject(BoardSeat.TURN_ARROW_IMAGE.Name, arrow);
        var sprite = image.AddComponent<SpriteRenderer>();
        sprite.sprite = art.Dice.TurnArrow;
        sprite.sortingLayerName = BoardStackLayout.MOVING_LAYER;
        sprite.sortingOrder = TUTORIAL_TOKEN_ARROW_SORTING_ORDER;
        var bob = TUTORIAL_TOKEN_ARROW_BOB / TUTORIAL_TOKEN_ARROW_SCALE;
        var clip = new KeyframeClip(BoardSeat.TURN_ARROW_CLIP, loop: true)
            .AddTrack(ClipProperty.LocalPositionY, new Keyframe(0f, 0f), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS / 2f, -bob), new Keyframe(Theme.Seat.ARROW_BOB_SECONDS, 0f));
        image.AddComponent<ClipPlayer>().clips.Add(clip);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The guide line on a card above the board, where the other seats sit on the offline board.</summary>
    private static Text BuildTutorialGuide(SceneObject screen, OfflineLayoutArt art)
    {
        var card = ShellWidgets.Placed("Panel_TutorialGuide", screen, TutorialGuideSize, TutorialGuidePosition);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE, catchesTaps: false);
        var text = ShellWidgets.AddText(ShellWidgets.Stretched("Text_TutorialGuide", card), "", Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        text.rectTransform.Stretch(40, 30, 40, 30);
        text.minFontSize = Theme.FONT_SIZE_BODY;
        return text;
    }

    /// <summary>The completion panel: a dimmed cover with a card whose button ends the tutorial and
    /// goes on to the play button that was pressed. The tutorial shows it directly, outside the
    /// panel stack.</summary>
    private static SceneObject BuildTutorialCompletedPanel(SceneObject screen, OfflineLayoutArt art)
    {
        var panel = ShellWidgets.ModalRoot("Panel_TutorialCompleted", screen, art.Shell.White);
        var card = DialogueCard(panel, art.Shell, new Vector2(880, 560));
        ShellWidgets.Label("Text_Title", card, "Well done!", new(760, 130), new(0, 150), Theme.FONT_SIZE_TITLE, Theme.TextPrimary, FontStyle.Bold);
        ShellWidgets.Label("Text_Message", card, "You are ready for a real match.", new(760, 120), new(0, 20), Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        var play = ShellWidgets.TextButton("Button_Play", card, art.Shell.Button, "Play", new(380, 140), new(0, -170), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        play.onClick.SetLayoutListener(() => UIManager.instance?.BackToTheHomeFromTutorial());
        return panel;
    }
}
