namespace Tavrolo;

/// <summary>
/// The layout paths by which the shell looks parts of its panels up, declared once, in the order in
/// which they build on each other; the layout builds the parts by the same values.
/// </summary>
public sealed partial class UIManager
{
    // ---- the profile bar, the settings panel and the match screens ----
    public static readonly LayoutPath PROFILE_PICTURE_BACK_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Image_ProfileBack");
    public static readonly LayoutPath PROFILE_PICTURE_PATH = PROFILE_PICTURE_BACK_PATH.Child("RawImage_ProfilePic");
    public static readonly LayoutPath PROFILE_NAME_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Text_UserName");
    public static readonly LayoutPath PROFILE_LEVEL_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Text_UserLevel");
    public static readonly LayoutPath PROFILE_COIN_PILL_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Image_CoinBackPanel");
    public static readonly LayoutPath PROFILE_COINS_PATH = PROFILE_COIN_PILL_PATH.Child("Text_UserCoin");
    public static readonly LayoutPath PROFILE_DIAMOND_PILL_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Image_DiamondBackPanel");
    public static readonly LayoutPath PROFILE_DIAMONDS_PATH = PROFILE_DIAMOND_PILL_PATH.Child("Text_UserDiamonds");
    /// <summary>The card of the settings panel, in which its parts lie.</summary>
    public static readonly LayoutPath SETTING_CARD_PATH = LayoutPath.Under(LayoutRoot.SettingPanel, "Panel_Setting");
    public static readonly LayoutPath SETTING_PLAYER_ID_PATH = SETTING_CARD_PATH.Child("Text_DisplayPlayerId");
    /// <summary>The player id on the profile bar itself, where the menu shows it too.</summary>
    public static readonly LayoutPath PROFILE_PLAYER_ID_PATH = LayoutPath.Under(LayoutRoot.ProfileBar, "Text_DisplayPlayerId");
    /// <summary>The diamonds of a match screen, under its screen root.</summary>
    public static readonly LayoutPath MATCH_DIAMOND_PILL_PATH = LayoutPath.Under(LayoutRoot.MatchScreen, "Panel_UpperPanel").Child("Image_DiamondBackPanel");
    public static readonly LayoutPath MATCH_DIAMONDS_PATH = MATCH_DIAMOND_PILL_PATH.Child("Text_UserDiamonds");

    // ---- the settings panel's login buttons ----
    /// <summary>Where the settings panel's login buttons lie.</summary>
    public static readonly LayoutPath SETTING_LOGIN_BUTTONS_PATH = SETTING_CARD_PATH.Child("LoginParent");
    public static readonly LayoutPath LOGOUT_BUTTON_PATH = SETTING_LOGIN_BUTTONS_PATH.Child("Button_FacebookLogOut");
    public static readonly LayoutPath SETTING_GOOGLE_LOGIN_BUTTON_PATH = SETTING_LOGIN_BUTTONS_PATH.Child("Button_GoogleLogin");
    public static readonly LayoutPath SETTING_APPLE_LOGIN_BUTTON_PATH = SETTING_LOGIN_BUTTONS_PATH.Child("Button_AppleLogin");
    public static readonly LayoutPath DELETE_ACCOUNT_BUTTON_PATH = SETTING_LOGIN_BUTTONS_PATH.Child("Button_Delete_Ac");
    /// <summary>The settings panel's links to the support mail and the privacy page.</summary>
    public static readonly LayoutPath SETTING_LINKS_PATH = SETTING_CARD_PATH.Child("Panel_Links");
    public static readonly LayoutPath SUPPORT_MAIL_BUTTON_PATH = SETTING_LINKS_PATH.Child("Button_SupportEmail");
    public static readonly LayoutPath PRIVACY_POLICY_BUTTON_PATH = SETTING_LINKS_PATH.Child("Button_PrivacyPolicy");

