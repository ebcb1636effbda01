using System.Globalization;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The play-with-friends button and its two panels: the bet of a private friend table with the
/// button that creates one, and the join panel where the code of a friend's table is typed on a
/// keypad. The code stays text from the keypad to the wire, so a code of any length or with a
/// leading zero goes out as it was typed.
/// </summary>
public sealed partial class MainMenuCanvas
{
    public static readonly LayoutPath FRIENDS_CARD = LayoutPath.Under(LayoutRoot.PlayWithFriendsPanel, "Panel_PlayWithFriends");
    public static readonly LayoutPath HAVE_A_TABLE_CODE_TEXT = FRIENDS_CARD.Child("Text_HaveAPrivateTableCode");
    public static readonly LayoutPath JOIN_TABLE_BUTTON = FRIENDS_CARD.Child("Button_Join");
    public static readonly LayoutPath CREATE_TABLE_BUTTON = FRIENDS_CARD.Child("Button_CreateTable");
    /// <summary>The bet row: the bet text's grandparent, holding the two step buttons.</summary>
    public static readonly LayoutPath BET_ROW = FRIENDS_CARD.Child("Panel_SelectBet");
    public static readonly LayoutPath BET_DECREMENT_BUTTON = BET_ROW.Child("Button_Decrement");
    public static readonly LayoutPath BET_INCREMENT_BUTTON = BET_ROW.Child("Button_Increment");
    public static readonly LayoutPath BET_BACK = BET_ROW.Child("Image_BetBack");
    public static readonly LayoutPath BET_TEXT = BET_BACK.Child("Text_BetAmount");

    public static readonly LayoutPath JOIN_CARD = LayoutPath.Under(LayoutRoot.JoinRoomPanel, "Panel_JoinRoom");
    public static readonly LayoutPath ROOM_CODE_FIELD = JOIN_CARD.Child("InputField_RoomCode");
    public static readonly LayoutPath KEYPAD = JOIN_CARD.Child("Panel_KeyPad");
    public static readonly LayoutPath JOIN_ROOM_BUTTON = JOIN_CARD.Child("Button_JoinRoom");

    public const string BET_TEXT_SUFFIX = " Coin";
    public const string CREATING_ROOM_TEXT = "Creating Room...";
    public const string ENTER_ROOM_CODE_TEXT = "Please enter room code..";
    /// <summary>The keypad's clear key.</summary>
    public const int CLEAR_KEY = -1;
    /// <summary>The keypad's key that takes the last character back.</summary>
    public const int BACK_KEY = -2;

    // ---- set by the layout: the two panels ----
    public Text? chooseBetAmountTextRef;
    public InputField? enterRoomCodeForJoinRoomInputField;
    public Toggle? classicGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel;
    public Toggle? quickGamePlayToggleButtonForOnlineGamePlayInPlayWithFriendPanel;

    private static Platform.Scene.SceneObject? FriendsPanel => UIManager.instance?.playWithFriendsPanel;

    /// <summary>
    /// The play-with-friends button: past the connectivity gate, a stored room is asked for again
    /// instead (its answer presses this button again when there is nothing to go back to);
    /// otherwise the panel opens on the first bet, whatever the coins.
    /// </summary>
    public void PlayWithFriendsButton()
    {
        Log.Info("Into PlayWithFriendsButton");
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        if (Settings.Store.GetString(MultiPlayerManager.PREFS_ROOM_ID).Length > 0)
        {
            isPreviousRoomRequestedFromTheFriendPlayButton = true;
            MultiPlayerManager.instance?.RequestPreviousRoom();
            return;
        }
        isPreviousRoomRequestedFromTheFriendPlayButton = false;
        currentSelectedRoomIndex = 0;
        ChooseBetForPlayWithFriends(0);
        ui.OpenPanel(ui.playWithFriendsPanel);
        CheckDirectPlayGamePlayTutorialOrNotWhenClickOnPlayButtons(nameof(PlayWithFriendsButton));
    }

