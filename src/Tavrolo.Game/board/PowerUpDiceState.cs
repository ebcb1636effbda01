using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The class-wide state of one board's power-up dice: what is armed, the kind button marked as armed,
/// the uses left in the match and allowed per match, and each kind's price. Each board's state
/// object holds one (replaced whole with it); the board's manager keeps the names by which the game
/// reaches them.
/// </summary>
public sealed class PowerUpDiceState
{
    public PowerUpDiceState(int allowancePerMatch = 0) => totalPowerUpDiceAllowToBoostPerGame = allowancePerMatch;

    /// <summary>The kind button marked as armed, or none.</summary>
    public SceneObject? lastSelectedPowerUpDice;
    /// <summary>The armed kind, <see cref="PowerUpDiceRules.NO_KIND"/> for none.</summary>
    public int indexNumberOfArrayToChoosePowerUpsArray = PowerUpDiceRules.NO_KIND;
    public bool isPowerUpDiceSelected;
    /// <summary>Uses left in this match.</summary>
    public int remainPowerUpDicesCounter;
    public int totalPowerUpDiceAllowToBoostPerGame;
    /// <summary>The price in diamonds of each kind, by kind.</summary>
    public int[] powerUpDiceValueArray = new int[PowerUpDiceRules.KIND_COUNT];

    /// <summary>A kind is armed for the next own roll.</summary>
    public bool IsArmed => isPowerUpDiceSelected && PowerUpDiceRules.IsKind(indexNumberOfArrayToChoosePowerUpsArray);
}
