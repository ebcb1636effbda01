using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The room information: its button on the board and the prize rows of its panel.</summary>
public sealed partial class GamePlayManager
{
    /// <summary>The upper panel of the online screen, with the leave and room-information buttons.</summary>
    public static readonly LayoutPath UPPER_PANEL = LayoutPath.Under(LayoutRoot.MatchScreen, "Panel_UpperPanel");
    public static readonly LayoutPath BACK_BUTTON = UPPER_PANEL.Child("Button_Back");
    public static readonly LayoutPath ROOM_INFO_BUTTON = UPPER_PANEL.Child("Button_RoomInfo");
    public static readonly LayoutPath ROOM_INFO_CARD = LayoutPath.Under(LayoutRoot.OnlineRoomInfoPanel, "Panel_RoomInfo");
    public static readonly LayoutPath ROOM_INFO_ENTRY_TEXT = ROOM_INFO_CARD.Child("Text_EntryAmount");
    public static readonly LayoutPath ROOM_INFO_MODE_TEXT = ROOM_INFO_CARD.Child("Text_GamePlayMode");
    public static readonly LayoutPath ROOM_INFO_RULES_BUTTON = ROOM_INFO_MODE_TEXT.Child("Button_GamePlayModeInfo");
    public static readonly LayoutPath FIRST_PRIZE_ROW = ROOM_INFO_CARD.Child("Image_FirstBackImage");
    public static readonly LayoutPath SECOND_PRIZE_ROW = ROOM_INFO_CARD.Child("Image_SecondBackImage");
    public static readonly LayoutPath THIRD_PRIZE_ROW = ROOM_INFO_CARD.Child("Image_ThirdBackImage");
    /// <summary>The prize rows in rank order; they are the card's children from <see cref="FIRST_PRIZE_ROW_CHILD"/> on.</summary>
    public static readonly LayoutPath[] PRIZE_ROWS = { FIRST_PRIZE_ROW, SECOND_PRIZE_ROW, THIRD_PRIZE_ROW };
    public static readonly LayoutPath PRIZE_AMOUNT_TEXT = LayoutPath.Under(LayoutRoot.PrizeRow, "Text_WinAmount");
    public const int FIRST_PRIZE_ROW_CHILD = 3;

    /// <summary>
    /// Prize row <paramref name="row"/> shows and says the prize with separators. A row the panel
    /// does not have (more prizes than rows) writes an error line and shows nothing.
    /// </summary>
    public void SetRoomInfoDataToRoomInfoPanel(int row, long prize)
    {
        var card = ROOM_INFO_CARD.In(UIManager.instance?.roomInfoPanel);
        var child = FIRST_PRIZE_ROW_CHILD + row;
        if (card == null || row < 0 || row >= PRIZE_ROWS.Length || child >= card.childCount)
        {
            Log.Error(Log.CustomLine(nameof(GamePlayManager), nameof(SetRoomInfoDataToRoomInfoPanel), "0",
                "The Room Information Has No Prize Row " + row + " For Prize = " + prize));
            return;
        }
        var target = card.GetChild(child);
        target.SetActive(true);
        var text = PRIZE_AMOUNT_TEXT.Get<Text>(target);
        if (text != null) text.text = UIManager.PutCommaIntoString(prize.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The room-information button and the prize rows hide until the next room's information.</summary>
    private static void HideRoomInfo()
    {
        var ui = UIManager.instance;
        ROOM_INFO_BUTTON.In(ui?.gamePlayParent)?.SetActive(false);
        foreach (var row in PRIZE_ROWS) row.In(ui?.roomInfoPanel)?.SetActive(false);
    }
}
