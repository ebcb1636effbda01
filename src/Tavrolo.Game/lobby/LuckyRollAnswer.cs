using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>
/// A granted lucky roll as "response_rolldice_bonus" gives it: the face, the kind and amount of the
/// prize and the seconds to the next free roll (the wallet is taken apart). The face must be
/// 1 to 6 and the kind coins or diamonds before the die may show it: a face has a slot and a picture,
/// and the collect knows only those two kinds.
/// </summary>
public sealed record LuckyRollAnswer(int Dice, int BonusType, string BonusValue, float FreeRollSeconds)
{
    /// <summary>True when the answer's face and prize kind can be shown.</summary>
    public bool CanBeShown => Dice is >= 1 and <= LuckyDiceManager.FACES && BonusType is LuckyDiceManager.COINS or LuckyDiceManager.DIAMONDS;

    public static LuckyRollAnswer Read(JsonObject reply)
    {
        var roll = JsonRead.Object(reply, "lucky_roll_obj");
        return new LuckyRollAnswer(
            JsonRead.Int(roll, "dice"),
            JsonRead.Int(roll, "bonus_type"),
            JsonRead.Text(roll, "bonus_value"),
            (float)JsonRead.Seconds(reply, "lucky_roll_remain_seconds"));
    }
}
