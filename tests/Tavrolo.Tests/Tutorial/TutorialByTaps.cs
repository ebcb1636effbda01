using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Tutorial;

/// <summary>
/// Plays the tutorial on the headless host as a user does, by taps through the real hit testing:
/// the die, a token out of the yard, the die again, that token on, then the completion panel's
/// button; the fake clock runs between the taps for the rolls and walks to end.
/// </summary>
public static class TutorialByTaps
{
    public const string SCREEN = "Canvas/tutorialGamePlayParent";
    public const string BOARD = "World/tutorialBoardParent/TutorialLudoBoard";
    public const string DIE = SCREEN + "/TutorialPlayer_0/DiceHandller/DiceSprite";
    public const string COMPLETED_PLAY = SCREEN + "/Panel_TutorialCompleted/Panel_PanelImage/Button_Play";

    /// <summary>Long enough for the die to tumble (eight frames of 0.05 s).</summary>
    public const float ROLL_SECONDS = 0.6f;
    /// <summary>Long enough for the longest walk (0.2 s lift, five steps of 0.2 s).</summary>
    public const float WALK_SECONDS = 1.4f;
    /// <summary>Long enough for the pause before the completion panel.</summary>
    public const float COMPLETION_SECONDS = 0.6f;

    public static string TokenPath(int token) => $"{BOARD}/Tokens_0/TutorialPlayer_0_Token{token}/Token {token}_Sprite";

    public static TutorialGamePlayManager Gm => TutorialGamePlayManager.instance ?? throw new InvalidOperationException("no TutorialGamePlayManager");
    public static TutorialPlayerManager Seat => Gm.allPlayers[0];

    /// <summary>Taps the die and lets the roll end.</summary>
    public static void Roll(HeadlessHost host, Action<string, string>? beforeTap = null) => TapAndRun(host, "die", DIE, ROLL_SECONDS, beforeTap);

    /// <summary>Taps a token and lets its walk end.</summary>
    public static void Move(HeadlessHost host, int token, Action<string, string>? beforeTap = null) =>
        TapAndRun(host, "token " + token, TokenPath(token), WALK_SECONDS, beforeTap);

    /// <summary>
    /// A whole run up to the completion panel: token <paramref name="token"/> comes out on the six
    /// and moves on with the second roll. <paramref name="beforeTap"/> hears each tap's name and
    /// path before it is made (where it lies on the screen then).
    /// </summary>
    public static void PlayToTheCompletionPanel(HeadlessHost host, int token = 0, Action<string, string>? beforeTap = null)
    {
        Roll(host, beforeTap);
        Move(host, token, beforeTap);
        Roll(host, beforeTap);
        Move(host, token, beforeTap);
        host.RunFor(COMPLETION_SECONDS);
    }

    /// <summary>The completion panel's button: back to the menu and on to the play button pressed.</summary>
    public static void TapPlay(HeadlessHost host, Action<string, string>? beforeTap = null) => TapAndRun(host, "tutorial play", COMPLETED_PLAY, 0f, beforeTap);

    private static void TapAndRun(HeadlessHost host, string name, string path, float seconds, Action<string, string>? beforeTap)
    {
        beforeTap?.Invoke(name, path);
        host.Tap(path);
        if (seconds > 0f) host.RunFor(seconds);
    }
}