    /// <summary>
    /// Steps the bet by <paramref name="value"/> (-1, +1, or 0 to refresh): the bet, the two step
    /// buttons, and the bet text grey while the coins fall short. The index is shared with the
    /// online panel and the list may be replaced by new game settings, so an index the list does not
    /// hold is logged and brought back inside it rather than read.
    /// </summary>
    public void ChooseBetForPlayWithFriends(int value)
    {
        var bets = friendRoomSelectionArray;
        var ui = UIManager.instance;
        if (bets.Length == 0)
        {
            ui?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(ChooseBetForPlayWithFriends), "507",
                "friendRoomSelectrionArray Is Not Seted = friendRoomSelectionArray.Length = " + bets.Length + " & STACK TRACE = ");
            if (ui != null && StackManager.Count > 0 && StackManager.stack.Peek() == ui.playWithFriendsPanel) ui.CloseCurrentActivePanel();
            return;
        }
        var index = currentSelectedRoomIndex + value;
        if (index < 0 || index >= bets.Length)
        {
            ui?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(ChooseBetForPlayWithFriends), "0",
                "The Bet Index Is Out Of The Bet List, Index = " + index + " & Length = " + bets.Length + " : The Nearest Bet Is Taken");
            index = Math.Clamp(index, 0, bets.Length - 1);
        }
        currentSelectedRoomIndex = index;
        selectedRoomAmount = bets[index];

        SetButtonInteractable(BET_DECREMENT_BUTTON, FriendsPanel, index > 0);
        SetButtonInteractable(BET_INCREMENT_BUTTON, FriendsPanel, index != bets.Length - 1);
        if (chooseBetAmountTextRef == null) return;
        chooseBetAmountTextRef.text = UIManager.PutCommaIntoString(selectedRoomAmount.ToString(CultureInfo.InvariantCulture)) + BET_TEXT_SUFFIX;
        chooseBetAmountTextRef.color = OwnCoins() < selectedRoomAmount ? SHORT_OF_COINS_COLOUR : Platform.Graphics.Color.White;
    }

    /// <summary>
    /// The create button: past the connectivity gate, with the bet in hand a table of four seats is
    /// asked for, the user starting from red; short of it the store's coins open instead.
    /// </summary>
    public void CreateTableForPlayWithFriends()
    {
        Log.Info("Into CreateTableForPlayWithFriends");
        var coins = OwnCoins();
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true || IsShortOfTheFee(ui, coins)) return;
        BoardManager.boardSpriteIndex = 0;
        BoardManager.playerSize = FriendTableSlots.SLOT_COUNT;
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(CREATING_ROOM_TEXT, true);
        MultiPlayerManager.instance?.RequestCreatePlayWithFriendRoom();
    }

    /// <summary>The join button: past the connectivity gate, the typed code goes out as it stands; the
    /// server checks the table and the coins. An empty code is asked for.</summary>
    public void JoinCreatedTable()
    {
        var code = enterRoomCodeForJoinRoomInputField?.text ?? "";
        var ui = UIManager.instance;
        if (ui?.CheckIsUserConnectedToInternetAndServer(true) != true) return;
        if (code.Length == 0)
        {
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(ENTER_ROOM_CODE_TEXT);
            return;
        }
        MultiPlayerManager.instance?.RequestForJoinFriendRoom(code);
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(MultiPlayerManager.JOINING_TEXT, true);
    }

    /// <summary>A key of the keypad: -1 clears the code, -2 takes its last character back, any other
    /// value adds its digits.</summary>
    public void InputKeyFromCustomKeyBoard(int keyValue)
    {
        var field = enterRoomCodeForJoinRoomInputField;
        if (field == null) return;
        field.text = KeyedCode(field.text, keyValue);
    }

    /// <summary>The code after one key of the keypad.</summary>
    public static string KeyedCode(string code, int keyValue) => keyValue switch
    {
        CLEAR_KEY => "",
        BACK_KEY => code.Length > 0 ? code[..^1] : code,
        _ => code + keyValue.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The join part of the play-with-friends panel hides while a friend chosen on the home
    /// screen is being invited: the table to create is the one the friend is asked to.</summary>
    public void PreparePlayWithFriendsPanel(bool invitingAFriend)
    {
        HAVE_A_TABLE_CODE_TEXT.In(FriendsPanel)?.SetActive(!invitingAFriend);
        JOIN_TABLE_BUTTON.In(FriendsPanel)?.SetActive(!invitingAFriend);
    }
}
