using System.Globalization;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Json;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// Share-and-earn: the menu's offer to share the game in a row of messenger groups for a cash prize.
/// A share counts once the user has stayed away from the game for <see cref="TIMELIMITE"/> seconds
/// (the time between leaving the game and coming back, as a phone reports it on going to the
/// background); when every share button counts, the mobile number is asked for. Also the month's
/// winners list.
/// </summary>
public sealed class ShareAndEarnCashManager : Behaviour
{
    public static ShareAndEarnCashManager? instance;

    /// <summary>Seconds away that count a share.</summary>
    public const int TIMELIMITE = 4;

    public static readonly LayoutPath SHARE_OR_RIGHT_IMAGE = LayoutPath.Under(LayoutRoot.ShareInWhatsAppGroupButton, "Image_ShareOrRight");
    public static readonly LayoutPath WINNER_NUMBER_BACK = LayoutPath.Under(LayoutRoot.ShareAndEarnWinnerRow, "Image_NumberBackImage");
    public static readonly LayoutPath WINNER_NUMBER = WINNER_NUMBER_BACK.Child("Text_Number");
    public static readonly LayoutPath WINNER_USER_NAME = LayoutPath.Under(LayoutRoot.ShareAndEarnWinnerRow, "Text_UserName");
    public static readonly LayoutPath WINNER_WIN_PRICE = LayoutPath.Under(LayoutRoot.ShareAndEarnWinnerRow, "Text_WinPrice");
    public static readonly LayoutPath WINNER_PROFILE_BACK = LayoutPath.Under(LayoutRoot.ShareAndEarnWinnerRow, "Image_ProfileBackImage");
    public static readonly LayoutPath WINNER_PROFILE_PICTURE = WINNER_PROFILE_BACK.Child("RawImage_ProfilePic");

    public const string EMPTY_MOBILE_NUMBER_TEXT = "Please Enter Mobile Number..";

    /// <summary>The share button pressed last.</summary>
    public static int currentClickedShareInWhatsAppGroupButtonIndex
    {
        get => LobbyState.Current.currentClickedShareInWhatsAppGroupButtonIndex;
        set => LobbyState.Current.currentClickedShareInWhatsAppGroupButtonIndex = value;
    }

    /// <summary>A share was started and the game has not come back to the front yet.</summary>
    public bool isSharingStart;
    /// <summary>When the game went away.</summary>
    public DateTimeOffset lastMinimize;
    /// <summary>How long it was away.</summary>
    public double minimizedSeconds;

    // ---- set by the layout ----
    /// <summary>The menu's share-and-earn button.</summary>
    public SceneObject? paytmCashButtonInHomeScreen;
    public Button?[] shareInWhatsAppGroupButtonList = Array.Empty<Button?>();
    public Sprite? redSpriteForShareInWhatsAppGroupButtonParent;
    public Sprite? greenSpriteForShareInWhatsAppGroupButtonParent;
    public Sprite? shareSprite;
    public Sprite? rightSprite;
    public SceneObject? shareAndEarnCashWinnerListContentPanel;
    public SceneObject? shareAndEarnCashWinnerListContentParentPanel;
    public Text? monthAndYearTextInWinnerList;
    public Text? responseAddWhatsAppShareMessageTextRef;

    /// <summary>The game is in the background or another window has the input: what a phone reports as
    /// going to the background, the desktop reports as either.</summary>
    private bool isPaused;
    private bool hasLostFocus;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A share button, by its index in <see cref="shareInWhatsAppGroupButtonList"/>: the download
    /// text goes to the messenger, and the time away from now decides whether the share counts.</summary>
    public void ShareGameOnWhatsAppForEarnCash(int clickedButtonIndex)
    {
        Log.Info("Into ShareGameOnWhatsAppForEarnCash = " + clickedButtonIndex);
        isSharingStart = true;
        currentClickedShareInWhatsAppGroupButtonIndex = clickedButtonIndex;
        // The messenger share adds the download text to what it is given, so it is given none: the shared
        // message carries the download text once.
        ShareTextOrScreenShotManager.instance?.ShareGameViaWhatsapp("");
    }

    protected override void OnApplicationPause(bool paused)
    {
        isPaused = paused;
        AwayOrBack();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        hasLostFocus = !hasFocus;
        AwayOrBack();
    }

    /// <summary>Going away starts the count of a share under way; coming back ends it and marks the button.</summary>
    private void AwayOrBack()
    {
        if (!isSharingStart) return;
        var away = isPaused || hasLostFocus;
        var now = DeviceClock.Now;
        if (away)
        {
            if (lastMinimize != default) return;
            Log.Info("Paused : " + now.ToString("o", CultureInfo.InvariantCulture));
            lastMinimize = now;
            return;
        }
        if (lastMinimize == default) return;
        Log.Info("Focused : " + now.ToString("o", CultureInfo.InvariantCulture));
        isSharingStart = false;
        minimizedSeconds = (now - lastMinimize).TotalSeconds;
        lastMinimize = default;
        Log.Info("Total Minimized Seconds : " + minimizedSeconds.ToString(CultureInfo.InvariantCulture));
        EnableOrDisableShareInWhatsAppGroupButton(!ShareCounts(minimizedSeconds), currentClickedShareInWhatsAppGroupButtonIndex);
    }

