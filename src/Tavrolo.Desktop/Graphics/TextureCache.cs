using Raylib_cs;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Desktop.Graphics;

/// <summary>
/// The GPU copy of every picture drawn: uploaded the first time it is drawn, uploaded again
/// when its pixels change (its version moves), and released once it has not been drawn for a while.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int ForgetAfterFrames = 1800;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }

    private readonly Dictionary<PixelImage, Entry> entries = new();
    private readonly List<PixelImage> stale = new();

    public int Frame { get; set; }

    public uint Get(PixelImage image)
    {
        if (!entries.TryGetValue(image, out var e))
        {
            e = new Entry { Texture = Upload(image), Version = image.Version };
            entries.Add(image, e);
        }
        else if (e.Version != image.Version)
        {
            fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(e.Texture, pixels);
            e.Version = image.Version;
        }
        e.LastFrame = Frame;
        return e.Texture.Id;
    }

    private static Texture2D Upload(PixelImage image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var pic = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(pic);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Releases the textures of pictures not drawn for <see cref="ForgetAfterFrames"/> frames.</summary>
    public void Sweep()
    {
        foreach (var (image, e) in entries)
            if (Frame - e.LastFrame > ForgetAfterFrames) stale.Add(image);
        foreach (var image in stale)
        {
            Raylib.UnloadTexture(entries[image].Texture);
            entries.Remove(image);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
