using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The offline board screen: the board and tokens in the world under the screen's world root, the
/// seats with their cards, dice, arrows and dice rows in the screen root, the diamonds and the
/// power-up dice, and the screen's panels (value choice, remove question, room information) with the
/// shared rules and game-over panels.
/// </summary>
public static partial class GameLayout
{
    static partial void BuildOfflineBoard(LayoutContext ctx)
    {
        var screen = ctx.Get(nameof(UIManager.offlineGamePlayParent));
        var worldRoot = ctx.Get(nameof(ScreenAdaption.offlineBoardParent));
        var art = OfflineArt(ctx);

        var gm = NewOfflineManager(ctx);
        BuildOfflineWorld(gm, worldRoot, art);
        for (var seat = 0; seat < BoardGeometry.SEAT_COUNT; seat++) gm.allPlayers[seat] = BuildOfflineSeat(gm, screen, seat, art);
        BuildOfflineTopBar(gm, screen, art);
        BuildOfflinePowerUpDice(ctx, screen, art);
        var choice = BuildValueChoicePanel(screen, art.Shell, art.Board);
        gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay = choice.Panel;
        gm.tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOfflineGamePlay = choice.Pointer;
        gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay = choice.Buttons;
        gm.tokenMovablePossibilitiesOptionDiceButtonRefOfOfflineGamePlay = choice.Template;
        BuildRemoveConfirmationPanel(gm, screen, art);
        BuildOfflineRoomInfoPanel(ctx, screen, art);
        BuildRulesPanels(ctx, art);
        BuildGameOverPanel(ctx, art);
        BuildOlderOfflineMenu(ctx, art);
    }

    private static OfflineGamePlayManager NewOfflineManager(LayoutContext ctx)
    {
        var parent = ctx.Named.TryGetValue("Managers", out var managers) ? managers : null;
        var o = new SceneObject(nameof(OfflineGamePlayManager), parent);
        ctx.Named[nameof(OfflineGamePlayManager)] = o;
        return o.AddComponent<OfflineGamePlayManager>();
    }

    private static OfflineLayoutArt OfflineArt(LayoutContext ctx) =>
        new(ctx.Tokens ?? GameArt.Shared.Tokens, ctx.Dice ?? GameArt.Shared.Dice, shellArt ?? ShellArt.Build(), OfflineBoardArt.Shared);

    /// <summary>The pictures the offline builders (and the tutorial board's) draw with.</summary>
    private sealed record OfflineLayoutArt(TokenArt Tokens, DiceArt Dice, ShellArt Shell, OfflineBoardArt Board);
}
