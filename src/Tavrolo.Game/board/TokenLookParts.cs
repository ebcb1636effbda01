using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The sprite parts of one token look as the layout made them, with the highlight chip and the
/// tap area that fits the look (the pin is tapped on its head, above its tip). A token wears one
/// look at a time (<see cref="TokenView.Wear"/>).
/// </summary>
public sealed record TokenLookParts
{
    public required bool IsRound { get; init; }
    public SpriteRenderer? Location { get; init; }
    public SpriteRenderer? ColorDot { get; init; }
    public SpriteRenderer? HolderShadow { get; init; }
    public SpriteRenderer? AnimChip { get; init; }
    public SpriteRenderer? CenterIcon { get; init; }
    /// <summary>The highlight chip under the token.</summary>
    public SceneObject? Chip { get; init; }
    public Vector2 TapSize { get; init; }
    public Vector2 TapOffset { get; init; }
}
