using System.Numerics;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Platform.Rendering;

/// <summary>Something the cameras draw: a sprite renderer or a particle burst, with its draw-order key.</summary>
internal struct WorldItem
{
    /// <summary>Bursts without a sprite renderer of their own draw over every sorting layer.</summary>
    public const int AboveAllLayers = 11;

    public Component Item;
    public int Rank, Order, Tree;
    public Matrix3x2 World;

    /// <summary>Sorting layer, then order in the layer, then the order met in the scene tree.</summary>
    public static readonly Comparison<WorldItem> DrawOrder = static (a, b) =>
    {
        var c = a.Rank.CompareTo(b.Rank);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Tree.CompareTo(b.Tree);
    };
}

internal readonly record struct CameraItem(Camera Camera, int Tree)
{
    public static readonly Comparison<CameraItem> DrawOrder = static (a, b) =>
    {
        var c = a.Camera.depth.CompareTo(b.Camera.depth);
        return c != 0 ? c : a.Tree.CompareTo(b.Tree);
    };
}

internal readonly record struct CanvasItem(Canvas Canvas, int Tree)
{
    public static readonly Comparison<CanvasItem> DrawOrder = static (a, b) =>
    {
        var c = a.Canvas.sortingOrder.CompareTo(b.Canvas.sortingOrder);
        return c != 0 ? c : a.Tree.CompareTo(b.Tree);
    };
}
