using Raylib_cs;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Desktop.Graphics;

/// <summary>
/// The GPU copy of every picture drawn, made the first time it is drawn. The game's small art
/// goes into the shared <see cref="TextureAtlas"/> and its CPU pixels are let go (the painter
/// can make them again); a large picture that paints at the size it is shown gets a texture
/// of that size, read texel for texel (the cheapest way to fill that many pixels, and the
/// sharpest), painted again at once when it is shown larger and, once a new size has held for
/// a moment, at that size, filtered in between; any other
/// picture gets a texture of its own, uploaded again when its pixels change and released once
/// it has not been drawn for a while.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int ForgetAfterFrames = 1800;
    public const float LargestShownScale = 2f;
    /// <summary>A picture shown this much larger than painted is painted again at once.</summary>
    public const float GrowAt = 1.02f;
    /// <summary>Shown within this part of its painted size, a picture is drawn texel for texel.</summary>
    public const float SameSize = 0.002f;
    /// <summary>Frames a new shown size must hold before the picture is painted at it, so a window being resized does not repaint at every step.</summary>
    public const int SettleFrames = 30;

    private sealed class Entry
    {
        public TexturePlace Place;
        /// <summary>The picture's own texture; id 0 for a picture in the atlas.</summary>
        public Texture2D Own;
        public int Version;
        public int LastFrame;
        public float PaintedScale;
        public float LastWanted;
        public int SteadyFrames;
        public bool TexelForTexel;
    }

    private readonly TextureAtlas atlas = new();
    private readonly Dictionary<PixelImage, Entry> entries = new();
    private readonly List<PixelImage> stale = new();
    private readonly List<Texture2D> retired = new();

    public int Frame { get; set; }

    public TextureAtlas Atlas => atlas;

    /// <summary>Where <paramref name="image"/> is to be drawn from, shown at <paramref name="shownScale"/> screen pixels per image pixel.</summary>
    public TexturePlace Get(PixelImage image, float shownScale)
    {
        if (!entries.TryGetValue(image, out var e))
        {
            e = Create(image, shownScale);
            entries.Add(image, e);
        }
        else if (image.PaintsAtShownSize) FollowShownSize(e, image, WantedScale(image, shownScale));
        else if (e.Version != image.Version && e.Own.Id != 0)
        {
            fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(e.Own, pixels);
            e.Version = image.Version;
        }
        e.LastFrame = Frame;
        return e.Place;
    }

    private Entry Create(PixelImage image, float shownScale)
    {
        var e = new Entry { Version = image.Version };
        if (image.PaintsAtShownSize)
        {
            PaintAtShownSize(e, image, WantedScale(image, shownScale));
            return e;
        }
        if (image.CanRepaint && TextureAtlas.Fits(image.Width, image.Height)
            && atlas.TryAdd(image.Width, image.Height, image.Pixels, keepVisiblePart: true) is { } place)
        {
            e.Place = place;
            image.ReleasePixels();
            return e;
        }
        SetOwn(e, Upload(image.Width, image.Height, image.Pixels));
        return e;
    }

    /// <summary>The scale to paint at: the shown one, within reason.</summary>
    public static float WantedScale(PixelImage image, float shownScale) =>
        Math.Clamp(shownScale, 1f / Math.Min(image.Width, image.Height), LargestShownScale);

    /// <summary>Paints again when shown larger, or at a new size that has held; filters while shown at another size than painted.</summary>
    private void FollowShownSize(Entry e, PixelImage image, float wanted)
    {
        if (wanted > e.PaintedScale * GrowAt)
        {
            PaintAtShownSize(e, image, wanted);
            return;
        }
        var same = MathF.Abs(wanted - e.PaintedScale) <= e.PaintedScale * SameSize;
        e.SteadyFrames = !same && MathF.Abs(wanted - e.LastWanted) <= wanted * SameSize ? e.SteadyFrames + 1 : 0;
        e.LastWanted = wanted;
        if (e.SteadyFrames >= SettleFrames) PaintAtShownSize(e, image, wanted);
        else SetTexelForTexel(e, same);
    }

    private void PaintAtShownSize(Entry e, PixelImage image, float scale)
    {
        var painted = image.PaintAt(scale);
        if (e.Own.Id != 0) retired.Add(e.Own);
        SetOwn(e, Upload(painted.Width, painted.Height, painted.Pixels));
        e.TexelForTexel = false;
        SetTexelForTexel(e, true);
        e.PaintedScale = e.LastWanted = scale;
        e.SteadyFrames = 0;
    }

    private static void SetTexelForTexel(Entry e, bool on)
    {
        if (e.TexelForTexel == on) return;
        e.TexelForTexel = on;
        Raylib.SetTextureFilter(e.Own, on ? TextureFilter.Point : TextureFilter.Bilinear);
        e.Place = e.Place with { OnWholePixels = on };
    }

    private static void SetOwn(Entry e, Texture2D texture)
    {
        e.Own = texture;
        e.Place = new TexturePlace(texture.Id, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
    }

    private static Texture2D Upload(int width, int height, byte[] bytes)
    {
        Texture2D texture;
        fixed (byte* pixels = bytes)
        {
            var pic = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(pic);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Call before the frame draws: lets go of the textures replaced last frame (the frame that
    /// still drew from them has been shown) and, now and then, of pictures not drawn for
    /// <see cref="ForgetAfterFrames"/> frames.
    /// </summary>
    public void BeginFrame(bool sweep)
    {
        foreach (var t in retired) Raylib.UnloadTexture(t);
        retired.Clear();
        if (!sweep) return;
        foreach (var (image, e) in entries)
            if (e.Own.Id != 0 && Frame - e.LastFrame > ForgetAfterFrames) stale.Add(image);
        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Own);
            entries.Remove(image);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
        foreach (var t in retired) Raylib.UnloadTexture(t);
        entries.Clear();
        retired.Clear();
        atlas.Dispose();
    }
}
