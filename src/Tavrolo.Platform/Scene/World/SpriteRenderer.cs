using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Scene.World;

/// <summary>
/// A sprite drawn in the world. World sprites draw by sorting layer, then order in the layer,
/// then tree order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool enabled = true;
    public bool flipX, flipY;
    public int sortingOrder;

    private string layerName = SortingLayers.Default;
    private int layerRank;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = value;
            layerRank = SortingLayers.Rank(value);
        }
    }

    /// <summary>The layer's place in the draw order (higher draws later).</summary>
    public int SortingLayerRank => layerRank;

    /// <summary>The sprite's rectangle in world space, scale and position applied (rotation ignored).</summary>
    public Rect WorldBounds
    {
        get
        {
            if (sprite == null) return new Rect(transform.position.X, transform.position.Y, 0, 0);
            var size = sprite.WorldSize;
            var scale = transform.lossyScale;
            var w = size.X * MathF.Abs(scale.X);
            var h = size.Y * MathF.Abs(scale.Y);
            var p = transform.position;
            return new Rect(p.X - w * sprite.Pivot.X, p.Y - h * sprite.Pivot.Y, w, h);
        }
    }

    public bool ContainsWorldPoint(Vector2 p) => WorldBounds.Contains(p);
}

/// <summary>The named sorting layers, in drawing order.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Highest = "HighestLayer";

    /// <summary>"Default" 0, "TSL_1".."TSL_9" 1..9, "HighestLayer" 10; unknown names draw with Default.</summary>
    public static int Rank(string name)
    {
        if (name == Highest) return 10;
        if (name.Length == 5 && name.StartsWith("TSL_", StringComparison.Ordinal) && name[4] is >= '1' and <= '9') return name[4] - '0';
        return 0;
    }
}
