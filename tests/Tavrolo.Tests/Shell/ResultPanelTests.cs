/*
 * Builds a small result panel by hand, plugs it into the fields of UIManager and checks what
 * opening and closing it does to sound, chip and particles. The constructor installs the recorder,
 * starts the shell and attaches the panel, in that order, and the tests then act through OpenPanel
 * and the close methods. OpenCelebrating sets everything in motion for the tests that need it
 * moving.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;

namespace Tavrolo.Tests.Shell;

/// <summary>The shell's part in the result panels: the finish sound on opening, and on closing the
/// spinning back-chips and the celebration stop. The panels here are small stand-ins with the
/// paths the shell looks up; the real ones come with the boards.</summary>
[Collection("FrameLoop")]
public sealed class ResultPanelTests : IDisposable
{
    private readonly RecordingAudio audio = new();
    private readonly ShellHost shell;
    private readonly SceneObject panel;
    private readonly SceneObject chip;
    private readonly ParticleBurst celebration;
    private readonly ParticleBurst rocket;

    public ResultPanelTests()
    {
        // Set before the shell starts, so that the launch already plays into the recorder.
        Platform.Audio.Audio.Backend = audio;
        shell = new ShellHost();
        var canvas = shell.Host.Find("Canvas");
        panel = ShellWidgets.Stretched("GameOverPanelParent", canvas, active: false);
        var info = ShellWidgets.Stretched("Panel_FirstPlayerWinInfo", ShellWidgets.Stretched("Panel_GameOverPanel", panel));
        chip = ShellWidgets.Stretched("Image_BackRotationImage", info);
        celebration = new SceneObject("Celebration", panel).AddComponent<ParticleBurst>();
        var rocketRoot = new SceneObject("Rocket", panel);
        rocket = new SceneObject("RocketParticle", rocketRoot).AddComponent<ParticleBurst>();
        // Repeating bursts are meant to be still going when the panel closes after a second, so
        // that a stopped burst points to the closing and not to its own end.
        rocket.repeatEvery = celebration.repeatEvery = 0.3f;
        var ui = shell.UI;
        ui.gameOverPanelParent = panel;
        ui.celebrationParticleSystemRefInGameOverPanel = celebration;
        // This field takes the parent object, while the celebration field takes the burst itself;
        // the rocket's burst must therefore be found beneath the root to be stopped.
        ui.rocketParticleSystemRefInGameOverPanel = rocketRoot;
    }

    public void Dispose()
    {
        shell.Dispose();
        Platform.Audio.Audio.Reset();
    }

    private void OpenCelebrating()
    {
        var ui = shell.UI;
        ui.OpenPanel(panel);
        ui.DoWinnerPlayerBackChipAnimation(true, chip);
        shell.Host.RunFrames(2);
        celebration.Play();
        rocket.Play();
    }

    [Fact]
    public void OpeningAResultPanelPlaysTheFinishSoundOnce()
    {
        shell.UI.OpenPanel(panel);
        // The panel is already open here, so a second request must not play the sound again.
        shell.UI.OpenPanel(panel);

        Assert.Equal(1, audio.CountOf(SoundManager.instance!.gameFinish));
    }

    [Fact]
    public void TheBackChipTurnsOnceRoundInFiveSecondsForEver()
    {
        OpenCelebrating();

        shell.Host.RunFor(2.5f);
        // Half of a five-second turn is 180 degrees, negative by the direction of the turn, with
        // 10 degrees of slack for frame steps. Another 5 seconds add one whole turn and must land
        // in the same range.
        Assert.InRange(chip.transform.localEulerZ, -190f, -170f);
        shell.Host.RunFor(5f);
        Assert.InRange(chip.transform.localEulerZ, -190f, -170f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingAResultPanelStopsItsChipAndItsEffects(bool closeAll)
    {
        OpenCelebrating();
        shell.Host.RunFor(1f);

        if (closeAll) shell.UI.CloseAllActivePanels();
        else shell.UI.CloseCurrentActivePanel();
        // Read straight after closing; an exact match one second later shows that the rotation has
        // ended and not merely slowed.
        var angle = chip.transform.localEulerZ;
        shell.Host.RunFor(1f);

        Assert.False(panel.activeSelf);
        Assert.Equal(angle, chip.transform.localEulerZ);
        Assert.False(celebration.IsPlaying);
        Assert.False(rocket.IsPlaying);
    }
}
