using System.Numerics;
using Raylib_cs;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Desktop.Graphics;

/// <summary>
/// Where a picture sits in a texture: the texture and the picture's corners in its 0..1 space.
/// <see cref="OnWholePixels"/>: the texture is read texel for texel, so the picture must start on
/// a whole pixel, or each pixel would fall on the edge between two texels.
/// </summary>
internal readonly record struct TexturePlace(uint Texture, Vector2 Uv0, Vector2 UvSpan, bool OnWholePixels = false)
{
    /// <summary>A point of the picture (0..1 of it) in the texture's own space.</summary>
    public Vector2 Map(Vector2 uv) => Uv0 + uv * UvSpan;
}

/// <summary>
/// Pages of one big texture each, into which small pictures (the game's art and the glyphs of
/// the fonts) are packed as they are first drawn, so that a frame draws from one or two
/// textures instead of switching for every picture. Each picture goes where it leaves the top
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

    /// <summary>Packs a picture of straight RGBA bytes; null when every page is full.</summary>
    public TexturePlace? TryAdd(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!Fits(width, height)) return null;
        var w = width + 2 * Gutter;
        var h = height + 2 * Gutter;
        var (page, x, y) = PlaceFor(w, h);
        if (page == null) return null;
        Upload(page, x, y, width, height, rgba);
        var inv = 1f / page.Texture.Width;
        return new TexturePlace(page.Texture.Id, new Vector2((x + Gutter) * inv, (y + Gutter) * inv), new Vector2(width * inv, height * inv));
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

    /// <summary>Writes the picture with its edge pixels repeated into the gutter around it.</summary>
    private void Upload(Page page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var w = width + 2 * Gutter;
        var h = height + 2 * Gutter;
        var block = scratch.AsSpan(0, w * h * 4);
        for (var row = 0; row < h; row++)
        {
            var src = Math.Clamp(row - Gutter, 0, height - 1) * width * 4;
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
