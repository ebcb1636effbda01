using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>Developer script: spins a wheel picture ten turns and a bit, slowing to a stop.</summary>
public sealed class SpinWheelDemo : Behaviour
{
    public const float WHEEL_END_DEGREES = 3645f;
    public const float WHEEL_SECONDS = 5f;

    /// <summary>The wheel picture; set in the scene.</summary>
    public SceneObject? spinWheelSprite;

    /// <summary>Set in the scene for the developer's own notes; the spin does not read it.</summary>
    public int winnerNumber;

    /// <summary>Turns the wheel about z to the end angle, counted as a number so it spins every turn on the way.</summary>
    public void RotateWheel()
    {
        if (spinWheelSprite == null || spinWheelSprite.IsDestroyed)
        {
            Log.Custom("no wheel picture to turn");
            return;
        }
        spinWheelSprite.transform.RotateTo(WHEEL_END_DEGREES, WHEEL_SECONDS).SetEase(Ease.OutCirc);
    }
}
