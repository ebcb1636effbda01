/*
 * Checks that an AudioClip given a function instead of samples runs it when first needed, not in
 * the constructor, and just once even with parallel readers.
 */
using Tavrolo.Platform.Audio;
using Xunit;

namespace Tavrolo.Tests.AudioPlayback;

public sealed class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_first_use_makes_its_samples_once_when_they_or_its_length_are_read()
    {
        var made = 0;
        var clip = new AudioClip("tick", 100, () => { Interlocked.Increment(ref made); return new float[250]; });
        Assert.Equal("tick", clip.Name);
        Assert.Equal(0, made);
        // 250 samples at 100 per second make 2.5 seconds.
        Assert.Equal(2.5f, clip.Length);
        Parallel.For(0, 8, _ => Assert.Equal(250, clip.Samples.Length));
        Assert.Equal(1, made);
    }
}
