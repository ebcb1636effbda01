/*
 * Checks sound, music and vibration from the stored settings down to what reaches the audio
 * backend and the device. Each test may first put values into the in-memory store, then calls
 * Start, since the settings are read at launch, and acts through SoundManager or UIManager.
 * Results are read from the recorder, the fake device, the store and the audio sources. One-shots
 * and the looping music differ when sound is off: the first are dropped, the second plays on at
 * volume 0.
 */
using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Shell;

[Collection("FrameLoop")]
public sealed class SoundAndVibrationTests : IDisposable
{
    private readonly RecordingAudio audio = new();
    private readonly SettingsStore store = SettingsStore.InMemory();
    private ShellHost? shell;

    /// <summary>
    /// The recorder goes in before any shell exists, so the sources have it from the launch on.
    /// </summary>
    public SoundAndVibrationTests() => Audio.Backend = audio;

    public void Dispose()
    {
        // Still null if a test fails before Start. The shell is taken down while the recorder is
        // the backend, and only then is the backend reset.
        shell?.Dispose();
        Audio.Reset();
    }

    /// <summary>
    /// Hands over the shared store, so values meant for the launch must be set before this call.
    /// </summary>
    private ShellHost Start() => shell = new ShellHost(store: store);

    /// <summary>
    /// Holds an instance only after Start; an earlier use throws with a clear message instead of a
    /// null reference.
    /// </summary>
    private static SoundManager Sound => SoundManager.instance ?? throw new InvalidOperationException("no SoundManager");

