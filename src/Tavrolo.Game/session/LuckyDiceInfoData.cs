using System.Text.Json.Nodes;
using Tavrolo.Platform.Json;

namespace Tavrolo;

/// <summary>The lucky-dice reward table of the game settings: one row per die face, in the server's order.</summary>
public sealed class LuckyDiceInfoData
{
    public List<LuckyDiceInfoDataContent> lucky_roll_bonus = new();

    /// <summary>
    /// Reads the table from an object holding it under "lucky_roll_bonus". A missing or non-array member
    /// gives an empty table; a row's missing key reads as 0.
    /// </summary>
    public static LuckyDiceInfoData Read(string? objectText)
    {
        var table = new LuckyDiceInfoData();
        foreach (var row in JsonRead.Array(JsonRead.ParseObject(objectText), nameof(lucky_roll_bonus)))
        {
            table.lucky_roll_bonus.Add(new LuckyDiceInfoDataContent
            {
                dice = JsonRead.Int(row, nameof(LuckyDiceInfoDataContent.dice)),
                bonus_type = JsonRead.Int(row, nameof(LuckyDiceInfoDataContent.bonus_type)),
                bonus_value = JsonRead.Int(row, nameof(LuckyDiceInfoDataContent.bonus_value)),
            });
        }
        return table;
    }

    /// <summary>The game settings' way in: the compact text of their array wrapped as the object's one member.</summary>
    public static LuckyDiceInfoData FromGameSettingArray(JsonNode? array) =>
        Read("{\"" + nameof(lucky_roll_bonus) + "\":" + JsonText.Compact(array) + "}");
}

/// <summary>One row of the lucky-dice table: the face, the reward kind (1 diamonds, 2 coins) and the base amount.</summary>
public sealed class LuckyDiceInfoDataContent
{
    public int dice;
    public int bonus_type;
    public int bonus_value;
}
