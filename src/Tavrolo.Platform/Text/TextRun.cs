using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Text;

/// <summary>
/// A stretch of text in one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag
/// set them, so the text's own colour and size apply.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold = false, bool Italic = false, Color? Color = null, float? Size = null)
{
    public bool SameStyle(in TextRun other) =>
        Bold == other.Bold && Italic == other.Italic && Color == other.Color && Size == other.Size;
}
