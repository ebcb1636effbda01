using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo;

/// <summary>
/// The effect templates: the board's step and final-square effects in the world (white, tinted
/// with the seat's colour when cloned), and the reward bursts with the coin and diamond images in
/// the interface, above every panel.
/// </summary>
public static partial class GameLayout
{
    public const string STEP_EFFECT_CLIP = "StepEffect";
    public const string WIN_EFFECT_CLIP = "WinEffect";
    /// <summary>Step effects draw over the board squares and under the tokens.</summary>
    public const int STEP_EFFECT_SORTING_ORDER = 5;

    private sealed class ShellEffects
    {
        public SceneObject effectPrefab = null!;
        public SceneObject winEffectPrefab = null!;
        public SceneObject rewardEffectsParent = null!;
        public SceneObject coinImage = null!;
        public SceneObject diamondImage = null!;
        public SceneObject coinGivingParticleEffect = null!;
        public SceneObject DiamondGivingParticleEffect = null!;
    }

    private static ShellEffects BuildEffectTemplates(LayoutContext ctx, ShellArt art)
    {
        var holder = new SceneObject("Effects", ctx.World);
        var e = new ShellEffects
        {
            effectPrefab = StepEffectTemplate(holder, art),
            winEffectPrefab = WinEffectTemplate(holder, art),
        };
        BuildRewardEffects(ctx, art, e);
        return e;
    }

    /// <summary>A ring that grows and fades in the effect's half second.</summary>
    private static SceneObject StepEffectTemplate(SceneObject holder, ShellArt art)
    {
        var o = new SceneObject("StepEffect", holder);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = art.StepRing;
        sprite.sortingLayerName = SortingLayers.Default;
        sprite.sortingOrder = STEP_EFFECT_SORTING_ORDER;
        var clip = new KeyframeClip(STEP_EFFECT_CLIP)
            .AddTrack(ClipProperty.LocalScaleX, new Keyframe(0f, 0.55f), new Keyframe(0.45f, 1.25f))
            .AddTrack(ClipProperty.LocalScaleY, new Keyframe(0f, 0.55f), new Keyframe(0.45f, 1.25f))
            .AddTrack(ClipProperty.Alpha, new Keyframe(0f, 0.9f), new Keyframe(0.15f, 0.8f), new Keyframe(0.45f, 0f));
        o.AddComponent<ClipPlayer>().clips.Add(clip);
        o.SetActive(false);
        return o;
    }

    /// <summary>A turning star that swells, holds and fades over two seconds, throwing sparks.</summary>
    private static SceneObject WinEffectTemplate(SceneObject holder, ShellArt art)
    {
        var o = new SceneObject("WinEffect", holder);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = art.WinStar;
        sprite.sortingLayerName = SortingLayers.Highest;
        var clip = new KeyframeClip(WIN_EFFECT_CLIP)
            .AddTrack(ClipProperty.LocalScaleX, new Keyframe(0f, 0.3f), new Keyframe(0.3f, 1.7f), new Keyframe(0.6f, 1.35f), new Keyframe(1.9f, 1.5f))
            .AddTrack(ClipProperty.LocalScaleY, new Keyframe(0f, 0.3f), new Keyframe(0.3f, 1.7f), new Keyframe(0.6f, 1.35f), new Keyframe(1.9f, 1.5f))
            .AddTrack(ClipProperty.RotationZ, new Keyframe(0f, 0f), new Keyframe(1.9f, 144f))
            .AddTrack(ClipProperty.Alpha, new Keyframe(0f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.9f, 0f));
        o.AddComponent<ClipPlayer>().clips.Add(clip);

        // The sparks take the seat's colour when the effect is shown.
        Theme.Bursts.BoardSparks.AddTo(new SceneObject("Sparks", o), art.Spark, Color.White, Color.White.WithAlpha(0f));
        o.SetActive(false);
        return o;
    }

    /// <summary>The coin and diamond images and bursts of the reward effect, on a holder that
    /// lies over every panel and catches no taps.</summary>
    private static void BuildRewardEffects(LayoutContext ctx, ShellArt art, ShellEffects e)
    {
        var holder = ShellWidgets.Stretched("RewardEffects", ctx.Canvas);
        e.rewardEffectsParent = holder;
        e.coinImage = RewardIcon("Image_Coin", holder, art.Coin);
        e.diamondImage = RewardIcon("Image_Diamond", holder, art.Diamond);
        e.coinGivingParticleEffect = RewardBurst("CoinGivingParticleEffect", holder, art.Coin, Theme.Coin);
        e.DiamondGivingParticleEffect = RewardBurst("DiamondGivingParticleEffect", holder, art.Diamond, Theme.Diamond);
    }

    private static SceneObject RewardIcon(string name, SceneObject holder, Sprite sprite)
    {
        var o = ShellWidgets.Placed(name, holder, new(96, 96), Vector2.Zero);
        ShellWidgets.AddImage(o, sprite, Color.White, catchesTaps: false);
        o.SetActive(false);
        return o;
    }

    /// <summary>A burst of coins or diamonds thrown up and falling, in canvas pixels.</summary>
    private static SceneObject RewardBurst(string name, SceneObject holder, Sprite sprite, Color glint)
    {
        var o = ShellWidgets.Placed(name, holder, new(10, 10), Vector2.Zero);
        Theme.Bursts.Reward.AddTo(o, sprite, Color.White, glint.WithAlpha(0f));
        o.SetActive(false);
        return o;
    }
}
