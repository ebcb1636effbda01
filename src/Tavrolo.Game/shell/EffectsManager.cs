using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The short-lived effects of the board in the seat's colour: one on each square a token steps
/// on, a longer one where a token reaches the final square. Fire and forget: each is gone after its
/// lifetime (its copy is hidden and kept for the next, see <see cref="EffectPool"/>).
/// </summary>
public sealed class EffectsManager : Behaviour
{
    public static EffectsManager? instance;

    public const float STEP_EFFECT_SECONDS = 0.5f;
    public const float WIN_EFFECT_SECONDS = 2f;

    /// <summary>The step-effect template (its sprite takes the seat's colour).</summary>
    public SceneObject? effectPrefab;
    /// <summary>The final-square effect template.</summary>
    public SceneObject? winEffectPrefab;

    private EffectPool? stepEffects;
    private EffectPool? winEffects;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayPlayerStepEffect(Color color, Vector3 position) =>
        (stepEffects ??= new EffectPool(this, STEP_EFFECT_SECONDS)).Show(effectPrefab, position, color);

    public void PlayPlayerWinEffect(Color color, Vector3 position) =>
        (winEffects ??= new EffectPool(this, WIN_EFFECT_SECONDS)).Show(winEffectPrefab, position, color);
}
