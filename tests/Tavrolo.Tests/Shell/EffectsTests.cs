/*
 * Checks the short effects that EffectsManager puts under World/Effects and the timed reward
 * sequence of PositionAnimation. A test asks for an effect, finds its live copies by name, steps
 * the host's clock with RunFor and looks again, so each lifetime is checked from both sides. The
 * reward tests start the sequence on a small behaviour and watch what it changes on its way: the
 * sound, the burst, the top panel, the coins in the profile bar and the referral chest's glow. The
 * constructor and Dispose give every test its own host and recording audio.
 */
using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// The audio backend and the manager instances are static, and xUnit runs the tests of one
/// collection one after another, so no other test in this collection can swap them halfway.
/// </summary>
[Collection("FrameLoop")]
public sealed class EffectsTests : IDisposable
{
    private readonly RecordingAudio audio = new();
    private readonly ShellHost shell;

    public EffectsTests()
    {
        // The recorder goes in before the host is built, so sounds played while the game starts
        // reach it too.
        Platform.Audio.Audio.Backend = audio;
        shell = new ShellHost();
    }

    public void Dispose()
    {
        // The host goes first, while the recorder is still the backend; only then is the static
        // audio put back for the next test.
        shell.Dispose();
        Platform.Audio.Audio.Reset();
    }

    private static EffectsManager Effects => EffectsManager.instance!;
    private SceneObject Holder => shell.Host.Find("World/Effects");

    /// <summary>
    /// Counts only copies that are showing. A template may bear the same name, but it is inactive
    /// and drops out, as does a finished copy that waits hidden for its next use.
    /// </summary>
    private List<SceneObject> Live(string name) =>
        Holder.Children.Where(c => c.name == name && c.activeSelf && !c.IsDestroyed).ToList();

    /// <summary>
    /// Both kinds follow the same rules and differ only in the method called, the name of the copy
    /// and the lifetime, so each row brings its own constant.
    /// </summary>
    [Theory]
    [InlineData(false, "StepEffect", EffectsManager.STEP_EFFECT_SECONDS)]
    [InlineData(true, "WinEffect", EffectsManager.WIN_EFFECT_SECONDS)]
    public void AnEffectShowsAtThePointInTheSeatsColourAndIsGoneAfterItsLifetime(bool win, string name, float lifetime)
    {
        var colour = Theme.PlayerGreen;
        var at = new Vector3(1.05f, -0.7f, 0f);

        if (win) Effects.PlayPlayerWinEffect(colour, at);
        else Effects.PlayPlayerStepEffect(colour, at);

        var effect = Assert.Single(Live(name));
        Assert.Equal(at.X, effect.transform.position.X, 4);
        Assert.Equal(at.Y, effect.transform.position.Y, 4);
        Assert.Equal(0f, effect.transform.eulerZ);
        var sprite = effect.RequireComponent<SpriteRenderer>().color;
        // Alpha is left out of the comparison; only the red, green and blue of the seat's colour
        // must arrive.
        Assert.Equal((colour.r, colour.g, colour.b), (sprite.r, sprite.g, sprite.b));

        // Looks 0.05 s before the end and 0.05 s after it, which pins the lifetime without asking
        // for an exact frame.
        shell.Host.RunFor(lifetime - 0.05f);
        Assert.Single(Live(name));
        shell.Host.RunFor(0.1f);
        Assert.Empty(Live(name));
    }

    [Fact]
    public void SixStepsShowSixEffectsEachGoneHalfASecondAfterItCame()
    {
        for (var i = 0; i < 6; i++)
        {
            Effects.PlayPlayerStepEffect(Theme.PlayerRed, new Vector3(i * 0.35f, 0, 0));
            shell.Host.RunFor(0.2f);
        }
        // The first three came 1.2, 1.0 and 0.8 s ago, the last three 0.6, 0.4 and 0.2 s ago.
        Assert.Equal(2, Live("StepEffect").Count);

        // The youngest effect is 0.2 s old here, so another 0.5 s takes it to 0.7 s, past its half
        // second.
        shell.Host.RunFor(0.5f);
        Assert.Empty(Live("StepEffect"));
    }

