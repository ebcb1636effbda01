using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Platform.Rendering;

public static class FontFaces
{
    public static FontFace Of(bool bold, bool italic) =>
        bold ? (italic ? FontFace.BoldItalic : FontFace.Bold) : (italic ? FontFace.Italic : FontFace.Regular);

    /// <summary>The face of a run: the text's own style with the run's tags added.</summary>
    public static FontFace Of(FontStyle style, bool bold, bool italic) =>
        Of(bold || (style & FontStyle.Bold) != 0, italic || (style & FontStyle.Italic) != 0);
}
