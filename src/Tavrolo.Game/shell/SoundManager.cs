using Tavrolo.Platform.Audio;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// Every sound of the game, through one source for one-shot sounds and one looping source for the
/// waiting-room music; the user's sound and vibration settings; and the vibration when a turn
/// comes to a person.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public const string PREFS_SOUNDSTATUS = "sound_status";
    public const string PREFS_MUSICSTATUS = "music_status";
    public const string PREFS_VIBRATIONSTATUS = "vibration_status";

    public static readonly LayoutPath SOUND_TOGGLE_PATH = UIManager.SETTING_CARD_PATH.Child("Toggle_SoundOnOff");
    public static readonly LayoutPath VIBRATION_TOGGLE_PATH = UIManager.SETTING_CARD_PATH.Child("Toggle_VibrationOnOff");

    /// <summary>One-shot sounds.</summary>
    public AudioSource? audioSource;
    /// <summary>The waiting-room music; its clip is set by the layout.</summary>
    public AudioSource? audioSourceForLooping;

    public AudioClip? buttonClickSound;
    public AudioClip? rollDice;
    public AudioClip? tokenMove;
    public AudioClip? tokenKill;
    public AudioClip? tokenReachFinalPosition;
    public AudioClip? chatPopUp;
    public AudioClip? dailyBonus;
    public AudioClip? gameFinish;
    public AudioClip? gift;
    public AudioClip? matchingLoop;
    public AudioClip? matchDone;
    public AudioClip? notification;
    public AudioClip? timeOutLoop;
    public AudioClip? pathBlockImageDestroy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Stores the first-run defaults, then applies the stored sound and vibration settings
    /// to the settings panel's toggles and the sources.</summary>
    protected override void Start()
    {
        var store = Settings.Store;
        if (!store.HasKey(PREFS_SOUNDSTATUS)) store.SetInt(PREFS_SOUNDSTATUS, 1);
        // Stored for the settings file's sake; nothing reads it.
        if (!store.HasKey(PREFS_MUSICSTATUS)) store.SetInt(PREFS_MUSICSTATUS, 1);
        if (!store.HasKey(PREFS_VIBRATIONSTATUS)) store.SetInt(PREFS_VIBRATIONSTATUS, 0);

        var soundOn = store.GetInt(PREFS_SOUNDSTATUS) != 0;
        SettingsToggle(SOUND_TOGGLE_PATH)?.SetIsOnWithoutNotify(soundOn);
        SoundOnOff(soundOn);
        var vibrationOn = store.GetInt(PREFS_VIBRATIONSTATUS) != 0;
        SettingsToggle(VIBRATION_TOGGLE_PATH)?.SetIsOnWithoutNotify(vibrationOn);
        VibrationOnOff(vibrationOn);
    }

    private static Toggle? SettingsToggle(string path) =>
        UIManager.instance?.settingPanel?.Find(path)?.GetComponent<Toggle>();

    /// <summary>Plays a clip once; a missing clip is skipped.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (clip == null || audioSource == null) return;
        audioSource.PlayOneShot(clip);
    }

    public void PlayButtonClickSound() => PlaySound(buttonClickSound);

    /// <summary>Starts the waiting-room music.</summary>
    public void PlaySoundInLoop() => audioSourceForLooping?.Play();

    /// <summary>Stops the waiting-room music, and starts it again while the online board's room still
    /// waits for players, so that it runs until the room is full.</summary>
    public void StopSound()
    {
        if (audioSourceForLooping == null) return;
        audioSourceForLooping.Stop();
        var players = MultiPlayerManager.instance?.roomPlayers.Count ?? 0;
        if (UIManager.instance is { IsOnlineBoardCurrentScreen: true } && BoardManager.playerSize != players) audioSourceForLooping.Play();
    }

    /// <summary>Vibrates once when the user has vibration on (read at each call).</summary>
    public void DoVibration()
    {
        if (Settings.Store.GetInt(PREFS_VIBRATIONSTATUS) == 1) Device.Services.Vibrate();
    }

    /// <summary>The sound toggle: stores the choice and mutes or unmutes every source, the result
    /// panels' rockets included.</summary>
    public void SoundOnOff(bool isOn)
    {
        Log.Info("Into SoundOnOff = " + isOn);
        Settings.Store.SetInt(PREFS_SOUNDSTATUS, isOn ? 1 : 0);
        Log.Info("PREFS_SOUNDSTATUS = " + Settings.Store.GetInt(PREFS_SOUNDSTATUS));
        var mute = !isOn;
        if (audioSource != null) audioSource.mute = mute;
        if (audioSourceForLooping != null) audioSourceForLooping.mute = mute;
        var ui = UIManager.instance;
        MuteSourcesUnder(ui?.rocketParticleSystemRefInWinnerPanel, mute);
        MuteSourcesUnder(ui?.rocketParticleSystemRefInGameOverPanel, mute);
    }

    /// <summary>The vibration toggle: stores the choice.</summary>
    public void VibrationOnOff(bool isOn)
    {
        Log.Info("Into VibrationOnOff = " + isOn);
        Settings.Store.SetInt(PREFS_VIBRATIONSTATUS, isOn ? 1 : 0);
    }

    private static void MuteSourcesUnder(SceneObject? root, bool mute)
    {
        if (root == null) return;
        foreach (var source in root.GetComponentsInChildren<AudioSource>(includeInactive: true)) source.mute = mute;
    }
}