    [Fact]
    public void AWalkOfManyStepsReusesTheEffectsThatAreGoneInsteadOfCloningOnePerStep()
    {
        for (var i = 0; i < 30; i++)
        {
            Effects.PlayPlayerStepEffect(Theme.PlayerRed, new Vector3(i * 0.35f, 0, 0));
            shell.Host.RunFor(0.2f);
        }

        // Hidden copies count here, unlike in Live, because the question is how many were ever
        // made: without reuse the thirty steps would leave thirty.
        var copies = Holder.Children.Count(c => c.name == "StepEffect" && c != Effects.effectPrefab);
        Assert.InRange(copies, 3, 4); // at most three are showing at once, 0.2 s apart for 0.5 s each
        Assert.All(Live("StepEffect"), e => Assert.Equal(Theme.PlayerRed.r, e.RequireComponent<SpriteRenderer>().color.r));
    }

    [Fact]
    public void AReusedEffectTakesItsNewColourAndPlaceAndLivesItsFullTimeAgain()
    {
        Effects.PlayPlayerWinEffect(Theme.PlayerRed, Vector3.Zero);
        // The first copy must have run out before the second call; while it still showed, the
        // manager would need another one.
        shell.Host.RunFor(EffectsManager.WIN_EFFECT_SECONDS + 0.1f);

        Effects.PlayPlayerWinEffect(Theme.PlayerBlue, new Vector3(0.7f, 0.35f, 0f));
        var effect = Assert.Single(Live("WinEffect"));
        Assert.Equal(0.7f, effect.transform.position.X, 4);
        Assert.Equal(Theme.PlayerBlue.b, effect.RequireComponent<SpriteRenderer>().color.b, 4);
        // One copy after two plays proves that the second play took the first one's object.
        Assert.Equal(1, Holder.Children.Count(c => c.name == "WinEffect" && c != Effects.winEffectPrefab));

        // A reused copy must count its time from the second call. It has to show 0.1 s before the
        // end of its new life and be gone 0.1 s after it.
        shell.Host.RunFor(EffectsManager.WIN_EFFECT_SECONDS - 0.1f);
        Assert.Single(Live("WinEffect"));
        shell.Host.RunFor(0.2f);
        Assert.Empty(Live("WinEffect"));
    }

