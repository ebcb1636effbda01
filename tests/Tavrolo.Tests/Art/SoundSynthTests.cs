/*
 * Checks the generated sound bank: the listed slots hold clips, their samples are finite, in range
 * and audible, one-shots begin and end near zero, and loops close on themselves. xUnit builds one
 * Sounds fixture for the class and passes it to the constructor before each test, so the tests
 * share a single bank and must not change it. Slots are found by reflection, so the names in
 * SlotNames have to match the public fields of SoundBank letter for letter.
 */
using System.Reflection;
using Tavrolo.Platform.Audio;
using Xunit;

namespace Tavrolo.Tests.Art;

public sealed class Sounds
{
    public SoundBank Bank { get; } = SoundBank.Build();
}

public class SoundSynthTests : IClassFixture<Sounds>
{
    private readonly SoundBank bank;

    public SoundSynthTests(Sounds sounds) => bank = sounds.Bank;

    public static IEnumerable<object[]> SlotNames() => new[]
    {
        "buttonClickSound", "rollDice", "tokenMove", "tokenKill", "tokenReachFinalPosition", "chatPopUp", "dailyBonus",
        "gameFinish", "gift", "matchingLoop", "matchDone", "notification", "timeOutLoop", "pathBlockImageDestroy",
        "waitingRoomMusic", "coinAudioClip", "moveCoinCenterAudioClip", "rocketSound",
    }.Select(n => new object[] { n });

    /// <summary>
    /// An unknown field name and a field left null end in the same exception, because both make the
    /// lookup yield null.
    /// </summary>
    private AudioClip Slot(string name) =>
        (AudioClip)(typeof(SoundBank).GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(bank)
            ?? throw new Xunit.Sdk.XunitException($"no clip for the slot {name}"));

    [Theory]
    [MemberData(nameof(SlotNames))]
    public void EverySlotHasAClipNamedAfterIt(string slot)
    {
        var clip = Slot(slot);
        Assert.Equal(slot, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Contains(clip, bank.All);
    }

    [Theory]
    [MemberData(nameof(SlotNames))]
    public void EveryClipIsAudibleAndNeverClips(string slot)
    {
        var samples = Slot(slot).Samples;
        Assert.NotEmpty(samples);
        var peak = 0f; var energy = 0.0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.True(peak > 0.3f, $"peak {peak}");
        // The root mean square catches a clip that is one lone spike: a single 0.5 among 44100
        // zeros passes the peak test but gives about 0.002.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.01, "not silent");
        Assert.InRange(Slot(slot).Length, 0.03f, 10f);
    }

    [Fact]
    public void OneShotClipsStartAndEndInSilenceSoTheyDoNotClick()
    {
        // Loops are left out because they may start and end away from zero; their join has a test
        // of its own.
        foreach (var clip in bank.All.Except(bank.Loops))
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void LoopsJoinTheirOwnStartWithoutAJump()
    {
        foreach (var clip in bank.Loops)
        {
            var s = clip.Samples;
            // the step across the join is no bigger than the biggest step inside the clip
            var largest = 0f;
            // Starts at 1 because each step is measured against the sample before it.
            for (var i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largest, $"{clip.Name} jumps {MathF.Abs(s[0] - s[^1])} at the join");
        }
    }

    [Fact]
    public void TheSameSoundsAreMadeOnEveryRun()
    {
        var again = SoundBank.Build();
        // Clips are paired by index, so the order of All has to be repeatable as well as the
        // samples.
        for (var i = 0; i < bank.All.Count; i++) Assert.Equal(bank.All[i].Samples, again.All[i].Samples);
    }
}
