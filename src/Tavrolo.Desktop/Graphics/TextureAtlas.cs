using System.Numerics;
using Raylib_cs;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Desktop.Graphics;

/// <summary>
/// Where a picture sits in a texture: the texture and the picture's corners in its 0..1 space.
/// <see cref="OnWholePixels"/>: the texture is read texel for texel, so the picture must start on
/// a whole pixel, or each pixel would fall on the edge between two texels.
/// <see cref="Kept"/>: only this part of the picture (0..1 of it) is held; all round it the
/// picture is clear, so nothing outside it need be drawn (and nothing there may be read).
/// </summary>
internal readonly record struct TexturePlace(uint Texture, Vector2 Uv0, Vector2 UvSpan, bool OnWholePixels = false, KeptPart? Kept = null)
{
    /// <summary>A point of the picture (0..1 of it) in the texture's own space.</summary>
    public Vector2 Map(Vector2 uv) => Uv0 + uv * UvSpan;
}

/// <summary>The part of a picture, in 0..1 of it, outside which it is fully clear; empty when it is clear all over.</summary>
internal readonly record struct KeptPart(Vector2 Min, Vector2 Max)
{
    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
}

/// <summary>
/// Pages of one big texture each, into which small pictures (the game's art and the glyphs of
/// the fonts) are packed as they are first drawn, so that a frame draws from one or two
/// textures instead of switching for every picture. A picture may be cut to the part of it that
/// is not clear (its shadow's margin, the air round a token's ground shadow): that part alone is
/// held, and drawn. Each picture goes where it leaves the top
/// of the packed part of a page lowest (a skyline), which wastes little room however mixed the
/// sizes are, with its edge pixels repeated once around it so that filtering at an edge reads
/// the picture's own colour, as a clamped texture of its own would. Places are never given back:
/// what goes in is the game's own art and glyphs, a set that does not grow with play. A page is
/// made only when the last one is full: each costs its whole size in memory, written or not.
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    /// <summary>The first page's side: room for what the first screens show.</summary>
    public const int FirstPageSize = 1024;
    /// <summary>The side of the pages after it, which hold what spills over, a little at a time.</summary>
    public const int LaterPageSize = 512;
    /// <summary>Pictures larger than this either way keep a texture of their own.</summary>
    public const int MaxPicture = 256;
    public const int MaxPages = 8;
    private const int Gutter = 1;

    private sealed class Page
    {
        public Page(int size)
        {
            Texture = NewTexture(size);
            Skyline = new Skyline(size, size);
        }

        public readonly Texture2D Texture;
        public readonly Skyline Skyline;
    }

    private readonly List<Page> pages = new();
    private readonly byte[] scratch = new byte[(MaxPicture + 2 * Gutter) * (MaxPicture + 2 * Gutter) * 4];

    public TextureAtlas()
    {
        White = Add(4, 4, WhitePixels());
    }

    /// <summary>A small white block: untextured quads draw from it, so they need no texture of their own.</summary>
    public TexturePlace White { get; }

    private static byte[] WhitePixels()
    {
        var white = new byte[4 * 4 * 4];
        Array.Fill(white, (byte)255);
        return white;
    }

    public static bool Fits(int width, int height) => width <= MaxPicture && height <= MaxPicture;

    /// <summary>
    /// Packs a picture of straight RGBA bytes; null when every page is full. With
    /// <paramref name="keepVisiblePart"/> only the part that is not clear is held, with one clear
    /// pixel round it so that its edges fade as the whole picture's would.
    /// </summary>
    public TexturePlace? TryAdd(int width, int height, ReadOnlySpan<byte> rgba, bool keepVisiblePart = false)
    {
        if (!Fits(width, height)) return null;
        var (rx, ry, rw, rh) = keepVisiblePart ? VisiblePart(width, height, rgba) : (0, 0, width, height);
        var kept = keepVisiblePart ? new KeptPart(new Vector2((float)rx / width, (float)ry / height), new Vector2((float)(rx + rw) / width, (float)(ry + rh) / height)) : (KeptPart?)null;
        if (rw == 0) return new TexturePlace(White.Texture, White.Uv0, Vector2.Zero, Kept: kept);
        var (page, x, y) = PlaceFor(rw + 2 * Gutter, rh + 2 * Gutter);
        if (page == null) return null;
        Upload(page, x, y, rgba, width, rx, ry, rw, rh);
        var inv = 1f / page.Texture.Width;
        // The origin is where the whole picture's corner would lie, so a point of the picture maps the same however much is kept.
        return new TexturePlace(page.Texture.Id, new Vector2((x + Gutter - rx) * inv, (y + Gutter - ry) * inv), new Vector2(width * inv, height * inv), Kept: kept);
    }

    /// <summary>The box round the pixels that are not clear, one pixel larger each way within the picture; empty for a clear picture.</summary>
    private static (int x, int y, int w, int h) VisiblePart(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return (0, 0, 0, 0);
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(width - 1, x1 + 1); y1 = Math.Min(height - 1, y1 + 1);
        return (x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private TexturePlace Add(int width, int height, ReadOnlySpan<byte> rgba) =>
        TryAdd(width, height, rgba) ?? throw new InvalidOperationException("the texture atlas could not be made");

    /// <summary>Room for a w x h block: on the last page, or on a new one.</summary>
    private (Page? page, int x, int y) PlaceFor(int w, int h)
    {
        if (pages.Count > 0 && pages[^1].Skyline.TryPlace(w, h, out var x, out var y)) return (pages[^1], x, y);
        if (pages.Count == MaxPages) return (null, 0, 0);
        var page = new Page(pages.Count == 0 ? FirstPageSize : LaterPageSize);
        pages.Add(page);
        page.Skyline.TryPlace(w, h, out x, out y);
        return (page, x, y);
    }

    private static Texture2D NewTexture(int size)
    {
        // Made empty: only the places written are ever read.
        var id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Writes the part (rx, ry, width, height) of a picture <paramref name="stride"/> pixels wide, with its edge pixels repeated into the gutter around it.</summary>
    private void Upload(Page page, int x, int y, ReadOnlySpan<byte> rgba, int stride, int rx, int ry, int width, int height)
    {
        var w = width + 2 * Gutter;
        var h = height + 2 * Gutter;
        var block = scratch.AsSpan(0, w * h * 4);
        for (var row = 0; row < h; row++)
        {
            var src = ((ry + Math.Clamp(row - Gutter, 0, height - 1)) * stride + rx) * 4;
            var dst = row * w * 4;
            rgba.Slice(src, width * 4).CopyTo(block.Slice(dst + Gutter * 4, width * 4));
            for (var g = 0; g < Gutter; g++)
            {
                rgba.Slice(src, 4).CopyTo(block.Slice(dst + g * 4, 4));
                rgba.Slice(src + (width - 1) * 4, 4).CopyTo(block.Slice(dst + (Gutter + width + g) * 4, 4));
            }
        }
        fixed (byte* p = block) Rlgl.UpdateTexture(page.Texture.Id, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, p);
    }

    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
    }
}
