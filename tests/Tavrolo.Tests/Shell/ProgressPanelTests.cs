/*
 * Drives the loading spinner of the progress panel on a full headless shell. Each test starts or
 * stops the animation through DoLoadingProgressAnimation, lets the host run frames or seconds,
 * then reads the sprite, the message text and the coroutine handle. That handle is a static on
 * UIManager, so a test that wants to compare runs has to copy it before the next start or cycle
 * replaces it.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo.Tests.Shell;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// UIManager, GlobalStorage and the coroutine handle are reached through statics.
/// </summary>
[Collection("FrameLoop")]
public sealed class ProgressPanelTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIManager UI => shell.UI;
    private Image Spinner => UI.progressPanel!.Find(UIManager.PROGRESS_IMAGE_PATH)!.RequireComponent<Image>();
    private string Message => UI.progressPanel!.Find(UIManager.PROGRESS_TEXT_PATH)!.RequireComponent<Text>().text;
    private static Sprite[] Frames => GlobalStorage.instance!.loadingProgressBarSpritesRef;

    /// <summary>The frame index the spinner shows, sampled once a frame, with repeats dropped.</summary>
    private List<int> WatchSpinner(float seconds)
    {
        // The sprite showing before any frame runs is the first entry; a sprite outside Frames
        // would show up as -1.
        var shown = new List<int> { Array.IndexOf(Frames, Spinner.sprite) };
        for (var t = 0f; t < seconds; t += Support.HeadlessHost.FrameSeconds)
        {
            shell.Host.RunFrames(1);
            var i = Array.IndexOf(Frames, Spinner.sprite);
            if (i != shown[^1]) shown.Add(i);
        }
        return shown;
    }

    [Fact]
    public void TheSpinnerShowsEveryFrameInOrderThenStartsAgainFromTheFirst()
    {
        var n = Frames.Length;
        Assert.True(n > 1);
        UI.OpenPanel(UI.progressPanel);

        UI.DoLoadingProgressAnimation("Signing...", true);
        var shown = WatchSpinner(n * UIManager.SPINNER_FRAME_SECONDS * 1.5f);

        Assert.Equal("Signing...", Message);
        // With 4 frames and 6 entries seen, this expects 0, 1, 2, 3, 0, 1. Fewer entries than
        // frames would make the second Range throw, which also fails the test.
        var expected = Enumerable.Range(0, n).Concat(Enumerable.Range(0, shown.Count - n)).ToList();
        Assert.Equal(expected, shown);
        Assert.True(shown.Count > n, "the second cycle began");
    }

    [Fact]
    public void OneCycleTakesTheFramesTimesThreeHundredths()
    {
        var n = Frames.Length;
        UI.OpenPanel(UI.progressPanel);
        UI.DoLoadingProgressAnimation("", true);
        var first = UIManager.loadingProgressBarCoroutineRef;

        // Stops 0.02 seconds short of a full cycle; the 0.05 seconds run below then end 0.03 past
        // it. Crossing that point must replace the handle, since every cycle is a coroutine of its
        // own.
        shell.Host.RunFor(n * UIManager.SPINNER_FRAME_SECONDS - 0.02f);
        Assert.Equal(first, UIManager.loadingProgressBarCoroutineRef);

        shell.Host.RunFor(0.05f);
        Assert.NotEqual(first, UIManager.loadingProgressBarCoroutineRef);
        Assert.False(first.IsRunning);
        Assert.True(UIManager.loadingProgressBarCoroutineRef.IsRunning);
    }

    [Fact]
    public void StartingAgainRestartsRatherThanRunningTwoSpinners()
    {
        UI.OpenPanel(UI.progressPanel);
        UI.DoLoadingProgressAnimation("a", true);
        var first = UIManager.loadingProgressBarCoroutineRef;
        shell.Host.RunFor(0.1f);

        UI.DoLoadingProgressAnimation("b", true);

        Assert.False(first.IsRunning);
        // No frame runs after the second start, so the first sprite and the new text must be set
        // by the call itself.
        Assert.Same(Frames[0], Spinner.sprite);
        Assert.Equal("b", Message);
    }

    [Fact]
    public void ClosingTheProgressPanelStopsTheSpinnerAndEmptiesItsText()
    {
        UI.OpenPanel(UI.progressPanel);
        UI.DoLoadingProgressAnimation("Joining...", true);
        shell.Host.RunFor(0.1f);

        UI.CloseCurrentActivePanel();
        var stoppedAt = Spinner.sprite;
        shell.Host.RunFor(0.5f);

        Assert.False(UI.progressPanel!.activeSelf);
        Assert.Equal("", Message);
        Assert.False(UIManager.loadingProgressBarCoroutineRef.IsRunning);
        Assert.Same(stoppedAt, Spinner.sprite);
        // CountLines compares whole lines, so this text has to match the logged one letter for
        // letter.
        Assert.Equal(1, shell.CountLines("Loding not null"));
    }

    [Fact]
    public void StoppingWithNoSpinnerEverStartedOnlyWritesTheText()
    {
        UIManager.loadingProgressBarCoroutineRef = default; // as before the launch's first wait
        UI.DoLoadingProgressAnimation("x", false);

        Assert.Equal(default, UIManager.loadingProgressBarCoroutineRef);
        Assert.Equal("x", Message);
        Assert.Equal(0, shell.CountLines("Loding not null"));
    }
}
