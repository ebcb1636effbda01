using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// What the shell wires once every screen is built: the panels other builders made that the
/// shell's managers hold, the pictures that come from the shared art, and the drawing order that
/// keeps the shared dialogues in front of every screen.
/// </summary>
public static partial class GameLayout
{
    static partial void FinishShell(LayoutContext ctx)
    {
        var ui = ctx.Get(nameof(UIManager)).RequireComponent<UIManager>();
        TakePanelsFromScreens(ctx, ui);
        TakeSharedPictures(ctx, ui);
        TakeRewardSounds(ctx);
        KeepSharedPanelsInFront(ctx, ui);
    }

    /// <summary>Match and lobby panels that a screen's builder registered under the field's name;
    /// a reference the builder already set is kept.</summary>
    private static void TakePanelsFromScreens(LayoutContext ctx, UIManager ui)
    {
        ui.roomInfoPanel ??= Named(ctx, nameof(UIManager.roomInfoPanel));
        ui.winnerPanelParent ??= Named(ctx, nameof(UIManager.winnerPanelParent));
        ui.gameOverPanelParent ??= Named(ctx, nameof(UIManager.gameOverPanelParent));
        ui.roomInfoPanelOfOfflineGamePlay ??= Named(ctx, nameof(UIManager.roomInfoPanelOfOfflineGamePlay));
        ui.powerUpDicePanelParentForOfflineGamePlay ??= Named(ctx, nameof(UIManager.powerUpDicePanelParentForOfflineGamePlay));
        ui.powerUpDicePanelParent ??= Named(ctx, nameof(UIManager.powerUpDicePanelParent));
        ui.classicGamePlayModeRulesInfoPanelParent ??= Named(ctx, nameof(UIManager.classicGamePlayModeRulesInfoPanelParent));
        ui.quickGamePlayModeRulesInfoPanelParent ??= Named(ctx, nameof(UIManager.quickGamePlayModeRulesInfoPanelParent));
        ui.settingPanel ??= Named(ctx, nameof(UIManager.settingPanel));
        ui.celebrationParticleSystemRefInWinnerPanel ??= Named(ctx, nameof(UIManager.celebrationParticleSystemRefInWinnerPanel))?.GetComponent<ParticleBurst>();
        ui.celebrationParticleSystemRefInGameOverPanel ??= Named(ctx, nameof(UIManager.celebrationParticleSystemRefInGameOverPanel))?.GetComponent<ParticleBurst>();
        ui.rocketParticleSystemRefInWinnerPanel ??= Named(ctx, nameof(UIManager.rocketParticleSystemRefInWinnerPanel));
        ui.rocketParticleSystemRefInGameOverPanel ??= Named(ctx, nameof(UIManager.rocketParticleSystemRefInGameOverPanel));
    }

    private static SceneObject? Named(LayoutContext ctx, string name) => ctx.Named.TryGetValue(name, out var o) ? o : null;

    /// <summary>The spinner's first frame and the launch cover's logo, from the shared art.</summary>
    private static void TakeSharedPictures(LayoutContext ctx, UIManager ui)
    {
        var storage = GlobalStorage.instance;
        var spinner = ui.progressPanel?.Find(UIManager.PROGRESS_IMAGE_PATH)?.GetComponent<Image>();
        if (spinner != null && storage is { loadingProgressBarSpritesRef.Length: > 0 }) spinner.sprite = storage.loadingProgressBarSpritesRef[0];
        var logo = ui.plainPanelWithLogo?.Find("Image_Logo")?.GetComponent<Image>();
        if (logo == null) return;
        logo.sprite = storage?.diceWithLogoSprite;
        logo.enabled = logo.sprite != null;
    }

    private static void TakeRewardSounds(LayoutContext ctx)
    {
        var reward = ctx.Get(nameof(PositionAnimation)).RequireComponent<PositionAnimation>();
        if (ctx.Sounds == null) return;
        reward.coinAudioClip = ctx.Sounds.coinAudioClip;
        reward.moveCoinCenterAudioClip = ctx.Sounds.moveCoinCenterAudioClip;
    }

    /// <summary>Screens added after the shell would draw over its panels; the launch cover, the
    /// shared dialogues (the message last, so a failure shows even over a wait) and the reward
    /// effects go back to the front.</summary>
    private static void KeepSharedPanelsInFront(LayoutContext ctx, UIManager ui)
    {
        ui.plainPanelWithLogo?.transform.SetAsLastSibling();
        ui.confirmationPanel?.transform.SetAsLastSibling();
        ui.progressPanel?.transform.SetAsLastSibling();
        ui.messageDialoguePanel?.transform.SetAsLastSibling();
        ctx.Get("RewardEffects").transform.SetAsLastSibling();
    }
}
