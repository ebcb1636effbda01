namespace Tavrolo;

/// <summary>
/// The calls that friend tables make into the friends' manager, which is not built yet: the friend
/// chosen on the home screen for an invitation, a join request accepted during a match, and the
/// challenge buttons of the invite list. Each is one delegate named after what it stands for; when
/// the friends' manager is built, the calls go to it directly and the links go. The links live in
/// one set that a new build replaces whole.
/// </summary>
public static class FriendTableLinks
{
    private static LinkSet links = new();

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset() => links = new LinkSet();

    /// <summary>The friend chosen on the home screen before the own table existed, taken once (the
    /// choice is cleared); "" when none.</summary>
    public static Func<string> TakeFriendChosenOnTheHomeScreen { get => links.TakeFriendChosenOnTheHomeScreen; set => links.TakeFriendChosenOnTheHomeScreen = value; }

    /// <summary>Whether a friend chosen on the home screen is being invited.</summary>
    public static Func<bool> IsInvitingAFriendFromTheHomeScreen { get => links.IsInvitingAFriendFromTheHomeScreen; set => links.IsInvitingAFriendFromTheHomeScreen = value; }

    /// <summary>Forgets the friend chosen on the home screen.</summary>
    public static Action ClearFriendChosenOnTheHomeScreen { get => links.ClearFriendChosenOnTheHomeScreen; set => links.ClearFriendChosenOnTheHomeScreen = value; }

    /// <summary>Forgets a join request accepted during a match, once its table has answered.</summary>
    public static Action ClearAcceptedJoinRequest { get => links.ClearAcceptedJoinRequest; set => links.ClearAcceptedJoinRequest = value; }

    /// <summary>The challenge button of the friend with this user id in the invite list can no longer be pressed.</summary>
    public static Action<string> DisableChallengeButtonOfFriend { get => links.DisableChallengeButtonOfFriend; set => links.DisableChallengeButtonOfFriend = value; }

    private sealed class LinkSet
    {
        // Nobody can be chosen on the home screen before the friends' manager exists; the two
        // questions are asked at every table and panel, so they are not logged.
        public Func<string> TakeFriendChosenOnTheHomeScreen = static () => "";
        public Func<bool> IsInvitingAFriendFromTheHomeScreen = static () => false;
        public Action ClearFriendChosenOnTheHomeScreen = NotBuiltYet.Action("UserManager.friendIdRefForSendRequest");
        public Action ClearAcceptedJoinRequest = NotBuiltYet.Action("UserManager.roomCodeRefForAcceptedGameRequest");
        public Action<string> DisableChallengeButtonOfFriend = NotBuiltYet.Action<string>("UIManager.inviteFriendContentFBFriendListParentRef");
    }
}
