namespace Tavrolo;

/// <summary>How the offline set-up seats the players (where and in which colours is <see cref="BoardSeating"/>):
/// the player count, names, teams and remove buttons.</summary>
public static class OfflineSeatingRules
{
    public const int MIN_PLAYERS = 2;
    public const int MAX_PLAYERS = BoardGeometry.SEAT_COUNT;

    /// <summary>The player count a match is seated with; a stored value outside 2..4 falls back to the nearest.</summary>
    public static int ClampPlayerSize(int playerSize) => Math.Clamp(playerSize, MIN_PLAYERS, MAX_PLAYERS);

    /// <summary>Team-up partners sit opposite each other: "Team A" is seats 0 and 2, "Team B" seats 1 and 3.</summary>
    public static int PartnerOf(int seat) => (seat + 2) % BoardGeometry.SEAT_COUNT;

    /// <summary>Team-up is for four people on one device; with fewer seats a team would never be complete.</summary>
    public static bool IsTeamUpInEffect(bool teamUpChosen, bool withLocalPlayers, int playerSize) =>
        teamUpChosen && withLocalPlayers && playerSize == MAX_PLAYERS;

    /// <summary>Remove buttons: a match between three or four people without teams.</summary>
    public static bool ShowsRemoveButtons(bool withLocalPlayers, int playerSize, bool teamUp) =>
        withLocalPlayers && playerSize >= 3 && !teamUp;

    /// <summary>The name a person's profile shows in a match between people.</summary>
    public static string LocalPlayerName(int setUpIndex, bool teamUp) =>
        teamUp ? (setUpIndex % 2 == 0 ? "Team A" : "Team B") : "Player " + (setUpIndex + 1);

    public static string ComputerName(int setUpIndex) => "Computer " + setUpIndex;

    public const string YOU = "You";
}
