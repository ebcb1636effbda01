using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The short-lived effects of the board in the seat's colour: one on each square a token steps
/// on, a longer one where a token reaches the final square. Fire and forget: each clone removes
/// itself after its lifetime.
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

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayPlayerStepEffect(Color color, Vector3 position) => Spawn(effectPrefab, color, position, STEP_EFFECT_SECONDS);

    public void PlayPlayerWinEffect(Color color, Vector3 position) => Spawn(winEffectPrefab, color, position, WIN_EFFECT_SECONDS);

    /// <summary>Clones the template beside itself at the world position, unturned, tinted, and
    /// destroys the clone after its lifetime.</summary>
    private static void Spawn(SceneObject? template, Color color, Vector3 position, float lifetime)
    {
        if (template == null || template.IsDestroyed) return;
        var clone = SceneObject.Instantiate(template, template.parent);
        clone.transform.position = position;
        clone.transform.eulerZ = 0f;
        foreach (var sprite in clone.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.color = color;
        foreach (var burst in clone.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
        {
            burst.startColor = color;
            burst.endColor = color.WithAlpha(0f);
        }
        clone.SetActive(true);
        // The template's own look (grow, fade) is its first clip.
        var player = clone.GetComponent<ClipPlayer>();
        if (player != null && player.clips.Count > 0) player.Play(player.clips[0].Name);
        clone.Destroy(lifetime);
    }
}
