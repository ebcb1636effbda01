using System.Numerics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Support;

/// <summary>
/// Runs the game without a window: a fresh frame loop on a fake clock, taps routed through the
/// real hit testing, texts read by path.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public FakeClock Clock { get; } = new();
    public FrameLoop Loop { get; }
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(int width = 540, int height = 960, SettingsStore? store = null)
    {
        Screen.SetSize(width, height);
        Settings.Store = store ?? SettingsStore.InMemory();
        // Each host starts with a fresh advertising client: adverts loaded in an earlier host stay there.
        Platform.Services.Adverts.Reset();
        Loop = FrameLoop.Reset(Clock);
        InputRouter.Install(Loop);
        // Layout groups and canvases settle each frame as in the window; only drawing is left out.
        var layout = new Tavrolo.Platform.Rendering.UiLayoutStep();
        Loop.Layout = () => layout.Run(Loop.Scene);
        InputField.ClearFocus();
        // Without a window, texts measure the same whichever test installed a renderer before.
        Tavrolo.Platform.Text.TextMetrics.Reset();
    }

    /// <summary>
    /// Builds the real game layout into this host. Its cloud back-end answers at once on the frame
    /// loop's thread: the desktop one ends its dependency check and remote-settings fetch on worker
    /// threads, so the launch would go on (the advert chain, the banner) at a moment of real time,
    /// in whatever frame a loaded machine reaches by then.
    /// </summary>
    public static HeadlessHost WithGame(SettingsStore? store = null)
    {
        FirebaseManager.BackendFactory = () => new DesktopCloudBackend(GameOptions.Options, workerThreads: false);
        var host = new HeadlessHost(store: store);
        TavroloApp.Build(host.Loop);
        host.RunFrames(1);
        return host;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(FrameSeconds);
            Loop.RunFrame();
        }
    }

    /// <summary>
    /// Frames on the fake clock with a little real time between them, for a real client and server to
    /// move, until the condition holds; past the time limit it fails with what <paramref name="seen"/> says.
    /// </summary>
    public void RunFramesUntil(Func<bool> condition, double seconds, Func<string> seen)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition was not met; " + seen());
            RunFrames(1);
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Runs frames until the launch has ended (its waits closed, the launch cover down), for
    /// tests that start from the main menu at rest. Fails if it does not end within 10 s of play.
    /// </summary>
    public void SettleLaunch()
    {
        for (var i = 0; i < 600; i++)
        {
            var ui = UIManager.instance;
            var coverUp = ui?.plainPanelWithLogo?.activeSelf ?? false;
            if (StackManager.Count == 0 && !coverUp) return;
            RunFrames(1);
        }
        throw new InvalidOperationException($"the launch did not settle: {StackManager.Count} panels open");
    }

    /// <summary>Runs frames until the given game time has passed.</summary>
    public void RunFor(float seconds) => RunFrames(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds)));

    public SceneObject Find(string path) =>
        Loop.Scene.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public string TextAt(string path) => Find(path).RequireComponent<Text>().text;

    /// <summary>Taps the middle of a UI object or a world tap area through the real input routing,
    /// so a panel lying over it catches the tap as it would for a player. Runs one frame.</summary>
    public void Tap(string path)
    {
        var o = Find(path);
        if (!o.activeInHierarchy) throw new InvalidOperationException($"'{path}' is not active");
        Loop.Input.Tap(ScreenPointOf(o));
        RunFrames(1);
    }

    public void PressBack()
    {
        Loop.Input.Back();
        RunFrames(1);
    }

    public static Vector2 ScreenPointOf(SceneObject o)
    {
        if (o.IsUi)
        {
            var root = o;
            while (root.parent != null) root = root.parent;
            var canvas = root.RequireComponent<Canvas>();
            canvas.Fit();
            var centre = Vector2.Transform(o.rect.rect.center, o.transform.WorldMatrix);
            return canvas.CanvasToScreen(centre);
        }
        var area = o.GetComponent<TapArea>();
        var cam = Camera.main ?? throw new InvalidOperationException("no camera");
        var point = area != null ? area.WorldBounds.center : new Vector2(o.transform.position.X, o.transform.position.Y);
        return cam.WorldToScreen(new Vector3(point, 0));
    }

    /// <summary>Ends the run as a quit does: the scene goes and the settings reach the disk.</summary>
    public void Dispose()
    {
        Loop.Scene.Clear();
        InputField.ClearFocus();
        Settings.Store.Flush();
        FirebaseManager.BackendFactory = FirebaseManager.DesktopBackend;
    }
}
