using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>The spinning chips behind the winners on the result panels.</summary>
public sealed partial class UIManager
{
    public const float BACK_CHIP_TURN_SECONDS = 5f;

    private static readonly string[] winnerPanelBackChipPaths =
    {
        "Panel_WinnerPanel/Panel_SingleInfoPlayerWinPanel/Image_BackRotationImage",
        "Panel_WinnerPanel/Panel_TwoPlayerInfoWinPanel/Panel_SecondPlayerWinInfo/Image_BackRotationImage",
    };

    public const string GAME_OVER_BACK_CHIP_PATH = "Panel_GameOverPanel/Panel_FirstPlayerWinInfo/Image_BackRotationImage";

    /// <summary>True: turns the chip once round (to -360 degrees) every 5 s, for ever. False: stops
    /// every tween on the three back-chips of the result panels (the chip argument is not used).</summary>
    public void DoWinnerPlayerBackChipAnimation(bool flag, SceneObject? chip)
    {
        if (flag)
        {
            if (chip == null) return;
            chip.transform.RotateLocalTo(-360f, BACK_CHIP_TURN_SECONDS).SetEase(Ease.Linear).SetLoops(-1);
            return;
        }
        foreach (var path in winnerPanelBackChipPaths) KillTweens(winnerPanelParent?.Find(path));
        KillTweens(gameOverPanelParent?.Find(GAME_OVER_BACK_CHIP_PATH));
    }

    private static void KillTweens(SceneObject? target)
    {
        if (target != null) Tweener.KillTarget(target);
    }
}
