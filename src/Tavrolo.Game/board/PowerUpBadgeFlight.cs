using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// The badge of an armed power-up flying into the user's die as the roll starts: it appears at its
/// start point, swells to two and a half times its size, shakes for a moment, then flies into the
/// die at half alpha, shrinking to nothing, and hides. Each step runs frame by frame on game time.
/// Made once per board and run again for every power-up roll; stopping it leaves the badge hidden.
/// </summary>
public sealed class PowerUpBadgeFlight : ReusableSequence
{
    public const float SWELL_SCALE = 2.5f;
    public const float STEP_SECONDS = 0.1f;
    /// <summary>How far the shake throws the badge from its place, in reference pixels (about a
    /// seventh of a board square).</summary>
    public const float SHAKE_RADIUS = 28f;
    public const float SHAKE_DEGREES = 4f;
    public const float LANDING_ALPHA = 0.5f;

    private enum Step { Appear, Swell, Shake, Fly, Done }

    private SceneObject? badge;
    private CanvasGroup? fade;
    private Vector3 start;
    private Vector3 target;
    private Step step;
    private float elapsed;

    /// <summary>Sets what flies, from where to where (canvas points).</summary>
    public PowerUpBadgeFlight Prepare(SceneObject badgeObject, Vector3 from, Vector3 to)
    {
        badge = badgeObject;
        fade = badgeObject.GetComponent<CanvasGroup>();
        start = from;
        target = to;
        return this;
    }

    public bool IsFlying => IsRunning;

    protected override void Restart()
    {
        step = Step.Appear;
        elapsed = 0f;
    }

    public override bool MoveNext()
    {
        if (badge == null || badge.IsDestroyed) return false;
        var t = badge.transform;
        switch (step)
        {
            case Step.Appear:
                t.position = start;
                t.localScale = Vector3.One;
                t.localEulerZ = 0f;
                SetAlpha(1f);
                badge.SetActive(true);
                step = Step.Swell;
                break;
            case Step.Swell:
                if (Advance())
                {
                    t.localScale = new Vector3(SWELL_SCALE);
                    step = Step.Shake;
                    elapsed = 0f;
                }
                else t.localScale = new Vector3(1f + (SWELL_SCALE - 1f) * Easing.Evaluate(Ease.OutQuad, elapsed / STEP_SECONDS));
                break;
            case Step.Shake:
                if (Advance())
                {
                    t.position = start;
                    t.localEulerZ = 0f;
                    SetAlpha(LANDING_ALPHA);
                    step = Step.Fly;
                    elapsed = 0f;
                }
                else Shake(t);
                break;
            case Step.Fly:
                if (Advance())
                {
                    Land();
                    return false;
                }
                var k = Easing.Evaluate(Ease.OutQuad, elapsed / STEP_SECONDS);
                t.position = Vector3.Lerp(start, target, k);
                t.localScale = new Vector3(SWELL_SCALE * (1f - k));
                break;
            default:
                return false;
        }
        Current = Wait.Frame;
        return true;
    }

    /// <summary>Adds this frame's time to the step; true once the step's time is over.</summary>
    private bool Advance()
    {
        elapsed += Time.deltaTime;
        return elapsed >= STEP_SECONDS;
    }

    private void Shake(Transform t)
    {
        var random = GameRandom.Source;
        var offset = random.InsideUnitSphere * SHAKE_RADIUS;
        t.position = start + new Vector3(offset.X, offset.Y, 0f);
        t.localEulerZ = random.Range(-SHAKE_DEGREES, SHAKE_DEGREES);
    }

    private void Land()
    {
        step = Step.Done;
        Hide();
    }

    /// <summary>Stops the flight where it is and hides the badge.</summary>
    public void StopAndHide()
    {
        Stop();
        Hide();
    }

    private void Hide()
    {
        if (badge == null || badge.IsDestroyed) return;
        badge.transform.localScale = Vector3.One;
        badge.transform.localEulerZ = 0f;
        badge.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (fade != null) fade.alpha = alpha;
    }
}
