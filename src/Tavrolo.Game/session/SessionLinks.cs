using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The calls that the sign-in, the user data and the game settings make into managers of the menu,
/// the lobby and the match that are not built yet. Each is one delegate named after the operation it
/// stands for; when its manager is built, the call goes to the manager directly and the link goes.
/// Until then each logs that nothing answers it, so the session's steps still run in their order and
/// can be watched by tests. The links live in one set that a new build replaces whole.
/// </summary>
public static class SessionLinks
{
    private static LinkSet links = new();

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset() => links = new LinkSet();

    // ---- user data ----
    public static Action<UserNotificationData> CreateGameJoinRequestNotificationAndPushIntoQueue { get => links.CreateGameJoinRequestNotificationAndPushIntoQueue; set => links.CreateGameJoinRequestNotificationAndPushIntoQueue = value; }
    /// <summary>Social-network friends plus game buddies who are live.</summary>
    public static Func<int> CountLiveFriendsAndGameBuddies { get => links.CountLiveFriendsAndGameBuddies; set => links.CountLiveFriendsAndGameBuddies = value; }

    // ---- game settings ----
    public static Action<IReadOnlyList<string>> RedrawInBuiltChatMessages { get => links.RedrawInBuiltChatMessages; set => links.RedrawInBuiltChatMessages = value; }

    private sealed class LinkSet
    {
        public Action<UserNotificationData> CreateGameJoinRequestNotificationAndPushIntoQueue = NotBuiltYet.Action<UserNotificationData>("UserManager.CreateGameJoinRequestNotificationAndPushIntoQueue");
        // No friends are counted before the friends' manager exists; the count is not logged, since
        // the user data asks for it every time.
        public Func<int> CountLiveFriendsAndGameBuddies = static () => 0;
        public Action<IReadOnlyList<string>> RedrawInBuiltChatMessages = NotBuiltYet.Action<IReadOnlyList<string>>("ChatManager.RedrawInBuiltChatMessages");
    }
}

/// <summary>
/// The stand-in of a link to an operation that is not built yet: it logs "Not built yet: " and the
/// operation's name as "Class.Operation", and does nothing else. A test fails on that line when the
/// operation it names exists, so a link that should have become a direct call is found.
/// </summary>
public static class NotBuiltYet
{
    public const string LOG_PREFIX = "Not built yet: ";

    public static void Reached(string name) => Log.Info(LOG_PREFIX + name);

    public static Action Action(string name) => () => Reached(name);
    public static Action<T> Action<T>(string name) => _ => Reached(name);
    public static Action<T1, T2> Action<T1, T2>(string name) => (_, _) => Reached(name);
}