    [Fact]
    public void AFirstStartStoresTheDefaultsAndNeverVibrates()
    {
        // The store is empty here, so the three values checked below were written by the launch:
        // sound and music on, vibration off.
        var s = Start();

        Assert.Equal(1, store.GetInt(SoundManager.PREFS_SOUNDSTATUS));
        Assert.Equal(1, store.GetInt(SoundManager.PREFS_MUSICSTATUS));
        Assert.Equal(0, store.GetInt(SoundManager.PREFS_VIBRATIONSTATUS));
        Sound.DoVibration();
        Sound.DoVibration();
        Assert.Equal(0, s.Device.Vibrations);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void VibrationFollowsTheStoredSetting(int stored, int expected)
    {
        store.SetInt(SoundManager.PREFS_VIBRATIONSTATUS, stored);
        var s = Start();

        Sound.DoVibration();

        // Any value other than 0 reads as on at start and is stored again as 1.
        Assert.Equal(expected, store.GetInt(SoundManager.PREFS_VIBRATIONSTATUS));
        Assert.Equal(expected, s.Device.Vibrations);
    }

    [Fact]
    public void TurningVibrationOnOrOffAppliesToTheNextVibration()
    {
        var s = Start();

        Sound.VibrationOnOff(true);
        Sound.DoVibration();
        Sound.VibrationOnOff(false);
        Sound.DoVibration();

        // Of the two calls, only the one made while vibration was on may reach the device, without
        // a restart in between.
        Assert.Equal(1, s.Device.Vibrations);
    }

    [Fact]
    public void PlaySoundPlaysTheClipOnceAndSkipsAMissingOne()
    {
        Start();

        Sound.PlaySound(Sound.rollDice);
        Sound.PlaySound(null);

        Assert.Single(audio.OneShots);
        Assert.Equal(1, audio.CountOf(Sound.rollDice));
    }

    [Fact]
    public void WithSoundOffNothingIsHeardAndTurningItOnAgainRestoresIt()
    {
        Start();

        Sound.SoundOnOff(false);
        Sound.PlaySound(Sound.tokenMove);
        // A muted one-shot must not reach the backend at all, not even at volume 0.
        Assert.Empty(audio.OneShots);
        Assert.Equal(0, store.GetInt(SoundManager.PREFS_SOUNDSTATUS));

        Sound.SoundOnOff(true);
        Sound.PlaySound(Sound.tokenMove);
        Assert.Equal(1, audio.CountOf(Sound.tokenMove));
    }

    [Fact]
    public void SoundStoredOffAtStartMutesBothSources()
    {
        store.SetInt(SoundManager.PREFS_SOUNDSTATUS, 0);
        Start();

        Assert.True(Sound.audioSource!.mute);
        Assert.True(Sound.audioSourceForLooping!.mute);
    }

    [Fact]
    public void MutedMusicKeepsPlayingSilentlyAndIsHeardOnceSoundIsOn()
    {
        Start();
        Sound.SoundOnOff(false);

        Sound.PlaySoundInLoop();
        var voice = Assert.Single(audio.LiveVoices);
        // The voice is live but silent. Because the same voice number is read again after sound is
        // turned on, the music must have kept running and not been started anew.
        Assert.Equal(0f, audio.VolumeOf(voice));

        Sound.SoundOnOff(true);
        Assert.Equal(1f, audio.VolumeOf(voice));
        Assert.True(audio.Voices[0].loop);
    }

    /// <summary>A room of <paramref name="seats"/> with <paramref name="players"/> in it, shown on the online board or not.</summary>
    private static void ARoom(ShellHost s, bool onTheOnlineBoard, int seats, int players)
    {
        s.UI.mainMenuCanvasParent!.SetActive(!onTheOnlineBoard);
        s.UI.gamePlayParent!.SetActive(onTheOnlineBoard);
        // playerSize is static and outlives the shell, so a test that depends on the seat count
        // has to set it itself.
        BoardManager.playerSize = seats;
        MultiPlayerManager.instance!.roomPlayers = Enumerable.Range(0, players)
            .Select(i => new RoomPlayers("u-" + i, "P" + i, "100", "0", "0", "0", "0", "1", "Guest", "1.0", "", GamePlayManager.PlayerStatus.PLAYING, 1, false))
            .ToList();
    }

    /// <summary>
    /// Music comes back only when the online board shows and seats are still free: 2 of 4 restarts
    /// it, 4 of 4 does not, and 2 of 4 away from the online board does not either.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 2, true)]
    [InlineData(true, 2, 1, true)]
    [InlineData(true, 4, 4, false)]
    [InlineData(true, 2, 2, false)]
    [InlineData(false, 4, 2, false)]
    public void StoppingTheMusicStartsItAgainWhileTheOnlineRoomWaitsForPlayers(bool onTheOnlineBoard, int seats, int players, bool playing)
    {
        var s = Start();
        ARoom(s, onTheOnlineBoard, seats, players);
        Sound.PlaySoundInLoop();

        Sound.StopSound();

        Assert.Equal(playing, Sound.audioSourceForLooping!.isPlaying);
        // Counting live voices also catches a restart that leaves the old voice running, which
        // would give 2.
        Assert.Equal(playing ? 1 : 0, audio.LiveVoices.Count);
    }

    [Fact]
    public void WithSoundOffTheMusicOfAFillingRoomStartsAgainSilentlyAndIsHeardOnceSoundIsOn()
    {
        var s = Start();
        Sound.SoundOnOff(false);
        ARoom(s, onTheOnlineBoard: true, seats: 4, players: 3);
        Sound.PlaySoundInLoop();

        Sound.StopSound();

        // Exactly one voice means the old one was stopped and a new one started, and the new one
        // has to take over the mute.
        var voice = Assert.Single(audio.LiveVoices);
        Assert.Equal(0f, audio.VolumeOf(voice));
        Sound.SoundOnOff(true);
        Assert.Equal(1f, audio.VolumeOf(voice));
    }

    [Fact]
    public void LeavingTheOfflineBoardForAnAcceptedTableLeavesNoMusicPlaying()
    {
        var s = Start();
        ARoom(s, onTheOnlineBoard: false, seats: 4, players: 0);
        // ARoom has just shown the main menu, so it is hidden again here before the offline board
        // becomes the current screen.
        s.UI.mainMenuCanvasParent!.SetActive(false);
        s.UI.offlineGamePlayParent!.SetActive(true);
        // With this flag set, BackToTheMainMenu leads to the online board instead of the menu, as
        // the checks below show.
        UserManager.isGamePlayActiveAndAcceptRequestToJoinGameInOtherRoom = true;
        Sound.PlaySoundInLoop();

        s.UI.BackToTheMainMenu();

        // The online board waits for the table's answer, in an empty room: the music must not come back for it.
        Assert.True(s.UI.IsOnlineBoardCurrentScreen);
        Assert.False(s.UI.IsMainMenuCurrentScreen);
        Assert.False(Sound.audioSourceForLooping!.isPlaying);
        Assert.Empty(audio.LiveVoices);
    }

    [Fact]
    public void ClosingAPanelClicksOnceAndClosingTheProgressPanelOrNothingDoesNot()
    {
        var s = Start();
        var ui = s.UI;

        // Nothing is open yet, so this close has no panel to act on and must stay silent, as must
        // closing the progress panel next.
        ui.CloseCurrentActivePanel();
        ui.OpenPanel(ui.progressPanel);
        ui.CloseCurrentActivePanel();
        Assert.Equal(0, audio.CountOf(Sound.buttonClickSound));

        ui.OpenPanel(ui.confirmationPanel);
        ui.CloseCurrentActivePanel();
        Assert.Equal(1, audio.CountOf(Sound.buttonClickSound));
    }

    [Fact]
    public void ClosingAllPanelsMakesNoClick()
    {
        var s = Start();
        s.UI.OpenPanel(s.UI.confirmationPanel);
        // Two panels are stacked, so a click for each one closed would be counted as 2.
        s.UI.OpenPanel(s.UI.messageDialoguePanel);

        s.UI.CloseAllActivePanels();

        Assert.Equal(0, audio.CountOf(Sound.buttonClickSound));
    }

    [Theory]
    [InlineData(1, "ON")]
    [InlineData(0, "OFF")]
    public void TheSettingsSwitchSaysItsStateInAWordBesideItsKnob(int stored, string word)
    {
        store.SetInt(SoundManager.PREFS_SOUNDSTATUS, stored);
        var s = Start();
        s.UI.OpenPanel(s.UI.settingPanel);
        s.Host.RunFrames(1);

        // The on face covers the whole switch while it is on; the grey one shows while it is off.
        var track = s.UI.settingPanel!.Find(SoundManager.SOUND_TOGGLE_PATH + "/Image_Switch")!;
        var on = track.Find("Image_On")!;
        Assert.Equal(stored == 1, on.activeSelf);
        // When off, the track itself is the visible face and holds its own word and knob; when on,
        // both are looked up under Image_On. The two words also have different object names.
        var face = on.activeSelf ? on : track;
        Assert.Equal(word, face.Find(on.activeSelf ? "Text" : "Text_Off")!.RequireComponent<Text>().text);
        // The knob stands on the side away from the word: right when on, left when off.
        var knobX = face.Find("Image_Knob")!.rect.anchoredPosition.X;
        Assert.Equal(stored == 1, knobX > 0);
    }

    [Fact]
    public void EveryClipSlotThatCodePlaysIsFilled()
    {
        Start();
        // PlaySound skips a null clip without complaint, so an empty slot would go unnoticed in
        // play; this list is what reveals it. The looping music has its clip on the source and is
        // checked separately.
        var played = new[]
        {
            Sound.buttonClickSound, Sound.rollDice, Sound.tokenMove, Sound.tokenKill, Sound.tokenReachFinalPosition,
            Sound.chatPopUp, Sound.dailyBonus, Sound.gameFinish, Sound.gift, Sound.matchDone, Sound.notification,
        };
        Assert.All(played, Assert.NotNull);
        Assert.NotNull(Sound.audioSourceForLooping!.clip);
    }
}
