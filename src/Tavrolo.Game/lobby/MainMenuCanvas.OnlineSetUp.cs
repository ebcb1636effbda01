using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The online play button and the online set-up panel: the room size, the own colour, the mode, the
/// token look and the entry fee with the prize it would win; its play button asks the server for a
/// room once the user holds the fee.
/// </summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>The fee row, a child of the panel itself.</summary>
    public static readonly LayoutPath ROOM_SELECTION_ROW = LayoutPath.Under(LayoutRoot.OnlineSetUpPanel, "Panel_SelectRoom");
    public static readonly LayoutPath ROOM_DECREMENT_BUTTON = ROOM_SELECTION_ROW.Child("Button_Decrement");
    public static readonly LayoutPath ROOM_INCREMENT_BUTTON = ROOM_SELECTION_ROW.Child("Button_Increment");
    public static readonly string[] ONLINE_COLOUR_BUTTONS =
    {
        ROUND_COLOUR_ROW + "/Button_RedToken", ROUND_COLOUR_ROW + "/Button_YellowToken",
        ROUND_COLOUR_ROW + "/Button_GreenToken", ROUND_COLOUR_ROW + "/Button_BlueToken",
    };
    /// <summary>The entry and prize texts while the user holds less than the fee.</summary>
    public static readonly Color SHORT_OF_COINS_COLOUR = Color.FromBytes(0x6A, 0x6A, 0x6A);

    // ---- class-wide, from the game settings (held in LobbyState) ----
    public static float betWinValuePercentageOf2Player { get => LobbyState.Current.betWinValuePercentageOf2Player; set => LobbyState.Current.betWinValuePercentageOf2Player = value; }
    public static float betWinValuePercentageOf4Player { get => LobbyState.Current.betWinValuePercentageOf4Player; set => LobbyState.Current.betWinValuePercentageOf4Player = value; }
    public static int referralSenderCoinAmount { get => LobbyState.Current.referralSenderCoinAmount; set => LobbyState.Current.referralSenderCoinAmount = value; }
    public static int referralReceiverCoinAmount { get => LobbyState.Current.referralReceiverCoinAmount; set => LobbyState.Current.referralReceiverCoinAmount = value; }

    // ---- from the game settings ----
    /// <summary>The entry fees of random rooms, in the server's order.</summary>
    public int[] roomSelectionArray = Array.Empty<int>();
    /// <summary>The bets of friend tables, in the server's order.</summary>
    public int[] friendRoomSelectionArray = Array.Empty<int>();

    // ---- set by the layout: the online set-up panel ----
    public Toggle? twoPlayerSizeToggleButtonForOnlineGamePlay;
    public Toggle? fourPlayerSizeToggleButtonForOnlineGamePlay;
    public Toggle? classicGamePlayToggleButtonForOnlineGamePlay;
    public Toggle? quickGamePlayToggleButtonForOnlineGamePlay;
    public SceneObject? playerSizeSelectionChip;
    public SceneObject? roundTypeTokenColorSelectionChipForOnline;
    /// <summary>Holds the colour rows "Panel_RoundTypeToken" and "Panel_LocationTypeToken".</summary>
    public SceneObject? colorSelectionPanelForOnline;
    public Text? roomSelectionEntryTextRef;
    public Text? roomSelectionWinnerTextRef;

    private static SceneObject? OnlinePanel => UIManager.instance?.playerSelectionPanel;

    // ---- the game settings ----

    /// <summary>The entry-fee lists, the winning factors and the referral amounts of the server's settings.</summary>
    public void SetMainMenuGameSettings(GameSettingData settings)
    {
        roomSelectionArray = (int[])settings.roomSelectionArray.Clone();
        friendRoomSelectionArray = (int[])settings.friendRoomSelectionArray.Clone();
        betWinValuePercentageOf2Player = settings.betWinValuePercentageOf2Player;
        betWinValuePercentageOf4Player = settings.betWinValuePercentageOf4Player;
        referralSenderCoinAmount = settings.referralSenderCoinAmount;
        referralReceiverCoinAmount = settings.referralReceiverCoinAmount;
        SetReferralCodeSenderAndReceiverCoinAmountToTheReferAndEarnPanel();
    }

    /// <summary>Shows or hides a mode's toggles (0 classic, 1 quick) on the online and the friend-table panels.</summary>
    public void ShowGameModeToggles(int mode, bool shown)
    {
        var online = mode == 0 ? classicGamePlayToggleButtonForOnlineGamePlay : quickGamePlayToggleButtonForOnlineGamePlay;
        var friends = mode == 0 ? classicGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel : quickGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel;
        online?.sceneObject.SetActive(shown);
        friends?.sceneObject.SetActive(shown);
    }

    // ---- the button ----

    /// <summary>
    /// The online play button: past the connectivity gate, a stored room is asked for again instead;
    /// otherwise the set-up panel opens as last chosen, with the fee picked from the coins.
    /// </summary>
    public void OnlinePlayButton()
    {
        Log.Info("Into OnlinePlayButton");
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        if (Settings.Store.GetString(MultiPlayerManager.PREFS_ROOM_ID).Length > 0)
        {
            isPreviousRoomRequestedFromTheOnlinePlayButton = true;
            MultiPlayerManager.instance?.RequestPreviousRoom();
            return;
        }
        isPreviousRoomRequestedFromTheOnlinePlayButton = false;
        SetPlayerSelectionPanelData();
        ui.OpenPanel(ui.playerSelectionPanel);
        CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(nameof(OnlinePlayButton));
    }

    /// <summary>The size and colour as set last, the highest fee the coins reach, the mode in force.</summary>
    public void SetPlayerSelectionPanelData()
    {
        currentSelectedRoomIndex = 0;
        ChoosePlayerSize(BoardManager.playerSize);
        ChooseColor(BoardManager.boardSpriteIndex);
        currentSelectedRoomIndex = StartEntryIndex(roomSelectionArray, OwnCoins());
        SelectRoom(0);
        DoChoosePlayerSizeAndColorChipRotateAnimation(true);
        ChooseOnlineGamePlayMode((int)MultiPlayerManager.onlineGamePlayMode);
    }

    /// <summary>The index of the last fee, in list order, before the first one above the coins; 0 when even the first is.</summary>
    public static int StartEntryIndex(int[] fees, long coins)
    {
        var index = 0;
        for (var i = 0; i < fees.Length; i++)
        {
            if (fees[i] > coins) break;
            index = i;
        }
        return index;
    }

    /// <summary>The user's coins; a wallet that is not a whole number holds none.</summary>
    private static long OwnCoins() =>
        long.TryParse(MultiPlayerManager.myData?.userCoin, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var coins) ? coins : 0;

    // ---- the choices ----

    /// <summary>2 or 4 seats: its toggle on, the other off, the chip on it, and the prize anew.</summary>
    public void ChoosePlayerSize(int playerSize)
    {
        BoardManager.playerSize = playerSize;
        var two = playerSize == 2;
        twoPlayerSizeToggleButtonForOnlineGamePlay?.SetIsOnWithoutNotify(two);
        fourPlayerSizeToggleButtonForOnlineGamePlay?.SetIsOnWithoutNotify(!two);
        var on = two ? twoPlayerSizeToggleButtonForOnlineGamePlay : fourPlayerSizeToggleButtonForOnlineGamePlay;
        if (playerSizeSelectionChip != null && on != null) playerSizeSelectionChip.rect.anchoredPosition = on.sceneObject.rect.anchoredPosition;
        SelectRoom(0);
    }

    /// <summary>The own colour; the chip moves to its button.</summary>
    public void ChooseColor(int colorIndex)
    {
        BoardManager.boardSpriteIndex = colorIndex;
        var button = colorSelectionPanelForOnline?.Find(ONLINE_COLOUR_BUTTONS[Math.Clamp(colorIndex, 0, ONLINE_COLOUR_BUTTONS.Length - 1)]);
        if (roundTypeTokenColorSelectionChipForOnline != null && button != null)
            roundTypeTokenColorSelectionChipForOnline.rect.anchoredPosition = button.rect.anchoredPosition;
    }

    /// <summary>1 quick, 0 classic, on both panels' toggles; any other value changes nothing.</summary>
    public void ChooseOnlineGamePlayMode(int value)
    {
        if (value != 0 && value != 1) return;
        var quick = value == 1;
        quickGamePlayToggleButtonForOnlineGamePlay?.SetIsOnWithoutNotify(quick);
        classicGamePlayToggleButtonForOnlineGamePlay?.SetIsOnWithoutNotify(!quick);
        quickGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel?.SetIsOnWithoutNotify(quick);
        classicGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel?.SetIsOnWithoutNotify(!quick);
        MultiPlayerManager.onlineGamePlayMode = quick ? MultiPlayerManager.OnlineGamePlayMode.QUICK_MODE : MultiPlayerManager.OnlineGamePlayMode.CLASSIC_MODE;
    }

    /// <summary>The online token look, stored for the next launch; its colour row shows.</summary>
    public void ChooseTokenTypeForOnlineGamePlay(int tokenType)
    {
        GamePlayManager.currentTokenType = tokenType != 0
            ? GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN
            : GamePlayManager.OnlineGamePlayTokenType.LOCATION_TYPE_TOKEN;
        Settings.Store.SetInt(PREFS_CURRENTTOKENTYPE, tokenType);
        ShowTheOnlineTokenLook();
    }

    /// <summary>The colour row of the online look shows and the other hides.</summary>
    private void ShowTheOnlineTokenLook()
    {
        var round = GamePlayManager.currentTokenType == GamePlayManager.OnlineGamePlayTokenType.ROUND_TYPE_TOKEN;
        colorSelectionPanelForOnline?.Find(ROUND_COLOUR_ROW)?.SetActive(round);
        colorSelectionPanelForOnline?.Find(LOCATION_COLOUR_ROW)?.SetActive(!round);
    }

    public const float SELECTION_CHIP_TURN_SECONDS = 5f;

    /// <summary>True: both selection chips of the online set-up panel turn back once every 5 s, for
    /// ever. False: they stop.</summary>
    public void DoChoosePlayerSizeAndColorChipRotateAnimation(bool flag)
    {
        Turn(playerSizeSelectionChip, flag, -360f, SELECTION_CHIP_TURN_SECONDS);
        Turn(roundTypeTokenColorSelectionChipForOnline, flag, -360f, SELECTION_CHIP_TURN_SECONDS);
    }

    // ---- the entry fee and the prize ----

    /// <summary>
    /// Steps the fee by <paramref name="value"/> (-1, +1, or 0 to refresh): the fee, the minus and
    /// plus buttons, the prize of the room size, and both texts grey while the coins fall short.
    /// </summary>
    public void SelectRoom(int value)
    {
        var fees = roomSelectionArray;
        var ui = UIManager.instance;
        if (fees.Length == 0)
        {
            ui?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(SelectRoom), "326",
                "roomSelectionArray Is Not Seted = roomSelectionArray.Length = " + fees.Length + " & STACK TRACE = ");
            if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == ui.playerSelectionPanel) ui.CloseCurrentActivePanel();
            return;
        }
        currentSelectedRoomIndex += value;
        if (currentSelectedRoomIndex < 0 || currentSelectedRoomIndex >= fees.Length)
            ui?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(SelectRoom), "337",
                "CurrentSelected Room Index Is Out Of Range Then Room Selection Array, CurrentSelectedRoomIndex = " + currentSelectedRoomIndex
                + " & Length Of RoomSelectionArray = " + fees.Length);
        else selectedRoomAmount = fees[currentSelectedRoomIndex];

        SetButtonInteractable(ROOM_DECREMENT_BUTTON, currentSelectedRoomIndex > 0);
        SetButtonInteractable(ROOM_INCREMENT_BUTTON, currentSelectedRoomIndex != fees.Length - 1);
        if (roomSelectionEntryTextRef != null)
            roomSelectionEntryTextRef.text = UIManager.PutCommaIntoString(selectedRoomAmount.ToString(CultureInfo.InvariantCulture));
        var factor = BoardManager.playerSize switch
        {
            2 => (float?)betWinValuePercentageOf2Player,
            4 => betWinValuePercentageOf4Player,
            _ => null,
        };
        if (factor is float f && roomSelectionWinnerTextRef != null)
            roomSelectionWinnerTextRef.text = UIManager.PutCommaIntoString(PrizeOf(f, selectedRoomAmount).ToString(CultureInfo.InvariantCulture));
        var colour = OwnCoins() < selectedRoomAmount ? SHORT_OF_COINS_COLOUR : Color.White;
        if (roomSelectionEntryTextRef != null) roomSelectionEntryTextRef.color = colour;
        if (roomSelectionWinnerTextRef != null) roomSelectionWinnerTextRef.color = colour;
    }

    /// <summary>The prize of a fee: factor times fee in single precision, to the nearest whole coin, halves to the even one.</summary>
    public static long PrizeOf(float factor, int entryFee) => (long)MathF.Round(factor * entryFee, MidpointRounding.ToEven);

    private static void SetButtonInteractable(LayoutPath path, bool interactable) => SetButtonInteractable(path, OnlinePanel, interactable);

    private static void SetButtonInteractable(LayoutPath path, SceneObject? panel, bool interactable)
    {
        var button = path.Get<Button>(panel);
        if (button != null) button.interactable = interactable;
    }

    // ---- play ----

    /// <summary>Past the connectivity gate: with the fee in hand the join request goes out and
    /// "Joining..." waits for the answer; short of it the store's coins open instead.</summary>
    public void PlayButton()
    {
        Log.Info("Into StartGame");
        var coins = OwnCoins();
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true || IsShortOfTheFee(ui, coins)) return;
        MultiPlayerManager.instance?.RequestForGameJoin();
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(MultiPlayerManager.JOINING_TEXT, true);
    }

    /// <summary>Coins below the chosen fee or bet: the store's coin list opens instead of the room.</summary>
    private static bool IsShortOfTheFee(UIManager ui, long coins)
    {
        if (coins >= selectedRoomAmount) return false;
        Log.Info("Insufficiant Coins");
        ui.DoToggleListInGetMoreCoinsOrDiamondsPanel(0);
        ui.OpenPanel(ui.getMoreCoinsOrDiamondsPanel);
        return true;
    }
}