    /// <summary>Whether a share with this much time away counts.</summary>
    public static bool ShareCounts(double secondsAway) => secondsAway >= TIMELIMITE;

    /// <summary>Marks a share button: still to do (red, the share icon, pressable) or done (green, the
    /// tick, no longer pressable); when the whole row is done the mobile number is asked for.</summary>
    public void EnableOrDisableShareInWhatsAppGroupButton(bool flag, int index)
    {
        Log.Info("Into EnableOrDisableShareInWhatsAppGroupButton = " + flag + " " + index);
        if (index < 0 || index >= shareInWhatsAppGroupButtonList.Length || shareInWhatsAppGroupButtonList[index] is not { } button)
        {
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(ShareAndEarnCashManager), nameof(EnableOrDisableShareInWhatsAppGroupButton), "0",
                "Share Button Index Is Out Of Range = " + index);
            return;
        }
        button.interactable = flag;
        var image = button.sceneObject.GetComponent<Image>();
        if (image != null) image.sprite = flag ? redSpriteForShareInWhatsAppGroupButtonParent : greenSpriteForShareInWhatsAppGroupButtonParent;
        var icon = SHARE_OR_RIGHT_IMAGE.Get<Image>(button.sceneObject);
        if (icon != null) icon.sprite = flag ? shareSprite : rightSprite;
        if (flag) return;
        foreach (var b in shareInWhatsAppGroupButtonList)
            if (b is { interactable: true }) return;
        Log.Info("Here Show Enter Paytm Number Panel");
        var ui = UIManager.instance;
        ui?.OpenPanel(ui.enterPaytmMobileNumberPanelParent);
    }

    /// <summary>The number panel's submit button, given the text element that shows the typed number.</summary>
    public void EnterPaytmNumberAndRequestToTheServer(Text? paytmMobileNumber)
    {
        Log.Info("Into EnterPaytmNumberAndRequestToTheServer");
        var ui = UIManager.instance;
        if (ui == null) return;
        var number = paytmMobileNumber?.text ?? "";
        if (number.Length == 0)
        {
            ui.OpenPanel(ui.messageDialoguePanel);
            ui.MessageDialogue(EMPTY_MOBILE_NUMBER_TEXT);
            return;
        }
        ui.OpenPanel(ui.progressPanel);
        ui.DoLoadingProgressAnimation(MainMenuCanvas.SUBMITTING_TEXT, true);
        MultiPlayerManager.instance?.RequestAddWhatsAppShare(number);
    }

    /// <summary>The menu's button hides once the offer is used (true) and shows while it is not.</summary>
    public void EnableOrDisableShareAndEarnCashButtonOnMainMenu(bool flag)
    {
        Log.Info("Into EnableOrDisableShareAndEarnCashButtonOnMainMenu = " + flag);
        paytmCashButtonInHomeScreen?.SetActive(!flag);
    }

    /// <summary>Every winner row goes at once; the template (child 0) stays.</summary>
    public void ClearWinnerList() => MainMenuCanvas.ClearRowsAfterTheFirst(shareAndEarnCashWinnerListContentParentPanel);

    /// <summary>The winners in the server's order, numbered from 1, under their month.</summary>
    public void ShowWinnerList(string month, string year, JsonArray winners)
    {
        if (monthAndYearTextInWinnerList != null) monthAndYearTextInWinnerList.text = month + ", " + year;
        var template = shareAndEarnCashWinnerListContentPanel;
        var list = shareAndEarnCashWinnerListContentParentPanel;
        if (template == null || list == null) return;
        var n = 0;
        foreach (var winner in winners)
        {
            if (winner is not JsonObject w) continue;
            n++;
            var userName = JsonRead.Text(w, "user_name");
            var row = SceneObject.Instantiate(template, list);
            row.name = n.ToString(CultureInfo.InvariantCulture) + "_" + userName;
            SetText(row, WINNER_NUMBER, n.ToString(CultureInfo.InvariantCulture));
            SetText(row, WINNER_USER_NAME, userName);
            SetText(row, WINNER_WIN_PRICE, "Win : " + JsonRead.Text(w, "win_price"));
            SetWinnerPicture(WINNER_PROFILE_PICTURE.Get<RawImage>(row), JsonRead.Text(w, "user_id"), JsonRead.Text(w, "user_image_url"));
            row.SetActive(true);
        }
    }

    /// <summary>The default picture first; then the winner's picture from its address, or the user's own
    /// for the user's row, or a random avatar (never avatar 0, the social-network picture's place).</summary>
    private static void SetWinnerPicture(RawImage? picture, string userId, string imageUrl)
    {
        var ui = UIManager.instance;
        if (picture == null || ui == null) return;
        UIManager.ShowSprite(picture, ui.defaultDpForUser);
        var me = MultiPlayerManager.myData;
        if (imageUrl.Length > 0) UserManager.instance?.ShowPictureFrom(imageUrl, picture);
        else if (me != null && userId == me.userID) UserManager.instance?.SetUserProfileDp(me.userID, picture, me.profileDpIndex, me.fbAccessToken);
        else UserManager.instance?.SetUserProfileDp("", picture, MultiPlayerManager.RandomAvatarIndex(), "");
    }

    private static void SetText(SceneObject row, string path, string value)
    {
        var text = row.Find(path)?.GetComponent<Text>();
        if (text != null) text.text = value;
    }
}
