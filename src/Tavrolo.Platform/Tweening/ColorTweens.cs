using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Platform.Tweening;

/// <summary>Fades and colour changes of images, texts, raw images, sprites and canvas groups.</summary>
public static class ColorTweens
{
    /// <summary>Tweens the colour's alpha, keeping red, green and blue.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float seconds) =>
        Tweener.Manager.Start(TweenProperty.GraphicAlpha, graphic, new(alpha, 0, 0, 0), seconds);

    public static Tween FadeTo(this SpriteRenderer sprite, float alpha, float seconds) =>
        Tweener.Manager.Start(TweenProperty.SpriteAlpha, sprite, new(alpha, 0, 0, 0), seconds);

    /// <summary>Fades the whole subtree under the group.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float seconds) =>
        Tweener.Manager.Start(TweenProperty.GroupAlpha, group, new(alpha, 0, 0, 0), seconds);

    public static Tween ColorTo(this Graphic graphic, Color color, float seconds) =>
        Tweener.Manager.Start(TweenProperty.GraphicColor, graphic, TweenPropertyAccess.Pack(color), seconds);

    public static Tween ColorTo(this SpriteRenderer sprite, Color color, float seconds) =>
        Tweener.Manager.Start(TweenProperty.SpriteColor, sprite, TweenPropertyAccess.Pack(color), seconds);
}
