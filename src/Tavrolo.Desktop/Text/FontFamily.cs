using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// The shipped font family, each face at a small and a large size. Small texts draw from the
/// small atlas and large ones from the large, scaled with bilinear filtering, so that neither is
/// scaled by more than about two. Widths always come from the large atlas, so a text measures
/// the same whichever atlas draws it.
/// </summary>
internal sealed class FontFamily : IDisposable
{
    public const int SmallSize = 32;
    public const int LargeSize = 64;

    /// <summary>Texts up to this many pixels draw from the small atlas.</summary>
    public const float SmallUpTo = 36f;

    internal sealed record FaceAtlases(FontAtlas Small, FontAtlas Large);

    private readonly FaceAtlases[] faces;

    private FontFamily(FaceAtlases[] faces) => this.faces = faces;

    public FaceAtlases For(FontFace face) => faces[(int)face];

    /// <summary>Loads the family from <paramref name="folder"/>. A missing bold or italic file uses the regular face; a missing regular one the built-in font.</summary>
    public static FontFamily Load(string folder)
    {
        var codepoints = GlyphRanges.Codepoints();
        var regular = LoadFace(Path.Combine(folder, "DejaVuSans.ttf"), codepoints);
        if (regular == null)
        {
            Log.Error($"Fonts: {folder}/DejaVuSans.ttf could not be loaded; texts use the built-in font (ASCII only)");
            var builtIn = FontAtlas.BuiltIn();
            regular = new FaceAtlases(builtIn, builtIn);
        }
        var bold = LoadFace(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints) ?? regular;
        var italic = LoadFace(Path.Combine(folder, "DejaVuSans-Oblique.ttf"), codepoints) ?? regular;
        // The family has no bold oblique file; bold reads better than a slanted regular.
        return new FontFamily(new[] { regular, bold, italic, bold });
    }

    private static FaceAtlases? LoadFace(string path, int[] codepoints)
    {
        var small = FontAtlas.Load(path, SmallSize, codepoints);
        if (small == null) return null;
        var large = FontAtlas.Load(path, LargeSize, codepoints);
        return new FaceAtlases(small, large ?? small);
    }

    public void Dispose()
    {
        var done = new HashSet<FontAtlas>();
        foreach (var f in faces)
        {
            if (done.Add(f.Small)) f.Small.Dispose();
            if (done.Add(f.Large)) f.Large.Dispose();
        }
    }
}
