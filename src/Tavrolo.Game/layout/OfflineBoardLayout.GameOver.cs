using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The game-over panel: the finishing order in up to four rows (the first with its
/// turning rays), each row with a picture, a name and an amount that offline matches hide.</summary>
public static partial class GameLayout
{
    private static readonly string[] gameOverRowNames =
        { UIManager.GAME_OVER_FIRST_ROW_PATH.Name, "Panel_SecondPlayerInfo", "Panel_ThirdPlayerInfo", "Panel_FourthPlayerInfo" };
    private static readonly string[] gameOverRanks = { "1st", "2nd", "3rd", "4th" };
    private const float GAME_OVER_ROW_PITCH = 190f;

    private static void BuildGameOverPanel(LayoutContext ctx, OfflineLayoutArt art)
    {
        if (ctx.Named.ContainsKey(nameof(UIManager.gameOverPanelParent))) return;
        var panel = ShellWidgets.ModalRoot("Panel_GameOver", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(UIManager.GAME_OVER_ROWS_PATH.Name, panel, new Vector2(940, 1100), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        // The rows come first: row i is the card's child i.
        for (var i = 0; i < gameOverRowNames.Length; i++) GameOverRow(card, i, art);
        var title = ShellWidgets.Label("Text_Title", card, "Game Over", new Vector2(760, 130), new Vector2(0, 455), Theme.FONT_SIZE_TITLE, Theme.PanelHeader, FontStyle.Bold);
        title.shadow = true;
        title.shadowColor = new Color(0f, 0f, 0f, 0.15f);
        var home = ShellWidgets.TextButton("Button_Home", card, art.Shell.Button, "Home", new Vector2(380, 140), new Vector2(0, -455), Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        home.onClick.SetLayoutListener(() =>
        {
            var ui = UIManager.instance;
            if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == ui.gameOverPanelParent)
                OfflineGamePlayManager.instance?.HandleBackKey();
        });
        BuildGameOverCelebration(ctx, panel, art);
        ctx.Named[nameof(UIManager.gameOverPanelParent)] = panel;
    }

    /// <summary>
    /// The celebration of the game-over panel and its rocket (an object whose first child carries
    /// the burst). They play only when asked (an online match won by the user), never by
    /// themselves when the panel opens; closing the panel stops them.
    /// </summary>
    private static void BuildGameOverCelebration(LayoutContext ctx, SceneObject panel, OfflineLayoutArt art)
    {
        var (celebration, rocket) = BuildResultCelebration(panel, art.Shell.Spark);
        ctx.Named[nameof(UIManager.celebrationParticleSystemRefInGameOverPanel)] = celebration;
        ctx.Named[nameof(UIManager.rocketParticleSystemRefInGameOverPanel)] = rocket;
    }

    /// <summary>A result panel's confetti over its top and its rocket (an object whose first child
    /// carries the trail), neither playing until asked.</summary>
    private static (SceneObject celebration, SceneObject rocket) BuildResultCelebration(SceneObject panel, Sprite spark)
    {
        var celebration = ShellWidgets.Placed("ParticleSystem_Celebration", panel, new Vector2(10, 10), new Vector2(0, 420));
        Theme.Bursts.Confetti.AddTo(celebration, spark, Theme.Coin, Theme.PlayerBlue.WithAlpha(0f), playOnEnable: false);
        var rocket = ShellWidgets.Placed("Image_Rocket", panel, new Vector2(10, 10), new Vector2(0, -300));
        var trail = ShellWidgets.Placed("ParticleSystem_Rocket", rocket, new Vector2(10, 10), Vector2.Zero);
        Theme.Bursts.Rocket.AddTo(trail, spark, Color.White, Theme.Accent.WithAlpha(0f), playOnEnable: false);
        return (celebration, rocket);
    }

    private static void GameOverRow(SceneObject card, int index, OfflineLayoutArt art)
    {
        var row = ShellWidgets.Placed(gameOverRowNames[index], card, new Vector2(820, 170), new Vector2(0, 285 - index * GAME_OVER_ROW_PITCH));
        ShellWidgets.AddImage(row, art.Shell.Button, index == 0 ? Theme.Coin.WithAlpha(0.35f) : Theme.PanelBorder.WithAlpha(0.7f), ShellArt.BUTTON_SLICE, catchesTaps: false);
        var avatarPlace = new Vector2(-225, 0);
        if (index == 0)
        {
            var rays = ShellWidgets.Placed(UIManager.GAME_OVER_BACK_CHIP_PATH.Name, row, new Vector2(250, 250), avatarPlace);
            ShellWidgets.AddImage(rays, art.Board.Rays, Color.White, catchesTaps: false);
        }
        ShellWidgets.Label("Text_Rank", row, gameOverRanks[index], new Vector2(96, 100), new Vector2(-348, 0), Theme.FONT_SIZE_BUTTON, Theme.PanelHeader, FontStyle.Bold);
        var back = ShellWidgets.Placed(UIManager.ROW_PROFILE_BACK_PATH.Name, row, new Vector2(130, 130), avatarPlace);
        ShellWidgets.AddImage(back, art.Board.AvatarRing, Color.White, catchesTaps: false);
        var picture = ShellWidgets.Placed(UIManager.ROW_PROFILE_PICTURE_PATH.Name, back, new Vector2(104, 104), Vector2.Zero);
        var raw = picture.AddComponent<RawImage>();
        raw.texture = art.Board.Avatar.Image;
        raw.raycastTarget = false;
        var name = ShellWidgets.Label(UIManager.ROW_PLAYER_NAME_PATH.Name, row, "", new Vector2(370, 100), new Vector2(45, 0), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        name.alignment = TextAnchor.MiddleLeft;
        var coin = ShellWidgets.Placed(UIManager.ROW_COIN_IMAGE_PATH.Name, row, new Vector2(64, 64), new Vector2(290, 0));
        ShellWidgets.AddImage(coin, art.Shell.Coin, Color.White, catchesTaps: false);
        ShellWidgets.Label(UIManager.ROW_COIN_AMOUNT_PATH.Name, row, "", new Vector2(120, 80), new Vector2(370, 0), Theme.FONT_SIZE_BODY, Theme.TextPrimary, FontStyle.Bold);
        row.SetActive(false);
    }
}
