/*
 * Paints the two pictures of the check box in code. Box and Tick each give Picture a name and a
 * paint routine, and Picture paints both on equal square canvases, so one can be laid exactly over
 * the other.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>The privacy agreement's check box: an empty rounded box, and the tick shown while it is on.</summary>
public static class LoginLayoutArt
{
    /// <summary>
    /// The box is measured from this size, but the tick's points are fixed pixel positions, so a
    /// new size means new points in Tick.
    /// </summary>
    public const int BOX_PIXELS = 96;

    public static Sprite Box() => Picture("Login_CheckBox", c =>
    {
        // A margin of 8 on each side leaves a box of 80 by 80 and room for the shadow and the
        // outline. The shadow is painted first, so the fill covers its middle.
        var box = RoundedBoxShape.FromRect(8f, 8f, BOX_PIXELS - 16f, BOX_PIXELS - 16f, 18f);
        c.DropShadow(box, new Vector2(0f, 3f), 5f, new Color(0f, 0f, 0f, 0.35f));
        c.Fill(box, Theme.PanelBackground);
        c.Fill(new OutlineShape<RoundedBoxShape>(box, 5f), Theme.PanelBorder);
    });

    public static Sprite Tick() => Picture("Login_CheckTick", c =>
    {
        // Two strokes sharing the point (42, 68), so they join into one tick.
        c.DrawLine(new Vector2(24f, 50f), new Vector2(42f, 68f), 13f, Theme.ButtonPrimary);
        c.DrawLine(new Vector2(42f, 68f), new Vector2(74f, 30f), 13f, Theme.ButtonPrimary);
    });

    private static Sprite Picture(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, BOX_PIXELS, BOX_PIXELS, 100f, paint);
}
