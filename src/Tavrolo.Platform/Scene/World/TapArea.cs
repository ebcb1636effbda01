using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Platform.Scene.World;

/// <summary>
/// A tappable area of a world object (a token, a die). It takes the bounds of the object's
/// sprite unless <see cref="size"/> is set, and can be switched off.
/// </summary>
public sealed class TapArea : Component
{
    public bool enabled = true;
    /// <summary>Explicit size in world units, centred on the object plus <see cref="offset"/>; zero uses the sprite.</summary>
    public Vector2 size;
    public Vector2 offset;

    public UiEvent onTap { get; private set; } = new();

    public Rect WorldBounds
    {
        get
        {
            if (size == Vector2.Zero)
            {
                var r = sceneObject.GetComponent<SpriteRenderer>();
                if (r != null) return r.WorldBounds;
            }
            var scale = transform.lossyScale;
            var w = size.X * MathF.Abs(scale.X);
            var h = size.Y * MathF.Abs(scale.Y);
            var p = transform.position;
            return new Rect(p.X + offset.X - w / 2f, p.Y + offset.Y - h / 2f, w, h);
        }
    }

    /// <summary>The sorting rank used to pick the topmost area under a tap.</summary>
    public (int layer, int order) SortKey
    {
        get
        {
            var r = sceneObject.GetComponent<SpriteRenderer>();
            return r == null ? (0, 0) : (r.SortingLayerRank, r.sortingOrder);
        }
    }

    public void Tap()
    {
        if (!enabled || !IsAttached || !sceneObject.activeInHierarchy) return;
        onTap.Invoke();
    }

    protected internal override void AfterClone(Component source) => onTap = ((TapArea)source).onTap.CloneForCopy();
}
