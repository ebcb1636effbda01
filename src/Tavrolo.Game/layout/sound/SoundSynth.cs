using Tavrolo.Platform.Audio;
using static Tavrolo.Dsp;

namespace Tavrolo;

/// <summary>
/// Makes every sound of the game from the blocks of <see cref="Dsp"/>. Each clip is named after
/// the slot it fills, ends in silence (or, for loops, joins its own start), and is normalised to a
/// peak below 1 chosen for how loud it should sit among the others.
/// </summary>
public static class SoundSynth
{
    // ---- SoundManager's slots ----

    /// <summary>A short soft "tock".</summary>
    public static AudioClip ButtonClick() => Later("buttonClickSound", () =>
    {
        var b = NewBuffer(0.07f);
        AddTone(b, 0f, 0.07f, 1500f, 900f, Wave.Sine, 1f, 0.001f, 0.012f);
        AddNoise(b, 0f, 0.01f, 0.25f, 0.002f, 11);
        return Finish(b, 0.55f);
    });

    /// <summary>A die rattling in a cup and settling: clacks at shrinking gaps, each a knock and a ring.</summary>
    public static AudioClip RollDice() => Later("rollDice", () =>
    {
        var b = NewBuffer(0.5f);
        var times = new[] { 0f, 0.055f, 0.1f, 0.15f, 0.19f, 0.235f, 0.27f, 0.31f, 0.345f, 0.375f };
        var noise = new Noise(7);
        for (var i = 0; i < times.Length; i++)
        {
            var level = 1f - i * 0.07f;
            var pitch = 900f + 500f * (noise.Next() * 0.5f + 0.5f);
            AddNoise(b, times[i], 0.03f, 0.6f * level, 0.006f, 100 + i);
            AddTone(b, times[i], 0.06f, pitch, pitch * 0.92f, Wave.Triangle, 0.5f * level, 0.0005f, 0.014f);
            AddTone(b, times[i], 0.04f, pitch * 2.3f, pitch * 2.2f, Wave.Sine, 0.2f * level, 0.0005f, 0.008f);
        }
        LowPass(b, 6000f);
        return Finish(b, 0.7f);
    });

    /// <summary>A light wooden hop from square to square.</summary>
    public static AudioClip TokenMove() => Later("tokenMove", () =>
    {
        var b = NewBuffer(0.11f);
        AddTone(b, 0f, 0.11f, 740f, 520f, Wave.Sine, 1f, 0.002f, 0.035f);
        AddTone(b, 0f, 0.05f, 1480f, 1040f, Wave.Sine, 0.25f, 0.001f, 0.012f);
        AddNoise(b, 0f, 0.008f, 0.15f, 0.002f, 21);
        return Finish(b, 0.5f);
    });

    /// <summary>A knock and a falling slide: the token is sent home.</summary>
    public static AudioClip TokenKill() => Later("tokenKill", () =>
    {
        var b = NewBuffer(0.6f);
        AddTone(b, 0f, 0.12f, 180f, 70f, Wave.Sine, 1f, 0.001f, 0.05f);
        AddNoise(b, 0f, 0.05f, 0.5f, 0.01f, 31);
        AddTone(b, 0.04f, 0.5f, 880f, 160f, Wave.SoftSquare, 0.35f, 0.01f, 0.22f);
        LowPass(b, 3500f);
        return Finish(b, 0.75f);
    });

