using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Shell;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Menu;

/// <summary>
/// The whole game launched on the headless host on a machine without a network: an empty data
/// folder, the network option off, scripted dice. The user has played the tutorial already, so the
/// play buttons open their panels at once, unless the host is made for a new user
/// (<see cref="NewUser"/>). The menu is driven by taps on its buttons by path, and a match by the
/// offline driver's taps.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public const string MENU = "Canvas/mainMenuCanvasParent";
    public const string SETUP = "Canvas/Panel_OfflinePlayerSelection/Panel_SelectPlayer";
    public const string COLUMN = SETUP + "/Panel_CenterContent_VerticalLayOutGroup";

    private readonly Storage.TempFolder? folder;

    public HeadlessHost Host { get; }
    public ScriptedRandomSource Random { get; }
    public SettingsStore Store { get; }
    public FakeDevice Device { get; } = new();

    public MenuHost(params int[] dice) : this(null, dice) { }

    /// <param name="dataFolder">The data folder of an earlier run; a fresh empty one when none.</param>
    public MenuHost(string? dataFolder, params int[] dice) : this(dataFolder, tutorialPlayed: true, dice) { }

    /// <summary>A new user: the first press of a play button runs the tutorial.</summary>
    public static MenuHost NewUser(params int[] dice) => new(null, tutorialPlayed: false, dice);

    private MenuHost(string? dataFolder, bool tutorialPlayed, int[] dice)
    {
        if (dataFolder == null) folder = new Storage.TempFolder();
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        Platform.Services.Device.Services = Device;
        Random = new ScriptedRandomSource(new SystemRandomSource(11)).EnqueueInts(dice);
        GameRandom.Source = Random;
        Store = new SettingsStore(dataFolder ?? folder!.Path);
        if (tutorialPlayed && !Store.HasKey(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL))
            Store.SetInt(TutorialGamePlayManager.PREFS_CHECK_PLAY_GAME_TUTORIAL, 1);
        Host = new HeadlessHost(store: Store);
        // Without a network the advertising client loads nothing, as on a phone.
        Adverts.Client = new DesktopAdvertClient(networkUp: () => false);
        TavroloApp.Build(Host.Loop);
        Host.RunFrames(2);
    }

    public static UIManager Ui => UIManager.instance ?? throw new InvalidOperationException("no UIManager");
    public static MainMenuCanvas Menu => MainMenuCanvas.instance ?? throw new InvalidOperationException("no MainMenuCanvas");

    public SceneObject? TopPanel => StackManager.Count > 0 ? StackManager.stack.Peek() : null;

    public void Tap(string path) => Host.Tap(path);

    /// <summary>The back key, then a frame for the menu to see it again.</summary>
    public void PressBack() => Host.PressBack();

    /// <summary>Closes an open set-up panel by the back key (the menu acts on it from its second frame).</summary>
    public void PressBackTwice()
    {
        Host.PressBack();
        Host.RunFrames(1);
    }

    public void TapMenu(string button) => Host.Tap(MENU + "/" + button);

    public void TapSetUp(string path) => Host.Tap(SETUP + "/" + path);

    public void TapColumn(string path) => Host.Tap(COLUMN + "/" + path);

    public bool IsShown(string path) => Host.Loop.Scene.Find(path)?.activeInHierarchy ?? false;

    public string Text(string path) => Host.Find(path).RequireComponent<Text>().text;

    public void Dispose()
    {
        Host.Dispose();
        GameRandom.Reset();
        GameOptions.Options = new AppOptions();
        Platform.Services.Device.Reset();
        folder?.Dispose();
    }
}
