using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo.Tests.Tweening;

/// <summary>A fresh frame loop on a fake clock, frames run in fixed steps, and the tween errors logged meanwhile.</summary>
internal sealed class TweenScene : IDisposable
{
    private readonly List<string> errors = new();
    private readonly object gate = new();

    public TweenScene()
    {
        Loop = FrameLoop.Reset(Clock);
        Log.AddSink(Collect);
    }

    public FakeClock Clock { get; } = new();
    public FrameLoop Loop { get; }

    /// <summary>Error lines about tweens (other test classes log side by side, so only ours are kept).</summary>
    public IReadOnlyList<string> TweenErrors
    {
        get { lock (gate) return errors.ToArray(); }
    }

    public void Frames(int count, double dt = 0.1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(dt);
            Loop.RunFrame();
        }
    }

    /// <summary>Runs whole frames of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(double seconds, double dt = 0.1) => Frames((int)Math.Round(seconds / dt), dt);

    public static SceneObject Ui(string name, SceneObject? parent = null) => SceneObject.CreateUi(name, parent);

    private void Collect(LogLevel level, string message)
    {
        if (level < LogLevel.Warning || !message.StartsWith("tween", StringComparison.Ordinal) && !message.Contains("tween pool", StringComparison.Ordinal)) return;
        lock (gate) errors.Add(message);
    }

    public void Dispose()
    {
        Log.RemoveSink(Collect);
        Loop.Scene.Clear();
    }
}
