using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Scene.Ui;

/// <summary>A drawn UI element with a colour; it can catch taps (<see cref="raycastTarget"/>).</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public bool enabled = true;
}

/// <summary>How an image fills its rect.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>A sprite in a UI rect, with an optional radial fill (the turn ring).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    /// <summary>0..1 of a full turn, drawn clockwise from the top when <see cref="type"/> is Filled.</summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>For sliced images: the border in sprite pixels kept unscaled.</summary>
    public float sliceBorder;
}

/// <summary>A picture that is not a sprite (a downloaded or generated image).</summary>
public sealed class RawImage : Graphic
{
    public PixelImage? texture;
    public Rect uvRect = new(0, 0, 1, 1);
}

/// <summary>Fades and blocks a whole UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips its children to its rect (scroll viewports, masks).</summary>
public sealed class RectMask : Component
{
    public bool enabled = true;
}
