/*
 * Puts the shell's manager components on objects of their own and copies into them the references
 * that earlier build steps produced. BuildShell calls it after the screen roots, dialogues and
 * effect templates exist, because their fields are read here once and not looked up again. Each
 * manager object is also registered in the context under its class name, which is how FinishShell
 * gets back to UIManager and PositionAnimation to add what was not yet available.
 */
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The shell's managers, one object each under "Managers", with the references the
/// layout sets on them.</summary>
public static partial class GameLayout
{
    private static void BuildShellManagers(LayoutContext ctx, ShellScreens screens, ShellDialogues dialogues, ShellEffects effects)
    {
        var root = new SceneObject("Managers");
        ctx.Named["Managers"] = root;

        // Panels made by the screens' own builders are not set here; TakePanelsFromScreens later
        // fills those still null.
        var ui = ManagerObject(ctx, root, nameof(UIManager)).AddComponent<UIManager>();
        ui.mainMenuCanvasParent = screens.mainMenuCanvasParent;
        ui.gamePlayParent = screens.gamePlayParent;
        ui.offlineMainMenuCanvasParent = screens.offlineMainMenuCanvasParent;
        ui.offlineGamePlayParent = screens.offlineGamePlayParent;
        ui.tutorialGamePlayParent = screens.tutorialGamePlayParent;
        ui.plainPanelWithLogo = screens.plainPanelWithLogo;
        ui.confirmationPanel = dialogues.confirmationPanel;
        ui.confirmationMessageTextRef = dialogues.confirmationMessageTextRef;
        ui.messageDialoguePanel = dialogues.messageDialoguePanel;
        ui.progressPanel = dialogues.progressPanel;

        ManagerObject(ctx, root, nameof(StackManager)).AddComponent<StackManager>();

        BuildSoundManager(ctx, ManagerObject(ctx, root, nameof(SoundManager)));

        var adaption = ManagerObject(ctx, root, nameof(ScreenAdaption)).AddComponent<ScreenAdaption>();
        adaption.onlineBoardParent = screens.onlineBoardParent;
        adaption.offlineBoardParent = screens.offlineBoardParent;
        adaption.tutorialBoardParent = screens.tutorialBoardParent;

        ManagerObject(ctx, root, nameof(ScreenManager)).AddComponent<ScreenManager>();

        var fx = ManagerObject(ctx, root, nameof(EffectsManager)).AddComponent<EffectsManager>();
        fx.effectPrefab = effects.effectPrefab;
        fx.winEffectPrefab = effects.winEffectPrefab;

        var reward = ManagerObject(ctx, root, nameof(PositionAnimation)).AddComponent<PositionAnimation>();
        reward.coinImage = effects.coinImage;
        reward.diamondImage = effects.diamondImage;
        reward.coinGivingParticleEffect = effects.coinGivingParticleEffect;
        reward.DiamondGivingParticleEffect = effects.DiamondGivingParticleEffect;
        // KeepSharedPanelsInFront fetches the holder by this exact key, so the two strings must
        // change together.
        ctx.Named["RewardEffects"] = effects.rewardEffectsParent;
    }

    /// <summary>
    /// The context receives the object, not the component, so a later user looks up the name and
    /// then asks for the component.
    /// </summary>
    private static SceneObject ManagerObject(LayoutContext ctx, SceneObject root, string name)
    {
        var o = new SceneObject(name, root);
        ctx.Named[name] = o;
        return o;
    }
}
