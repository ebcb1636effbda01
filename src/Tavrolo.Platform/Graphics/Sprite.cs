namespace Tavrolo.Platform.Graphics;

/// <summary>
/// A named picture: a whole <see cref="PixelImage"/> or a rectangle of it, with the size it
/// has in world units (<see cref="PixelsPerUnit"/>) and its pivot as a fraction of its size.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public PixelImage Image { get; }
    /// <summary>Source rectangle in image pixels, top-left origin.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Pivot in 0..1 of the sprite's size, (0.5, 0.5) the centre, y up.</summary>
    public System.Numerics.Vector2 Pivot { get; }

    public Sprite(string name, PixelImage image, float pixelsPerUnit = 100f, System.Numerics.Vector2? pivot = null)
        : this(name, image, 0, 0, image.Width, image.Height, pixelsPerUnit, pivot) { }

    public Sprite(string name, PixelImage image, int x, int y, int width, int height, float pixelsPerUnit = 100f, System.Numerics.Vector2? pivot = null)
    {
        Name = name;
        Image = image;
        X = x; Y = y; Width = width; Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
    }

    /// <summary>Size in world units.</summary>
    public System.Numerics.Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
