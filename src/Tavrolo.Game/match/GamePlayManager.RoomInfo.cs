using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The room information: its button on the board and the prize rows of its panel.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>The room-information button, under the online screen root.</summary>
    public const string ROOM_INFO_BUTTON = "Panel_UpperPanel/Button_RoomInfo";
    public const string ROOM_INFO_CARD = "Panel_RoomInfo";
    public const string PRIZE_AMOUNT_TEXT = "Text_WinAmount";
    /// <summary>The prize rows are the card's children from this index on.</summary>
    public const int FIRST_PRIZE_ROW_CHILD = 3;
    public static readonly string[] PRIZE_ROWS = { "Image_FirstBackImage", "Image_SecondBackImage", "Image_ThirdBackImage" };

    /// <summary>
    /// Prize row <paramref name="row"/> shows and says the prize with separators. A row the panel
    /// does not have (more prizes than rows) writes an error line and shows nothing.
    /// </summary>
    public void SetRoomInfoDataToRoomInfoPanel(int row, long prize)
    {
        var card = UIManager.instance?.roomInfoPanel?.Find(ROOM_INFO_CARD);
        var child = FIRST_PRIZE_ROW_CHILD + row;
        if (card == null || row < 0 || row >= PRIZE_ROWS.Length || child >= card.childCount)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(SetRoomInfoDataToRoomInfoPanel), "0",
                "The Room Information Has No Prize Row " + row + " For Prize = " + prize));
            return;
        }
        var target = card.GetChild(child);
        target.SetActive(true);
        var text = target.Find(PRIZE_AMOUNT_TEXT)?.GetComponent<Text>();
        if (text != null) text.text = UIManager.PutCommaIntoString(prize.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The room-information button and the prize rows hide until the next room's information.</summary>
    private static void HideRoomInfo()
    {
        var ui = UIManager.instance;
        ui?.gamePlayParent?.Find(ROOM_INFO_BUTTON)?.SetActive(false);
        var card = ui?.roomInfoPanel?.Find(ROOM_INFO_CARD);
        foreach (var row in PRIZE_ROWS) card?.Find(row)?.SetActive(false);
    }
}
