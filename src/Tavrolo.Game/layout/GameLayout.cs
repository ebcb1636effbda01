using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>Builds every screen, panel and template of the game by name.</summary>
public static partial class GameLayout
{
    /// <summary>World units shown above and below the centre: the board (5.25 units) fits a portrait screen.</summary>
    public const float CameraHalfHeight = 4.8f;

    public static LayoutContext Build(FrameLoop loop)
    {
        var cameraObj = new SceneObject("MainCamera");
        var cam = cameraObj.AddComponent<Camera>();
        cam.orthographicSize = CameraHalfHeight;
        cam.background = Theme.ScreenBackground;
        var world = new SceneObject("World");
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var ctx = new LayoutContext { Canvas = canvas, World = world };
        BuildArt(ctx);
        BuildShell(ctx);
        BuildStoreSheet(ctx);
        BuildOfflineBoard(ctx);
        BuildTutorialBoard(ctx);
        BuildOnlineBoard(ctx);
        BuildMainMenu(ctx);
        FinishShell(ctx);
        BuildSession(ctx);
        BuildProfileBar(ctx);
        BuildSignIn(ctx);
        BuildAccount(ctx);
        BuildPlayerProfile(ctx);
        BuildStore(ctx);
        BuildSocial(ctx);
        BuildLocalization(ctx);
        return ctx;
    }

    // Each builder lives in its own file beside this one. The order matters: the shell makes the
    // screen roots and shared panels, each board fills its screen, then the shell wires the
    // references that need every screen in place.

    /// <summary>The shared pictures and colours (board geometry storage, dice, tokens, sounds).</summary>
    static partial void BuildArt(LayoutContext ctx);

    /// <summary>The screen roots, the panel stack's shared panels and the shell's managers.</summary>
    static partial void BuildShell(LayoutContext ctx);

    /// <summary>The offline board screen: board, seats, dice, tokens and its panels.</summary>
    static partial void BuildOfflineBoard(LayoutContext ctx);

    /// <summary>The main menu screen: play buttons, side and bottom buttons, and the panels it opens.</summary>
    static partial void BuildMainMenu(LayoutContext ctx);

    /// <summary>Shell references that need all screens built.</summary>
    static partial void FinishShell(LayoutContext ctx);

    /// <summary>The session's managers: the server connection and the companion-plugin bridge.</summary>
    static partial void BuildSession(LayoutContext ctx);

    /// <summary>The account's buttons and panels: sign-out, account deletion and profile editing.</summary>
    static partial void BuildAccount(LayoutContext ctx);

    /// <summary>The store's own purchase sheet, whose manager must come before the screens' (the back key).</summary>
    static partial void BuildStoreSheet(LayoutContext ctx);

    /// <summary>The store: its manager, the store panel, the rewards panel, the watch-advert offer and the wallet buttons.</summary>
    static partial void BuildStore(LayoutContext ctx);

    /// <summary>The language manager and the texts it relabels; last, once they all exist.</summary>
    static partial void BuildLocalization(LayoutContext ctx);
}
