using Raylib_cs;
using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Desktop.Audio;

/// <summary>
/// Sounds through the machine's audio device. Each clip is uploaded once as a sound; one-shots
/// play on a small pool of aliases of it, so the same click can overlap itself; a voice played
/// once gets an alias of its own; a looping voice streams the clip round and round, so the loop
/// has no gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>How many copies of one clip may sound at once as one-shots.</summary>
    private const int OneShotPool = 4;
    /// <summary>Frames per stream buffer: about a tenth of a second at 44.1 kHz.</summary>
    private const int StreamChunk = 4096;

    private sealed class Clip
    {
        public Sound Sound;
        public short[] Pcm = Array.Empty<short>();
        public readonly List<Sound> Aliases = new();
        public int NextAlias;
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public Sound Alias;
        public AudioStream Stream;
        public int Cursor;
    }

    private readonly Dictionary<AudioClip, Clip> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly short[] chunk = new short[StreamChunk];
    private int nextVoice;
    private bool masterMute;

    private RaylibAudioBackend() => Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);

    /// <summary>Opens the device; without one, the silent backend, said in one log line.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("Audio: no audio device is ready on this machine; the game runs without sound");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio: the audio library could not start ({e.Message}); the game runs without sound");
        }
        return new SilentAudioBackend();
    }

    public bool IsAudible => !masterMute;

    public bool MasterMute
    {
        get => masterMute;
        set
        {
            masterMute = value;
            Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public void Load(AudioClip clip) => ClipOf(clip);

    private Clip ClipOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var c)) return c;
        c = new Clip { Pcm = ClipSamples.ToPcm16(clip) };
        if (c.Pcm.Length > 0)
        {
            fixed (short* data = c.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)c.Pcm.Length,
                    SampleRate = (uint)Math.Max(1, clip.SampleRate),
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                c.Sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        clips.Add(clip, c);
        return c;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var c = ClipOf(clip);
        if (c.Pcm.Length == 0) return;
        var sound = FreeAlias(c);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>An alias of the clip that is not sounding, or, with the pool full, the one started longest ago.</summary>
    private static Sound FreeAlias(Clip c)
    {
        foreach (var a in c.Aliases)
            if (!Raylib.IsSoundPlaying(a)) return a;
        if (c.Aliases.Count < OneShotPool)
        {
            var alias = Raylib.LoadSoundAlias(c.Sound);
            c.Aliases.Add(alias);
            return alias;
        }
        var oldest = c.Aliases[c.NextAlias];
        c.NextAlias = (c.NextAlias + 1) % c.Aliases.Count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public int PlayVoice(AudioClip clip, float volume, bool loop)
    {
        var c = ClipOf(clip);
        var id = ++nextVoice;
        if (c.Pcm.Length == 0) return id;
        var v = new Voice { Clip = clip, Loop = loop };
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            v.Stream = Raylib.LoadAudioStream((uint)Math.Max(1, clip.SampleRate), 16, 1);
            Feed(v, c);
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(c.Sound);
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.PlaySound(v.Alias);
        }
        voices.Add(id, v);
        return id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Loop) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.Loop)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Update()
    {
        foreach (var (id, v) in voices)
        {
            if (v.Loop) Feed(v, clips[v.Clip]);
            else if (!Raylib.IsSoundPlaying(v.Alias)) finished.Add(id);
        }
        foreach (var id in finished) StopVoice(id);
        finished.Clear();
    }

    /// <summary>Refills the stream's spent buffers with the next stretch of the clip, wrapping at its end.</summary>
    private void Feed(Voice v, Clip c)
    {
        var pcm = c.Pcm;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (var i = 0; i < chunk.Length; i++)
            {
                chunk[i] = pcm[v.Cursor];
                if (++v.Cursor == pcm.Length) v.Cursor = 0;
            }
            fixed (short* data = chunk) Raylib.UpdateAudioStream(v.Stream, data, chunk.Length);
        }
    }

    public void Shutdown()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var a in c.Aliases) Raylib.UnloadSoundAlias(a);
            if (c.Pcm.Length > 0) Raylib.UnloadSound(c.Sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
