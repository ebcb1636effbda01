/*
 * Equips the sound manager with two child audio sources, one of them looping, then copies the
 * clips of the context's sound bank into its slots. The sources are made before the bank is
 * checked, so a build without sounds still has both, only with no clips assigned here.
 */
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;

namespace Tavrolo;

/// <summary>The sound manager's two sources and its clip slots, filled from the synthesised sounds.</summary>
public static partial class GameLayout
{
    private static void BuildSoundManager(LayoutContext ctx, SceneObject holder)
    {
        var sound = holder.AddComponent<SoundManager>();
        sound.audioSource = new SceneObject("AudioSource", holder).AddComponent<AudioSource>();
        var looping = new SceneObject("AudioSourceForLooping", holder).AddComponent<AudioSource>();
        looping.loop = true;
        sound.audioSourceForLooping = looping;

        var bank = ctx.Sounds;
        if (bank == null) return;
        // This clip goes straight onto the looping source, unlike the others, which fill slots on
        // the manager.
        looping.clip = bank.waitingRoomMusic;
        sound.buttonClickSound = bank.buttonClickSound;
        sound.rollDice = bank.rollDice;
        sound.tokenMove = bank.tokenMove;
        sound.tokenKill = bank.tokenKill;
        sound.tokenReachFinalPosition = bank.tokenReachFinalPosition;
        sound.chatPopUp = bank.chatPopUp;
        sound.dailyBonus = bank.dailyBonus;
        sound.gameFinish = bank.gameFinish;
        sound.gift = bank.gift;
        sound.matchingLoop = bank.matchingLoop;
        sound.matchDone = bank.matchDone;
        sound.notification = bank.notification;
        sound.timeOutLoop = bank.timeOutLoop;
        sound.pathBlockImageDestroy = bank.pathBlockImageDestroy;
    }
}
