using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>The spinning chips behind the winners on the result panels.</summary>
public sealed partial class UIManager
{
    public const float BACK_CHIP_TURN_SECONDS = 5f;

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
        KillTweens(WINNER_SINGLE_BACK_CHIP_PATH.In(winnerPanelParent));
        KillTweens(WINNER_SECOND_BACK_CHIP_PATH.In(winnerPanelParent));
        KillTweens(GAME_OVER_BACK_CHIP_PATH.In(gameOverPanelParent));
    }

    private static void KillTweens(SceneObject? target)
    {
        if (target != null) Tweener.KillTarget(target);
    }
}
