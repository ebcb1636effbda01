using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The shell's part of the layout: the screen roots, the launch cover, the shared dialogues, the
/// effect templates and the shell's managers. Screen roots are registered in the context under
/// their field names so that each screen's builder can fill its own.
/// </summary>
public static partial class GameLayout
{
    /// <summary>The shell's pictures, made once per build and used again by <see cref="FinishShell"/>.</summary>
    private static ShellArt? shellArt;

    static partial void BuildShell(LayoutContext ctx)
    {
        var art = shellArt = ShellArt.Build();
        var screens = BuildScreenRoots(ctx);
        var dialogues = BuildSharedDialogues(ctx, art);
        var effects = BuildEffectTemplates(ctx, art);
        BuildShellManagers(ctx, screens, dialogues, effects);
        BuildDeviceOverlay(ctx, art);
    }

    /// <summary>The screen roots of <see cref="UIManager"/>, with the world roots of the three boards.</summary>
    private static ShellScreens BuildScreenRoots(LayoutContext ctx)
    {
        var s = new ShellScreens
        {
            mainMenuCanvasParent = ScreenRoot(ctx, nameof(UIManager.mainMenuCanvasParent), active: true),
            gamePlayParent = ScreenRoot(ctx, nameof(UIManager.gamePlayParent), active: false),
            offlineMainMenuCanvasParent = ScreenRoot(ctx, nameof(UIManager.offlineMainMenuCanvasParent), active: false),
            offlineGamePlayParent = ScreenRoot(ctx, nameof(UIManager.offlineGamePlayParent), active: false),
            tutorialGamePlayParent = ScreenRoot(ctx, nameof(UIManager.tutorialGamePlayParent), active: false),
        };
        s.onlineBoardParent = BoardRoot(ctx, nameof(ScreenAdaption.onlineBoardParent), s.gamePlayParent);
        s.offlineBoardParent = BoardRoot(ctx, nameof(ScreenAdaption.offlineBoardParent), s.offlineGamePlayParent);
        s.tutorialBoardParent = BoardRoot(ctx, nameof(ScreenAdaption.tutorialBoardParent), s.tutorialGamePlayParent);
        s.plainPanelWithLogo = BuildLaunchCover(ctx);
        return s;
    }

    /// <summary>A screen's UI root: it fills the canvas and catches no taps itself, so a board's
    /// world objects stay tappable where the screen has no widget.</summary>
    private static SceneObject ScreenRoot(LayoutContext ctx, string name, bool active)
    {
        var root = ShellWidgets.Stretched(name, ctx.Canvas, active);
        ctx.Named[name] = root;
        return root;
    }

    /// <summary>A board's world root, shown exactly while its screen root is.</summary>
    private static SceneObject BoardRoot(LayoutContext ctx, string name, SceneObject screenRoot)
    {
        var root = new SceneObject(name, ctx.World);
        root.SetActive(screenRoot.activeSelf);
        screenRoot.AddComponent<ScreenWorldPart>().worldRoot = root;
        ctx.Named[name] = root;
        return root;
    }

    /// <summary>The launch cover: the game's name on the screen colour. Hidden until the launch
    /// flow shows it.</summary>
    private static SceneObject BuildLaunchCover(LayoutContext ctx)
    {
        var cover = ShellWidgets.Stretched(nameof(UIManager.plainPanelWithLogo), ctx.Canvas, active: false);
        ShellWidgets.AddImage(cover, shellArt!.White, Theme.ScreenBackground);
        ShellWidgets.AddImage(ShellWidgets.Placed("Image_Logo", cover, new(300, 300), new(0, 160)), null, Theme.TextOnColour, catchesTaps: false);
        var title = ShellWidgets.Label("Text_Title", cover, "Tavrolo", new(900, 160), new(0, -80), Theme.FONT_SIZE_TITLE * 1.4f, Theme.TextOnColour, FontStyle.Bold);
        title.shadow = true;
        ctx.Named[nameof(UIManager.plainPanelWithLogo)] = cover;
        return cover;
    }

    /// <summary>What the shell builds and its managers point at.</summary>
    private sealed class ShellScreens
    {
        public SceneObject mainMenuCanvasParent = null!;
        public SceneObject gamePlayParent = null!;
        public SceneObject offlineMainMenuCanvasParent = null!;
        public SceneObject offlineGamePlayParent = null!;
        public SceneObject tutorialGamePlayParent = null!;
        public SceneObject plainPanelWithLogo = null!;
        public SceneObject onlineBoardParent = null!;
        public SceneObject offlineBoardParent = null!;
        public SceneObject tutorialBoardParent = null!;
    }
}
