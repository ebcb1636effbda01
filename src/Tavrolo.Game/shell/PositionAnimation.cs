using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The reward effect after the user collects coins or diamonds: a burst with its sound where the
/// reward was shown, then the top panel closes. Also holds the coin and diamond images and coin
/// sounds that the seats' coin animations and the lucky-dice reward reuse.
/// </summary>
public sealed class PositionAnimation : Behaviour
{
    public static PositionAnimation? instance;

    public const float REWARD_BURST_SECONDS = 2.3f;
    public const float REWARD_WAIT_SECONDS = 2.5f;
    public const float REWARD_SETTLE_SECONDS = 0.2f;

    /// <summary>A coin and a diamond image; their parents are where reward effects are placed.</summary>
    public SceneObject? coinImage;
    public SceneObject? diamondImage;
    /// <summary>One coin arriving.</summary>
    public AudioClip? coinAudioClip;
    /// <summary>Coins starting to move.</summary>
    public AudioClip? moveCoinCenterAudioClip;
    public SceneObject? coinGivingParticleEffect;
    public SceneObject? DiamondGivingParticleEffect;
    /// <summary>The profile bar's coin and diamond icons and texts (the reward's targets).</summary>
    public SceneObject? upperProfilePanelCoinObjectRef;
    public SceneObject? upperProfilePanelDiamondObjectRef;
    public SceneObject? upperProfilePanelCoinTextRef;
    public SceneObject? upperProfilePanelDiamondTextRef;
    /// <summary>Spawned coin and diamond images; no sequence fills them.</summary>
    public readonly List<SceneObject> coinPrefabList = new();
    public readonly List<SceneObject> diamondPrefabList = new();

    private static readonly WaitSeconds rewardWait = Wait.Seconds(REWARD_WAIT_SECONDS);
    private static readonly WaitSeconds rewardSettle = Wait.Seconds(REWARD_SETTLE_SECONDS);
    private EffectPool? bursts;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The reward sequence, for the caller to start on its own object: sound, a coin or diamond
    /// burst at <paramref name="startPosition"/> (canvas space), after 2.5 s the profile bar shows
    /// the wallet the caller stored, and after 2.7 s the bonus chests are back at rest and the top panel closes, unless the caller runs two
    /// sequences side by side and lets only one of them close it. The count and the end position do
    /// not change what it does.
    /// </summary>
    public IEnumerator DoGetCoinOrDiamondRewardsAnimation(bool isDoCoinAnimation, int count, Vector3 startPosition, Vector3 endPosition,
        bool closesTopPanel = true)
    {
        Log.Info("Into DoGetCoinOrDiamondRewardsAnimation");
        var sound = SoundManager.instance;
        sound?.PlaySound(moveCoinCenterAudioClip);
        var template = isDoCoinAnimation ? coinGivingParticleEffect : DiamondGivingParticleEffect;
        var image = isDoCoinAnimation ? coinImage : diamondImage;
        // Under the image's parent, at the start, gone after its lifetime (kept for the next reward).
        (bursts ??= new EffectPool(this, REWARD_BURST_SECONDS)).Show(template, startPosition, parent: image?.parent ?? template?.parent);
        yield return rewardWait;
        var ui = UIManager.instance;
        ui?.SetUserProfileData();
        yield return rewardSettle;
        var menu = MainMenuCanvas.instance;
        if (ui?.dailyBonusPanelParent is { activeSelf: true }) menu?.ResetDailyBonusPanelThings();
        if (ui?.rewardsCollectionPanelParent is { activeSelf: true }) menu?.StopReferralBonusChestChip();
        if (closesTopPanel) ui?.CloseCurrentActivePanel();
    }
}
