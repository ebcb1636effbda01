using Tavrolo.Platform.Audio;

namespace Tavrolo.Desktop.Audio;

internal static class ClipSamples
{
    /// <summary>The clip's samples as signed 16-bit values, the format every device takes.</summary>
    public static short[] ToPcm16(AudioClip clip)
    {
        var src = clip.Samples;
        var pcm = new short[src.Length];
        for (var i = 0; i < src.Length; i++)
        {
            var s = src[i];
            pcm[i] = float.IsFinite(s) ? (short)(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0;
        }
        return pcm;
    }
}
