using Tavrolo.Desktop.Graphics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Rendering;

namespace Tavrolo.Desktop.Text;

/// <summary>
/// The shipped font family, each face opened the first time a text in it is measured or drawn.
/// A missing bold or italic file uses the regular face; a missing regular one the library's
/// small built-in font.
/// </summary>
internal sealed class FontFamily
{
    private const string RegularFile = "DejaVuSans.ttf";

    private readonly string folder;
    private readonly TextureAtlas atlas;
    private readonly IGlyphSource?[] faces = new IGlyphSource?[4];
    private IGlyphSource? regular;

    public FontFamily(string folder, TextureAtlas atlas)
    {
        this.folder = folder;
        this.atlas = atlas;
    }

    public IGlyphSource For(FontFace face) => faces[(int)face] ??= Open(face);

    private IGlyphSource Open(FontFace face) => face switch
    {
        FontFace.Bold => OpenFile("DejaVuSans-Bold.ttf") ?? Regular,
        FontFace.Italic => OpenFile("DejaVuSans-Oblique.ttf") ?? Regular,
        // The family has no bold oblique file; bold reads better than a slanted regular.
        FontFace.BoldItalic => For(FontFace.Bold),
        _ => Regular,
    };

    private IGlyphSource Regular => regular ??= OpenFile(RegularFile) ?? BuiltIn();

    private IGlyphSource BuiltIn()
    {
        Log.Error($"Fonts: {folder}/{RegularFile} could not be loaded; texts use the built-in font (ASCII only)");
        return new BuiltInFace();
    }

    private TrueTypeFace? OpenFile(string name) => TrueTypeFace.Open(Path.Combine(folder, name), atlas);
}
