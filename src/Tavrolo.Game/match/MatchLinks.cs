namespace Tavrolo;

/// <summary>
/// The calls that the online match makes into the online power-up dice, which are not built yet.
/// Until they are, no power-up dice can be armed, so these answer "none" without a log line (a roll
/// asks every time); when the power-up dice are built, the calls go to them directly and the links
/// go. The links live in one set that a new build replaces whole.
/// </summary>
public static class MatchLinks
{
    private static LinkSet links = new();

    /// <summary>Every link back to its unset state; each new build calls it.</summary>
    public static void Reset() => links = new LinkSet();

    /// <summary>The value of the own roll when a power-up dice is armed (its roll, its charge and its
    /// fly-in are the power-up dice's), or null when none is armed: the roll is then decided as usual.</summary>
    public static Func<int?> PerformArmedPowerUpDice { get => links.PerformArmedPowerUpDice; set => links.PerformArmedPowerUpDice = value; }

    /// <summary>An armed power-up dice is un-chosen: the own time-out and the server taking over the turns.</summary>
    public static Action UnchooseArmedPowerUpDice { get => links.UnchooseArmedPowerUpDice; set => links.UnchooseArmedPowerUpDice = value; }

    private sealed class LinkSet
    {
        public Func<int?> PerformArmedPowerUpDice = static () => null;
        public Action UnchooseArmedPowerUpDice = static () => { };
    }
}
