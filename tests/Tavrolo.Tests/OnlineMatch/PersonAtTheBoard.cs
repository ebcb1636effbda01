using Tavrolo.Tests.Startup;

namespace Tavrolo.Tests.OnlineMatch;

/// <summary>The game's user played as a person plays on the online board: the die tapped when it may
/// be, a highlighted token tapped, the first value of a value choice taken.</summary>
public static class PersonAtTheBoard
{
    /// <summary>One frame's worth of what a person does on the board.</summary>
    public static void Act(StartupHost host)
    {
        var gm = GamePlayManager.instance;
        var own = gm?.GetPlayer(0);
        if (gm == null || own == null || !host.UI.IsOnlineBoardCurrentScreen) return;
        if (gm.IsValueChoiceOpen)
        {
            host.Host.Tap(gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOnlineGamePlay!.GetChild(1).Path);
            return;
        }
        if (StackManager.Count > 0) return;
        var dice = own.myDiceHandlerRef!;
        if (dice.IsTapAreaEnabled && dice.sceneObject.activeInHierarchy)
        {
            host.Host.Tap(dice.diceSprite!.sceneObject.Path);
            return;
        }
        foreach (var token in own.myTokens)
            if (token.IsTapAreaEnabled && token.sceneObject.activeInHierarchy)
            {
                host.Host.Tap(token.sceneObject.Path);
                return;
            }
    }

    /// <summary>Frames as fast as the game and the server allow (a little real time between them),
    /// with the person acting each frame, until the condition holds.</summary>
    public static void PlayUntil(StartupHost host, Func<bool> done, double seconds, bool asAPerson = true)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("the match did not get there; last lines: " + string.Join(" | ", host.Lines().TakeLast(12)));
            if (asAPerson) Act(host);
            host.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
