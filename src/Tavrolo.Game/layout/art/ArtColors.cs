using Tavrolo.Platform.Graphics;

namespace Tavrolo;

/// <summary>The little colour arithmetic the art needs: lighter and darker shades of a theme colour.</summary>
public static class ArtColors
{
    public static readonly string[] ColourNames = { "Red", "Yellow", "Green", "Blue" };

    /// <summary>Mixes towards white by <paramref name="amount"/> (0 unchanged, 1 white), keeping alpha.</summary>
    public static Color Lighter(Color c, float amount) =>
        new(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount, c.a);

    /// <summary>Mixes towards black by <paramref name="amount"/> (0 unchanged, 1 black), keeping alpha.</summary>
    public static Color Darker(Color c, float amount) =>
        new(c.r * (1f - amount), c.g * (1f - amount), c.b * (1f - amount), c.a);

    public static string ColourName(int colourIndex) => ColourNames[((colourIndex % 4) + 4) % 4];
}
