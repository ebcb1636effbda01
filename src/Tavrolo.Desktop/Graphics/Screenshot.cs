/*
 * Copies the screen's pixels from the library's unmanaged image into a managed PixelImage, then
 * frees the former.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Desktop.Graphics;

/// <summary>Reads back the frame being drawn, before it is shown.</summary>
internal static unsafe class Screenshot
{
    public static PixelImage Capture()
    {
        // Quads still waiting in the batch would be missing from the picture without this flush.
        Rlgl.DrawRenderBatchActive();
        var shot = Raylib.LoadImageFromScreen();
        try
        {
            var image = new PixelImage(shot.Width, shot.Height);
            // The destination sets the length, so the library's image must hold at least that
            // much.
            Marshal.Copy((IntPtr)shot.Data, image.Pixels, 0, image.Pixels.Length);
            return image;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