    // ---- the shared dialogues ----
    public static readonly LayoutPath MESSAGE_CARD_PATH = LayoutPath.Under(LayoutRoot.MessageDialogue, "Panel_PanelImage");
    public static readonly LayoutPath MESSAGE_TEXT_PATH = MESSAGE_CARD_PATH.Child("Text_DialogueMessage");
    public static readonly LayoutPath MESSAGE_OK_BUTTON_PATH = MESSAGE_CARD_PATH.Child("Button_Ok");
    public static readonly LayoutPath MESSAGE_OK_LABEL_PATH = MESSAGE_OK_BUTTON_PATH.Child("Text");
    public static readonly LayoutPath CONFIRMATION_CARD_PATH = LayoutPath.Under(LayoutRoot.ConfirmationPanel, "Panel_PanelImage");
    public static readonly LayoutPath CONFIRMATION_YES_PATH = CONFIRMATION_CARD_PATH.Child("Button_Yes");
    public static readonly LayoutPath PROGRESS_TEXT_PATH = LayoutPath.Under(LayoutRoot.ProgressPanel, "Text_Message");
    public static readonly LayoutPath PROGRESS_IMAGE_PATH = LayoutPath.Under(LayoutRoot.ProgressPanel, "Image_Progress");

    // ---- the result panels ----
    /// <summary>The turning rays behind a winner's picture, in the slots that have them.</summary>
    public const string BACK_ROTATION_IMAGE = "Image_BackRotationImage";
    /// <summary>The winner panel's layouts, under its root: child n - 1 for n winners.</summary>
    public static readonly LayoutPath WINNER_LAYOUTS = LayoutPath.Under(LayoutRoot.WinnerPanel, "Panel_WinnerPanel");
    public static readonly LayoutPath WINNER_SINGLE_LAYOUT = WINNER_LAYOUTS.Child("Panel_SingleInfoPlayerWinPanel");
    public static readonly LayoutPath WINNER_TWO_LAYOUT = WINNER_LAYOUTS.Child("Panel_TwoPlayerInfoWinPanel");
    /// <summary>In the two-winner layout, the newer winner's slot is child 1.</summary>
    public static readonly LayoutPath WINNER_FIRST_SLOT = WINNER_TWO_LAYOUT.Child("Panel_FirstPlayerWinInfo");
    public static readonly LayoutPath WINNER_SECOND_SLOT = WINNER_TWO_LAYOUT.Child("Panel_SecondPlayerWinInfo");
    public static readonly LayoutPath WINNER_SINGLE_BACK_CHIP_PATH = WINNER_SINGLE_LAYOUT.Child(BACK_ROTATION_IMAGE);
    public static readonly LayoutPath WINNER_SECOND_BACK_CHIP_PATH = WINNER_SECOND_SLOT.Child(BACK_ROTATION_IMAGE);

    /// <summary>The game-over panel's rows: row i is child i.</summary>
    public static readonly LayoutPath GAME_OVER_ROWS_PATH = LayoutPath.Under(LayoutRoot.GameOverPanel, "Panel_GameOverPanel");
    public static readonly LayoutPath GAME_OVER_FIRST_ROW_PATH = GAME_OVER_ROWS_PATH.Child("Panel_FirstPlayerWinInfo");
    public static readonly LayoutPath GAME_OVER_BACK_CHIP_PATH = GAME_OVER_FIRST_ROW_PATH.Child(BACK_ROTATION_IMAGE);

    // A result row's parts (a game-over row or a winner's slot), under the row.
    public static readonly LayoutPath ROW_PLAYER_NAME_PATH = LayoutPath.Under(LayoutRoot.ResultRow, "Text_PlayerName");
    public static readonly LayoutPath ROW_COIN_IMAGE_PATH = LayoutPath.Under(LayoutRoot.ResultRow, "Image_Coin");
    public static readonly LayoutPath ROW_COIN_AMOUNT_PATH = LayoutPath.Under(LayoutRoot.ResultRow, "Text_CoinAmount");
    public static readonly LayoutPath ROW_PROFILE_BACK_PATH = LayoutPath.Under(LayoutRoot.ResultRow, "Image_ProfileBackImage");
    public static readonly LayoutPath ROW_PROFILE_PICTURE_PATH = ROW_PROFILE_BACK_PATH.Child("RawImage_ProfilePic");

    // ---- the login panel ----
    public static readonly LayoutPath GOOGLE_LOGIN_BUTTON_PATH = LayoutPath.Under(LayoutRoot.LoginPanel, "Button_GoogleLogin");
    public static readonly LayoutPath APPLE_LOGIN_BUTTON_PATH = LayoutPath.Under(LayoutRoot.LoginPanel, "Button_AppleLogin");
}
