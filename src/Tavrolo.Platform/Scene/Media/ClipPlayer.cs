using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Scene.Media;

/// <summary>
/// Plays keyframed clips on its own object, one at a time, advanced each Update by the frame's
/// time (so, like every behaviour, not while the object is inactive). The layout fills
/// <see cref="clips"/>; code adds clips built at run time with <see cref="AddClip"/>.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clips this player knows, by name; set by the layout.</summary>
    public List<KeyframeClip> clips = new();

    private KeyframeClip? current;
    private float time;

    public bool IsPlaying { get; private set; }

    /// <summary>The clip playing, or the one played last.</summary>
    public string? CurrentClipName => current?.Name;

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => time;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public void AddClip(KeyframeClip clip)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name != clip.Name) continue;
            if (ReferenceEquals(current, clips[i])) current = clip;
            clips[i] = clip;
            return;
        }
        clips.Add(clip);
    }

    public KeyframeClip? GetClip(string clipName)
    {
        for (var i = 0; i < clips.Count; i++)
            if (clips[i].Name == clipName) return clips[i];
        return null;
    }

    /// <summary>Plays the named clip from its start (again, if it was playing). An unknown name
    /// is logged and changes nothing.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip == null)
        {
            Log.Warning($"'{(IsAttached ? sceneObject.Path : "?")}' has no clip '{clipName}'");
            return false;
        }
        current = clip;
        time = 0f;
        IsPlaying = true;
        clip.Sample(sceneObject, 0f);
        return true;
    }

    /// <summary>Stops where it is: the animated properties keep their current values.</summary>
    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (IsPlaying) Advance(Runtime.Time.deltaTime);
    }

    private void Advance(float dt)
    {
        var clip = current!;
        time += dt;
        if (time >= clip.Length)
        {
            if (!clip.Loop || clip.Length <= 0f)
            {
                time = clip.Length;
                IsPlaying = false;
            }
            else time %= clip.Length;
        }
        clip.Sample(sceneObject, time);
    }

    protected internal override void AfterClone(Component source)
    {
        // The clips themselves are shared; the list is the clone's own, so AddClip on one copy
        // does not reach the template.
        clips = new List<KeyframeClip>(((ClipPlayer)source).clips);
    }
}
