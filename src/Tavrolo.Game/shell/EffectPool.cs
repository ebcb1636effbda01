using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// Short-lived copies of one effect template: a copy is shown where it is asked for, tinted, plays
/// its look and is hidden again after its lifetime, then waits to be shown again. Only when every
/// copy is showing is a new one cloned, so effects in steady play (a step effect on every square a
/// token walks) make no new objects. The hiding runs as a timed sequence of the owner.
/// </summary>
public sealed class EffectPool
{
    private readonly Behaviour owner;
    private readonly float lifetime;
    private readonly List<Copy> copies = new();

    public EffectPool(Behaviour owner, float lifetime)
    {
        this.owner = owner;
        this.lifetime = lifetime;
    }

    /// <summary>
    /// Shows a copy of <paramref name="template"/> under <paramref name="parent"/> (the template's own
    /// parent when none), at the world position, unturned, optionally tinted, and hides it after the
    /// lifetime. Returns the copy, or none without a template.
    /// </summary>
    public SceneObject? Show(SceneObject? template, Vector3 position, Color? tint = null, SceneObject? parent = null)
    {
        if (template == null || template.IsDestroyed) return null;
        var copy = FreeCopy(template, parent ?? template.parent);
        var o = copy.Object;
        o.transform.position = position;
        o.transform.eulerZ = 0f;
        if (tint is { } colour) copy.Tint(colour);
        o.SetActive(true);
        // The template's own look (grow, fade) is its first clip.
        if (copy.Player != null && copy.Player.clips.Count > 0) copy.Player.Play(copy.Player.clips[0].Name);
        copy.Hide.RunOn(owner);
        return o;
    }

    private Copy FreeCopy(SceneObject template, SceneObject? parent)
    {
        foreach (var c in copies)
            if (c.Template == template && c.Object.parent == parent && !c.Object.IsDestroyed && !c.Object.activeSelf) return c;
        var made = new Copy(template, SceneObject.Instantiate(template, parent), lifetime);
        made.Object.SetActive(false);
        copies.Add(made);
        return made;
    }

    private sealed class Copy
    {
        public readonly SceneObject Template;
        public readonly SceneObject Object;
        public readonly ClipPlayer? Player;
        public readonly TimedCall Hide;
        private readonly List<SpriteRenderer> sprites;
        private readonly List<ParticleBurst> bursts;

        public Copy(SceneObject template, SceneObject copy, float lifetime)
        {
            Template = template;
            Object = copy;
            Player = copy.GetComponent<ClipPlayer>();
            sprites = copy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
            bursts = copy.GetComponentsInChildren<ParticleBurst>(includeInactive: true);
            Hide = new TimedCall(lifetime, () => copy.SetActive(false));
        }

        public void Tint(Color colour)
        {
            foreach (var sprite in sprites) sprite.color = colour;
            foreach (var burst in bursts)
            {
                burst.startColor = colour;
                burst.endColor = colour.WithAlpha(0f);
            }
        }
    }
}
