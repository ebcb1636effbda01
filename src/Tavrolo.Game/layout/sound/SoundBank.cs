using Tavrolo.Platform.Audio;

namespace Tavrolo;

/// <summary>
/// Every clip the game plays, by the name of the slot it fills: SoundManager's fourteen clip
/// slots, the waiting-room music of its looping source, the two coin sounds of the reward
/// animations and the rockets' sound of the result panels.
/// </summary>
public sealed class SoundBank
{
    public readonly AudioClip buttonClickSound = SoundSynth.ButtonClick();
    public readonly AudioClip rollDice = SoundSynth.RollDice();
    public readonly AudioClip tokenMove = SoundSynth.TokenMove();
    public readonly AudioClip tokenKill = SoundSynth.TokenKill();
    public readonly AudioClip tokenReachFinalPosition = SoundSynth.TokenReachFinalPosition();
    public readonly AudioClip chatPopUp = SoundSynth.ChatPopUp();
    public readonly AudioClip dailyBonus = SoundSynth.DailyBonus();
    public readonly AudioClip gameFinish = SoundSynth.GameFinish();
    public readonly AudioClip gift = SoundSynth.Gift();
    public readonly AudioClip matchingLoop = SoundSynth.MatchingLoop();
    public readonly AudioClip matchDone = SoundSynth.MatchDone();
    public readonly AudioClip notification = SoundSynth.Notification();
    public readonly AudioClip timeOutLoop = SoundSynth.TimeOutLoop();
    public readonly AudioClip pathBlockImageDestroy = SoundSynth.PathBlockImageDestroy();

    /// <summary>The clip of the looping source: plays while a room fills.</summary>
    public readonly AudioClip waitingRoomMusic = SoundSynth.WaitingRoomMusic();

    public readonly AudioClip coinAudioClip = SoundSynth.Coin();
    public readonly AudioClip moveCoinCenterAudioClip = SoundSynth.MoveCoinCenter();
    public readonly AudioClip rocketSound = SoundSynth.Rocket();

    private static readonly Lazy<SoundBank> shared = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One bank for the whole process, made on first use; clips never change once made.</summary>
    public static SoundBank Shared => shared.Value;

    public static SoundBank Build() => new();

    /// <summary>Every clip, for whoever needs to walk them all.</summary>
    public IReadOnlyList<AudioClip> All => new[]
    {
        buttonClickSound, rollDice, tokenMove, tokenKill, tokenReachFinalPosition, chatPopUp, dailyBonus, gameFinish, gift,
        matchingLoop, matchDone, notification, timeOutLoop, pathBlockImageDestroy, waitingRoomMusic, coinAudioClip,
        moveCoinCenterAudioClip, rocketSound,
    };

    /// <summary>The clips that are meant to repeat without a seam.</summary>
    public IReadOnlyList<AudioClip> Loops => new[] { matchingLoop, timeOutLoop, waitingRoomMusic };
}
