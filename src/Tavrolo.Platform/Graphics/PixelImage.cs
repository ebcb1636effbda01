namespace Tavrolo.Platform.Graphics;

/// <summary>Pixels painted at some size: straight RGBA bytes, row 0 at the top.</summary>
public readonly record struct PaintedPixels(int Width, int Height, byte[] Pixels);

/// <summary>
/// A picture held as straight (non-premultiplied) RGBA bytes, row 0 at the top.
/// The game paints its art into these; the renderer uploads each one to the GPU once.
/// A picture made with a painter is painted when its pixels are first asked for, and may be
/// painted afresh at another scale (the renderer does so for pictures that are painted at the
/// size they are shown) or let go of its pixels once the renderer holds a copy.
/// </summary>
public sealed class PixelImage
{
    private readonly Func<float, PaintedPixels>? painter;
    private readonly object? gate;
    private byte[]? pixels;
    private int opaqueVersion = -1;
    private bool opaque;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels at <see cref="Width"/> x <see cref="Height"/>, painted now if they were not yet.</summary>
    public byte[] Pixels => pixels ?? PaintOnce();

    /// <summary>Bumped whenever the pixels change, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the painter can paint the picture again, at any scale.</summary>
    public bool CanRepaint => painter != null;

    /// <summary>A large picture that the renderer paints at the size it is shown, instead of scaling this one.</summary>
    public bool PaintsAtShownSize { get; }

    /// <summary>Whether the pixels are held now (a painted picture before its first use, or after it let them go, holds none).</summary>
    public bool HoldsPixels => pixels != null;

    /// <summary>
    /// Whether every pixel is fully opaque, so that the picture hides what lies under it. Read
    /// once per version of the pixels; a picture not painted yet counts as not opaque (nothing
    /// is painted to learn it).
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (opaqueVersion == Version) return opaque;
            var p = pixels;
            if (p == null) return false;
            var all = true;
            for (var i = 3; i < p.Length && all; i += 4) all = p[i] == 255;
            opaque = all;
            opaqueVersion = Version;
            return all;
        }
    }

    public PixelImage(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <param name="painter">Paints the picture at a scale (1 for <paramref name="width"/> x <paramref name="height"/>).</param>
    public PixelImage(int width, int height, Func<float, PaintedPixels> painter, bool paintsAtShownSize = false)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        this.painter = painter;
        gate = new object();
        PaintsAtShownSize = paintsAtShownSize;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
    }

    private byte[] PaintOnce()
    {
        lock (gate!)
        {
            if (pixels != null) return pixels;
            var painted = painter!(1f);
            if (painted.Width != Width || painted.Height != Height || painted.Pixels.Length != Width * Height * 4)
                throw new InvalidOperationException($"the painter gave {painted.Width} x {painted.Height} for a {Width} x {Height} picture");
            return pixels = painted.Pixels;
        }
    }

    /// <summary>
    /// The picture painted afresh at <paramref name="scale"/>, kept by nobody here. A picture
    /// without a painter has only its own size.
    /// </summary>
    public PaintedPixels PaintAt(float scale) => painter != null ? painter(scale) : new PaintedPixels(Width, Height, Pixels);

    /// <summary>
    /// Lets go of the pixels of a picture that can paint them again and was never changed by
    /// hand, for a renderer that keeps its own copy; they are painted again if asked for.
    /// </summary>
    public void ReleasePixels()
    {
        if (painter == null || Version != 0) return;
        _ = IsOpaque; // learnt while the pixels are here
        lock (gate!) pixels = null;
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var p = Pixels;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var p = Pixels;
        var i = (y * Width + x) * 4;
        p[i] = c.R8; p[i + 1] = c.G8; p[i + 2] = c.B8; p[i + 3] = c.A8;
    }
}
