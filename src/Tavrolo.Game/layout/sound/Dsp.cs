using System.Runtime.CompilerServices;

namespace Tavrolo;

/// <summary>
/// The few building blocks the game's sounds are made of, each adding into a sample buffer:
/// tones with pitch glides, bells, plucked strings, noise bursts, and simple filters. Noise comes
/// from a seeded generator, so every run makes the same sounds.
/// </summary>
public static class Dsp
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>Below this level (-80 dB) a decaying voice is inaudible and stops being computed.</summary>
    private const double SILENT = 1e-4;
    private const double SAMPLE_PERIOD = 1.0 / SAMPLE_RATE;

    public enum Wave { Sine, Triangle, SoftSquare, Saw }

    public static float[] NewBuffer(float seconds) => new float[Math.Max(1, (int)(seconds * SAMPLE_RATE))];

    public static int ToSamples(float seconds) => (int)(seconds * SAMPLE_RATE);

    /// <summary>
    /// A tone from <paramref name="startHz"/> gliding (exponentially) to <paramref name="endHz"/>,
    /// with a linear attack and an exponential decay whose time constant is <paramref name="decay"/>.
    /// With <paramref name="wrap"/> the tone runs on past the end into the start, for loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddTone(float[] buffer, float at, float duration, float startHz, float endHz, Wave wave, float amplitude,
        float attack = 0.005f, float decay = 1e9f, bool wrap = false)
    {
        if (wave == Wave.Sine && startHz == endHz) { AddSine(buffer, at, duration, startHz, amplitude, attack, decay, wrap); return; }
        var start = ToSamples(at);
        var count = ToSamples(duration);
        var attackSamples = Math.Max(1, ToSamples(attack));
        var releaseSamples = Math.Min(ToSamples(0.004f), count);
        // Glide and decay are exponential, so each sample multiplies by a constant step.
        var glide = Math.Pow(endHz / startHz, 1.0 / Math.Max(1, count));
        var fall = Math.Exp(-1.0 / (decay * SAMPLE_RATE));
        double hz = startHz, level = 1.0, phase = 0;
        var inverseAttack = 1f / attackSamples;
        for (var i = 0; i < count && level > SILENT; i++, hz *= glide, level *= fall)
        {
            var index = start + i;
            if (index >= buffer.Length) { if (!wrap) break; index %= buffer.Length; }
            phase += hz * SAMPLE_PERIOD;
            phase -= Math.Floor(phase);
            var env = (i < attackSamples ? i * inverseAttack : 1f) * (float)level;
            if (i > count - releaseSamples) env *= (count - i) / (float)releaseSamples;
            buffer[index] += amplitude * env * Shape(wave, (float)phase);
        }
    }

    /// <summary>
    /// A steady decaying sine, as a damped two-term recurrence: one multiply-add per sample instead
    /// of a sine, which matters for the many partials of the bells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddSine(float[] buffer, float at, float duration, float hz, float amplitude, float attack, float decay, bool wrap)
    {
        var start = ToSamples(at);
        var count = ToSamples(duration);
        var attackSamples = Math.Max(1, ToSamples(attack));
        var inverseAttack = 1f / attackSamples;
        var releaseSamples = Math.Min(ToSamples(0.004f), count);
        var w = Math.Tau * hz * SAMPLE_PERIOD;
        var r = Math.Exp(-1.0 / (decay * SAMPLE_RATE));
        var k1 = 2.0 * r * Math.Cos(w);
        var k2 = r * r;
        // y(n) = r^n sin(n w): start from y(-1) and y(0).
        double previous = -Math.Sin(w) / r, current = 0.0, level = 1.0;
        for (var i = 0; i < count && level > SILENT; i++, level *= r)
        {
            var index = start + i;
            if (index >= buffer.Length) { if (!wrap) break; index %= buffer.Length; }
            var env = i < attackSamples ? i * inverseAttack : 1f;
            if (i > count - releaseSamples) env *= (count - i) / (float)releaseSamples;
            buffer[index] += amplitude * env * (float)current;
            var next = k1 * current - k2 * previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>A struck bell: a few inharmonic partials, the higher ones dying sooner.</summary>
    public static void AddBell(float[] buffer, float at, float hz, float amplitude, float decay = 0.6f, bool wrap = false)
    {
        AddTone(buffer, at, decay * 5f, hz, hz, Wave.Sine, amplitude, 0.002f, decay, wrap);
        AddTone(buffer, at, decay * 3f, hz * 2.01f, hz * 2.01f, Wave.Sine, amplitude * 0.45f, 0.002f, decay * 0.55f, wrap);
        AddTone(buffer, at, decay * 2f, hz * 3.02f, hz * 3.02f, Wave.Sine, amplitude * 0.22f, 0.001f, decay * 0.3f, wrap);
        AddTone(buffer, at, decay, hz * 5.4f, hz * 5.4f, Wave.Sine, amplitude * 0.1f, 0.001f, decay * 0.15f, wrap);
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise round a delay line that softens as it circles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddPluck(float[] buffer, float at, float hz, float amplitude, float seconds, int seed, float damping = 0.996f, bool wrap = false)
    {
        var period = Math.Max(2, (int)MathF.Round(SAMPLE_RATE / hz));
        var line = new float[period];
        var noise = new Noise(seed);
        for (var i = 0; i < period; i++) line[i] = noise.Next();
        // Smooth the excitation once so the attack is warm rather than scratchy.
        for (var i = 1; i < period; i++) line[i] = 0.5f * (line[i] + line[i - 1]);
        var start = ToSamples(at);
        var count = ToSamples(seconds);
        var fade = Math.Min(ToSamples(0.02f), count);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= buffer.Length) { if (!wrap) break; index %= buffer.Length; }
            var j = i % period;
            var next = line[(j + 1) % period];
            var value = line[j];
            line[j] = damping * 0.5f * (value + next);
            var env = i > count - fade ? (count - i) / (float)fade : 1f;
            buffer[index] += amplitude * value * env;
        }
    }

    /// <summary>A burst of noise with a fast attack and an exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(float[] buffer, float at, float duration, float amplitude, float decay, int seed, bool wrap = false)
    {
        var noise = new Noise(seed);
        var start = ToSamples(at);
        var count = ToSamples(duration);
        var attack = Math.Max(1, ToSamples(0.001f));
        var fall = Math.Exp(-1.0 / (decay * SAMPLE_RATE));
        var level = 1.0;
        for (var i = 0; i < count && level > SILENT; i++, level *= fall)
        {
            var index = start + i;
            if (index >= buffer.Length) { if (!wrap) break; index %= buffer.Length; }
            var env = MathF.Min(1f, i / (float)attack) * (float)level;
            buffer[index] += amplitude * env * noise.Next();
        }
    }

    /// <summary>
    /// A one-pole low-pass over the whole buffer. A <paramref name="circular"/> buffer (a loop)
    /// starts the filter in the state its own end leaves it in, so the join stays smooth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] buffer, float cutoffHz, bool circular = false)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SAMPLE_RATE);
        var y = 0f;
        if (circular) foreach (var x in buffer) y += a * (x - y);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
    }

    /// <summary>A one-pole high-pass over the whole buffer (what the low-pass takes away).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] buffer, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SAMPLE_RATE);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] -= y; }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from a time on.</summary>
    public static void Mix(float[] target, float[] source, float at, float gain)
    {
        var start = ToSamples(at);
        for (var i = 0; i < source.Length && start + i < target.Length; i++) target[start + i] += gain * source[i];
    }

    /// <summary>Short fades at both ends, so a clip never starts or stops with a click.</summary>
    public static void FadeEnds(float[] buffer, float seconds = 0.003f)
    {
        var n = Math.Min(ToSamples(seconds), buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (below 1, so nothing clips).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Equal-tempered pitch of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        // A square with its corners rounded off: the hollow sound of a square without the buzz.
        Wave.SoftSquare => SoftClip(4f * Sine(phase)) * 0.8f,
        Wave.Saw => 2f * phase - 1f,
        _ => Sine(phase),
    };

    /// <summary>
    /// sin(2 pi phase) for a phase in [0, 1), by a short series after folding into a quarter turn:
    /// exact to 1e-5, and branch-free, since a high tone would defeat any branch prediction.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        var u = phase - 0.5f;
        var a = MathF.Abs(u);
        var folded = 0.25f - MathF.Abs(a - 0.25f);
        var t = folded * MathF.Tau;
        var t2 = t * t;
        var s = t * (1f - t2 * (1f / 6f) * (1f - t2 * (1f / 20f) * (1f - t2 * (1f / 42f) * (1f - t2 * (1f / 72f)))));
        return -MathF.CopySign(s, u);
    }

    /// <summary>A smooth limiter close to tanh, reaching exactly 1 at 3.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>A small seeded generator (xorshift) giving noise from -1 to 1.</summary>
    public struct Noise
    {
        private uint state;
        public Noise(int seed) { state = (uint)seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }
}
