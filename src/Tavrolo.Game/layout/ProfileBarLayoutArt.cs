/*
 * Paints the twelve round profile pictures in code. BuildAvatars passes a painter for each index
 * to Picture, which runs it on a square canvas: PaintSilhouette for index 0, PaintFace for the
 * others, with PaintFringe adding the hair at the front. The index alone decides background, skin
 * and fringe, so a given index gives the same picture on each build. Positions are pixels from the
 * shared centre, with y growing downwards.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>
/// The profile pictures: a default silhouette (index 0, also the picture of a user without one) and
/// eleven avatars, each a face on its own colour, so that players tell each other apart at a glance.
/// </summary>
public static class ProfileBarLayoutArt
{
    /// <summary>
    /// Shape radii are fixed pixel numbers, so changing this moves the centre but does not scale
    /// the drawings; the profile ring is painted at this size as well.
    /// </summary>
    public const int AVATAR_PIXELS = 160;
    /// <summary>
    /// Must not exceed the number of backgrounds, also 12, since PaintFace indexes that array
    /// directly.
    /// </summary>
    public const int AVATAR_COUNT = 12;

    private static readonly Vector2 centre = new(AVATAR_PIXELS / 2f, AVATAR_PIXELS / 2f);

    private static readonly Color[] backgrounds =
    {
        Theme.ScreenBackgroundLight,
        Theme.PlayerRed, Theme.PlayerYellow, Theme.PlayerGreen, Theme.PlayerBlue,
        Color.FromBytes(0x8E, 0x5B, 0xD8), Color.FromBytes(0xF0, 0x7F, 0x3C), Color.FromBytes(0x22, 0xA6, 0xB3),
        Color.FromBytes(0xD9, 0x4C, 0x8F), Color.FromBytes(0x6C, 0x8E, 0x23), Color.FromBytes(0x4A, 0x5C, 0xC7),
        Color.FromBytes(0xB5, 0x7B, 0x4E),
    };

    private static readonly Color[] skins =
    {
        Color.FromBytes(0xF6, 0xD3, 0xB3), Color.FromBytes(0xE0, 0xAC, 0x83), Color.FromBytes(0xB9, 0x7F, 0x58),
        Color.FromBytes(0x8A, 0x5A, 0x3C),
    };

    /// <summary>The pictures by avatar index.</summary>
    public static Sprite[] BuildAvatars()
    {
        var sprites = new Sprite[AVATAR_COUNT];
        sprites[0] = Picture("Avatar_0", PaintSilhouette);
        for (var i = 1; i < AVATAR_COUNT; i++)
        {
            // A for loop's variable is shared by the lambdas made in it, so each painter gets its
            // own copy; one that ran after the loop would otherwise read 12, past the last
            // background.
            var index = i;
            sprites[i] = Picture("Avatar_" + i, c => PaintFace(c, index));
        }
        return sprites;
    }

    private static Sprite Picture(string name, Action<PixelCanvas> paint) =>
        PixelCanvas.PaintSprite(name, AVATAR_PIXELS, AVATAR_PIXELS, 100f, paint);

    private static void PaintSilhouette(PixelCanvas c)
    {
        c.FillCircle(centre, 78f, Paint.Radial(centre - new Vector2(20f, 24f), 110f, ArtColors.Lighter(backgrounds[0], 0.25f), backgrounds[0]));
        var person = Color.White.WithAlpha(0.9f);
        c.FillCircle(centre + new Vector2(0f, -18f), 28f, person);
        // Clipping the body to a circle of 76 keeps the shoulders inside the disc of 78. They
        // start at 64 - 52 = 12 below the centre, 2 pixels under the head, which ends at 10.
        c.Fill(new IntersectShape<CircleShape, CircleShape>(new CircleShape(centre + new Vector2(0f, 64f), 52f), new CircleShape(centre, 76f)), person);
    }

    private static void PaintFace(PixelCanvas c, int index)
    {
        var back = backgrounds[index];
        c.FillCircle(centre, 78f, Paint.Radial(centre - new Vector2(20f, 24f), 110f, ArtColors.Lighter(back, 0.3f), back));
        // Skin repeats every 4 and fringe every 3, so the pair repeats only after 12 and no two
        // faces share both. Index 7 gets skin 3 and fringe 1.
        var skin = skins[index % skins.Length];
        var hair = ArtColors.Darker(back, 0.55f);
        var face = centre + new Vector2(0f, 6f);
        // Hair behind the face, then the face, then a fringe whose shape varies by avatar.
        c.FillCircle(face + new Vector2(0f, -6f), 50f, hair);
        // The hair disc reaches 56 above the face's middle against the face's 44, but both end 44
        // below it, so hair shows at the top and narrows to nothing at the chin.
        c.FillCircle(face, 44f, skin);
        PaintFringe(c, face, hair, index % 3);
        var eye = ArtColors.Darker(back, 0.75f);
        c.FillCircle(face + new Vector2(-16f, -2f), 5.5f, eye);
        c.FillCircle(face + new Vector2(16f, -2f), 5.5f, eye);
        c.FillArc(face + new Vector2(0f, 10f), 16f, 4.5f, 20f, 140f, eye);
        c.FillCircle(face + new Vector2(-26f, 12f), 6f, Theme.PlayerRed.WithAlpha(0.25f));
        c.FillCircle(face + new Vector2(26f, 12f), 6f, Theme.PlayerRed.WithAlpha(0.25f));
    }

    private static void PaintFringe(PixelCanvas c, Vector2 face, Color hair, int style)
    {
        switch (style)
        {
            case 0:
                // Clipped to a circle 2 pixels wider than the face, this fringe ends 12 above the
                // face's middle and so stays clear of the eyes.
                c.Fill(new IntersectShape<CircleShape, CircleShape>(new CircleShape(face + new Vector2(0f, -52f), 40f), new CircleShape(face, 46f)), hair);
                break;
            case 1:
                c.Fill(new IntersectShape<CircleShape, CircleShape>(new CircleShape(face + new Vector2(-30f, -44f), 38f), new CircleShape(face, 46f)), hair);
                break;
            default:
                c.FillRoundedRect(face.X - 40f, face.Y - 50f, 80f, 24f, 12f, hair);
                break;
        }
    }
}
