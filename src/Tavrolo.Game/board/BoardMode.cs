namespace Tavrolo;

/// <summary>
/// The rules a board plays by, as far as the shared board rules care: in quick mode a seat may turn
/// into its home column only after its first knock-out, and finishes with its first token home. Both
/// boards' own mode enumerations map onto it (their third, never chosen mode plays as classic).
/// </summary>
public enum BoardMode
{
    CLASSIC = 0,
    QUICK = 1,
}

public static class BoardModes
{
    public static BoardMode Of(OfflineGamePlayManager.OfflineGamePlayMode mode) =>
        mode == OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE ? BoardMode.QUICK : BoardMode.CLASSIC;

    public static BoardMode Of(MultiPlayerManager.OnlineGamePlayMode mode) =>
        mode == MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE ? BoardMode.QUICK : BoardMode.CLASSIC;
}