    /// <summary>A bright rising arpeggio of bells.</summary>
    public static AudioClip TokenReachFinalPosition() => Later("tokenReachFinalPosition", () =>
    {
        var b = NewBuffer(1.0f);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++) AddBell(b, i * 0.08f, Note(notes[i]), 0.6f, 0.3f + i * 0.05f);
        return Finish(b, 0.7f);
    });

    /// <summary>A bubbly pop.</summary>
    public static AudioClip ChatPopUp() => Later("chatPopUp", () =>
    {
        var b = NewBuffer(0.16f);
        AddTone(b, 0f, 0.08f, 420f, 980f, Wave.Sine, 1f, 0.002f, 0.05f);
        AddTone(b, 0.06f, 0.1f, 700f, 1400f, Wave.Sine, 0.6f, 0.002f, 0.04f);
        return Finish(b, 0.55f);
    });

    /// <summary>A shower of little chimes over a warm major chord.</summary>
    public static AudioClip DailyBonus() => Later("dailyBonus", () =>
    {
        var b = NewBuffer(1.4f);
        foreach (var note in new[] { 60, 64, 67, 72 }) AddTone(b, 0f, 1.3f, Note(note), Note(note), Wave.Triangle, 0.12f, 0.08f, 0.6f);
        var noise = new Noise(41);
        int[] sparkle = { 84, 88, 91, 96, 91, 88, 93, 96, 100, 96 };
        for (var i = 0; i < sparkle.Length; i++)
            AddBell(b, 0.05f + i * 0.085f + noise.Next() * 0.01f, Note(sparkle[i]), 0.28f, 0.18f);
        return Finish(b, 0.7f);
    });

    /// <summary>A short fanfare: a rising triad and a held chord with a gentle swell.</summary>
    public static AudioClip GameFinish() => Later("gameFinish", () =>
    {
        var b = NewBuffer(1.9f);
        int[] run = { 67, 72, 76 };
        for (var i = 0; i < run.Length; i++) Brass(b, i * 0.14f, 0.16f, Note(run[i]), 0.5f, 0.25f);
        foreach (var note in new[] { 72, 76, 79, 84 }) Brass(b, 0.45f, 1.4f, Note(note), 0.32f, 0.4f);
        AddBell(b, 0.45f, Note(96), 0.2f, 0.5f);
        LowPass(b, 5000f);
        return Finish(b, 0.75f);
    });

    /// <summary>A magic glissando of bells going up.</summary>
    public static AudioClip Gift() => Later("gift", () =>
    {
        var b = NewBuffer(0.9f);
        int[] notes = { 76, 79, 83, 86, 88, 91, 95 };
        for (var i = 0; i < notes.Length; i++) AddBell(b, i * 0.045f, Note(notes[i]), 0.35f, 0.25f);
        return Finish(b, 0.6f);
    });

    /// <summary>A soft two-bar pulse that repeats without a seam (held for the layout).</summary>
    public static AudioClip MatchingLoop() => Later("matchingLoop", () =>
    {
        var b = NewBuffer(2.0f);
        int[] notes = { 72, 79, 76, 79, 72, 79, 77, 79 };
        for (var i = 0; i < notes.Length; i++) AddBell(b, i * 0.25f, Note(notes[i]), i % 2 == 0 ? 0.4f : 0.25f, 0.15f, wrap: true);
        return Finish(b, 0.5f, loop: true);
    });

    /// <summary>A bright "ding-ding" as a player joins.</summary>
    public static AudioClip MatchDone() => Later("matchDone", () =>
    {
        var b = NewBuffer(0.6f);
        AddBell(b, 0f, Note(79), 0.5f, 0.2f);
        AddBell(b, 0.12f, Note(84), 0.55f, 0.3f);
        return Finish(b, 0.65f);
    });

    /// <summary>Two marimba notes, friendly and short.</summary>
    public static AudioClip Notification() => Later("notification", () =>
    {
        var b = NewBuffer(0.55f);
        Marimba(b, 0f, Note(76), 0.6f);
        Marimba(b, 0.13f, Note(81), 0.6f);
        return Finish(b, 0.6f);
    });

    /// <summary>A clock's tick-tock, one second that repeats (held for the layout).</summary>
    public static AudioClip TimeOutLoop() => Later("timeOutLoop", () =>
    {
        var b = NewBuffer(1.0f);
        AddTone(b, 0f, 0.05f, 2400f, 2200f, Wave.Sine, 0.6f, 0.0005f, 0.008f, wrap: true);
        AddNoise(b, 0f, 0.02f, 0.3f, 0.003f, 51, wrap: true);
        AddTone(b, 0.5f, 0.05f, 1700f, 1600f, Wave.Sine, 0.5f, 0.0005f, 0.008f, wrap: true);
        AddNoise(b, 0.5f, 0.02f, 0.25f, 0.003f, 52, wrap: true);
        return Finish(b, 0.5f, loop: true);
    });

    /// <summary>A block breaking: a thump and a crumble of small bright pieces (held for the layout).</summary>
    public static AudioClip PathBlockImageDestroy() => Later("pathBlockImageDestroy", () =>
    {
        var b = NewBuffer(0.7f);
        AddTone(b, 0f, 0.15f, 140f, 60f, Wave.Sine, 1f, 0.001f, 0.06f);
        AddNoise(b, 0f, 0.4f, 0.5f, 0.08f, 61);
        var noise = new Noise(62);
        for (var i = 0; i < 9; i++)
        {
            var at = 0.03f + i * 0.05f + noise.Next() * 0.015f;
            AddTone(b, at, 0.05f, 2500f + 900f * noise.Next(), 1800f, Wave.Triangle, 0.25f * (1f - i * 0.08f), 0.0005f, 0.012f);
        }
        HighPass(b, 80f);
        return Finish(b, 0.7f);
    });

    // ---- the waiting-room music of the looping source ----

    /// <summary>
    /// Eight seconds of plucked chords (C, G, A minor, F) and a soft bass, written so that every
    /// tail wraps into the start: the loop has no seam.
    /// </summary>
    public static AudioClip WaitingRoomMusic() => Later("waitingRoomMusic", () =>
    {
        const float bar = 2f;
        var b = NewBuffer(4 * bar);
        int[][] chords = { new[] { 60, 64, 67, 72 }, new[] { 59, 62, 67, 71 }, new[] { 57, 60, 64, 69 }, new[] { 57, 60, 65, 69 } };
        int[] bass = { 48, 43, 45, 41 };
        var seed = 1;
        for (var c = 0; c < chords.Length; c++)
        {
            var at = c * bar;
            AddTone(b, at, bar * 1.1f, Note(bass[c]), Note(bass[c]), Wave.Triangle, 0.22f, 0.02f, 0.9f, wrap: true);
            for (var step = 0; step < 8; step++)
            {
                var note = chords[c][step % 4 == 3 ? 2 : step % 4];
                if (step >= 4) note += step % 2 == 0 ? 12 : 0;
                AddPluck(b, at + step * bar / 8f, Note(note), step % 2 == 0 ? 0.35f : 0.25f, 0.7f, seed++, 0.994f, wrap: true);
            }
        }
        LowPass(b, 4500f, circular: true);
        return Finish(b, 0.45f, loop: true);
    });

    // ---- the coin sounds of the reward and seat-coin animations ----

    /// <summary>One coin arriving: the classic two-step ding.</summary>
    public static AudioClip Coin() => Later("coinAudioClip", () =>
    {
        var b = NewBuffer(0.35f);
        AddTone(b, 0f, 0.07f, Note(83), Note(83), Wave.SoftSquare, 0.4f, 0.001f, 0.05f);
        AddTone(b, 0.06f, 0.28f, Note(88), Note(88), Wave.SoftSquare, 0.4f, 0.001f, 0.09f);
        LowPass(b, 7000f);
        return Finish(b, 0.5f);
    });

    /// <summary>Coins gathering: a rising swish with jingles in it.</summary>
    public static AudioClip MoveCoinCenter() => Later("moveCoinCenterAudioClip", () =>
    {
        var b = NewBuffer(0.7f);
        var swish = NewBuffer(0.6f);
        AddNoise(swish, 0f, 0.6f, 0.4f, 0.35f, 71);
        HighPass(swish, 1500f);
        for (var i = 0; i < swish.Length; i++) swish[i] *= MathF.Sin(MathF.PI * i / swish.Length);
        Mix(b, swish, 0f, 1f);
        var noise = new Noise(72);
        for (var i = 0; i < 8; i++) AddBell(b, 0.04f + i * 0.07f, 2600f + 900f * (noise.Next() * 0.5f + 0.5f), 0.18f, 0.06f);
        return Finish(b, 0.55f);
    });

    // ---- the result panels' rockets ----

    /// <summary>A rocket going up and bursting.</summary>
    public static AudioClip Rocket() => Later("rocketSound", () =>
    {
        var b = NewBuffer(1.3f);
        var rise = NewBuffer(0.8f);
        AddNoise(rise, 0f, 0.8f, 0.5f, 2f, 81);
        LowPass(rise, 2500f);
        for (var i = 0; i < rise.Length; i++) rise[i] *= i / (float)rise.Length;
        Mix(b, rise, 0f, 1f);
        AddTone(b, 0f, 0.8f, 500f, 1800f, Wave.Sine, 0.12f, 0.2f);
        AddNoise(b, 0.8f, 0.45f, 0.9f, 0.09f, 82);
        AddTone(b, 0.8f, 0.2f, 120f, 50f, Wave.Sine, 0.8f, 0.001f, 0.07f);
        return Finish(b, 0.7f);
    });

    // ---- instruments ----

    private static void Brass(float[] b, float at, float duration, float hz, float amplitude, float decay)
    {
        AddTone(b, at, duration, hz, hz, Wave.Saw, amplitude * 0.5f, 0.03f, decay);
        AddTone(b, at, duration, hz * 1.003f, hz * 1.003f, Wave.SoftSquare, amplitude * 0.4f, 0.03f, decay);
    }

    private static void Marimba(float[] b, float at, float hz, float amplitude)
    {
        AddTone(b, at, 0.4f, hz, hz, Wave.Sine, amplitude, 0.001f, 0.12f);
        AddTone(b, at, 0.1f, hz * 4f, hz * 4f, Wave.Sine, amplitude * 0.2f, 0.0005f, 0.02f);
    }

    /// <summary>A clip made when it is first played (or read), not when the game is built: most are not heard early, some never.</summary>
    private static AudioClip Later(string name, Func<float[]> make) => new(name, SAMPLE_RATE, make);

    private static float[] Finish(float[] buffer, float peak, bool loop = false)
    {
        // A loop joins its own start, so fading its ends would put a dip at the join.
        if (!loop) FadeEnds(buffer);
        Normalize(buffer, peak);
        return buffer;
    }
}