    [Fact]
    public void TheTemplatesThemselvesStayHiddenAndUntouched()
    {
        Effects.PlayPlayerStepEffect(Theme.PlayerBlue, Vector3.One);
        shell.Host.RunFor(1f);

        Assert.False(Effects.effectPrefab!.activeSelf);
        // The tint belongs on the copy. Were it set on the template, later copies would start from
        // the last seat's colour.
        Assert.Equal(Color.White, Effects.effectPrefab.RequireComponent<SpriteRenderer>().color);
        Assert.False(Effects.effectPrefab.IsDestroyed);
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the reward sequence a component in the scene to
    /// run on.
    /// </summary>
    private sealed class Caller : Behaviour { }

    [Fact]
    public void TheRewardSequencePlaysItsSoundBurstsAndClosesTheTopPanelAfterTwoPointSevenSeconds()
    {
        var ui = shell.UI;
        var reward = PositionAnimation.instance!;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        shell.Host.RunFrames(1);
        // The sequence closes whatever panel is on top, so one is opened here to make that close
        // visible.
        ui.OpenPanel(ui.confirmationPanel);
        var burstParent = reward.coinImage!.parent!;

        // The first argument picks coins (true) or diamonds (false). The sequence runs up to its
        // first wait inside this call, which is why the sound and the burst can be checked with no
        // frame in between.
        caller.StartSequence(reward.DoGetCoinOrDiamondRewardsAnimation(true, 15, new Vector3(100, 200, 0), Vector3.Zero));

        Assert.Equal(1, audio.CountOf(reward.moveCoinCenterAudioClip));
        var burst = Assert.Single(burstParent.Children, c => c.name == "CoinGivingParticleEffect" && c.activeSelf);
        Assert.Equal(new Vector2(100, 200), new Vector2(burst.transform.position.X, burst.transform.position.Y));

        // At 2.4 s the burst is already hidden while the panel is still open: the two end at
        // different moments.
        shell.Host.RunFor(2.4f);
        Assert.False(burst.activeSelf);
        Assert.True(ui.confirmationPanel!.activeSelf);

        // The clock stands at 2.65 s here and at 2.75 s after the next step, so the close must
        // fall between them, around 2.7 s.
        shell.Host.RunFor(0.25f);
        Assert.True(ui.confirmationPanel.activeSelf);
        shell.Host.RunFor(0.1f);
        Assert.False(ui.confirmationPanel.activeSelf);
    }

    [Fact]
    public void TheProfileBarShowsTheNewWalletTwoAndAHalfSecondsAfterTheCollectAndNotBefore()
    {
        // The coins are shown with a thousands separator, so the culture is fixed to get "2,600"
        // on every machine.
        using var _ = new Account.CultureScope("en-US");
        var ui = shell.UI;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        shell.Host.RunFrames(1);
        // Fills the bar from the wallet as it is now, which gives the "100" that must stay until
        // the sequence refreshes it.
        ui.SetUserProfileData();
        string Coins() => ui.userUpperProfileInfoPanel!.Find(UIManager.PROFILE_COINS_PATH)!.RequireComponent<Platform.Scene.Ui.Text>().text;
        Assert.Equal("100", Coins());
        // The caller has stored the new wallet before it starts the effect.
        MultiPlayerManager.myData!.userCoin = "2600";

        caller.StartSequence(PositionAnimation.instance!.DoGetCoinOrDiamondRewardsAnimation(true, 20, Vector3.Zero, Vector3.Zero));

        // The checks at 2.4 s and 2.55 s stand on either side of the refresh at 2.5 s.
        shell.Host.RunFor(2.4f);
        Assert.Equal("100", Coins());
        shell.Host.RunFor(0.15f);
        Assert.Equal("2,600", Coins());
    }

    [Fact]
    public void ACollectOnTheRewardsPanelPutsTheReferralChestsGlowAtRestAsThePanelCloses()
    {
        var ui = shell.UI;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        shell.Host.RunFrames(1);
        var glow = MainMenuCanvas.REFERRAL_GLOW_CHIP.In(ui.referralBonusPanelParent)!;
        // Sets the glow turning first; a glow at rest from the beginning would pass the last check
        // without the sequence doing anything.
        MainMenuCanvas.instance!.DoDailyBonusAndRewardsMagicChestBackChipAnimation(true, glow);
        ui.OpenPanel(ui.rewardsCollectionPanelParent);

        caller.StartSequence(PositionAnimation.instance!.DoGetCoinOrDiamondRewardsAnimation(true, 15, Vector3.Zero, Vector3.Zero));
        // IsTurning runs three frames of its own, so the clock moves a little past 2.6 s here but
        // must still be short of the close at about 2.7 s.
        shell.Host.RunFor(2.6f);
        Assert.True(IsTurning(glow));

        shell.Host.RunFor(0.15f);
        Assert.False(ui.rewardsCollectionPanelParent!.activeSelf);
        Assert.False(IsTurning(glow));
    }

    /// <summary>
    /// Compares the chip's angle before and after three frames. Asking therefore moves the game's
    /// clock on, which the caller's timing has to allow for.
    /// </summary>
    private bool IsTurning(SceneObject chip)
    {
        var before = chip.transform.localEulerZ;
        shell.Host.RunFrames(3);
        return chip.transform.localEulerZ != before;
    }

    [Fact]
    public void ADiamondRewardBurstsDiamonds()
    {
        var reward = PositionAnimation.instance!;
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        shell.Host.RunFrames(1);

        caller.StartSequence(reward.DoGetCoinOrDiamondRewardsAnimation(false, 20, Vector3.Zero, Vector3.Zero));

        // Both names are looked for under the diamond's parent, so a coin burst started there by
        // mistake would be found.
        var parent = reward.diamondImage!.parent!;
        Assert.Contains(parent.Children, c => c.name == "DiamondGivingParticleEffect" && c.activeSelf);
        Assert.DoesNotContain(parent.Children, c => c.name == "CoinGivingParticleEffect" && c.activeSelf);
    }
}
