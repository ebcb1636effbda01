using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The texts that invite others into the game (the download text, a friend table's room code, a
/// referral code), handed to the companion plugin's share sheet or messenger share, and the support
/// mail with a screenshot of the screen.
/// </summary>
public sealed class ShareTextOrScreenShotManager : Behaviour
{
    public static ShareTextOrScreenShotManager? instance;

    public const string PREFS_FACEBOOKSHARECOMPLETEREF = "facebookShareCompleteRef";
    public const string SCREENSHOT_MIME_TYPE = "image/png";

    /// <summary>The download text: the game's name and its two store pages.</summary>
    public static string simpleMessageWithGameLinkToDisplay
    {
        get => LobbyState.Current.simpleMessageWithGameLinkToDisplay;
        set => LobbyState.Current.simpleMessageWithGameLinkToDisplay = value;
    }

    /// <summary>The game's name; the screenshot of the support mail is named after it.</summary>
    public string screenshot_name = FirebaseManager.gameName;

    protected override void Awake()
    {
        instance = this;
        if (!Settings.Store.HasKey(PREFS_FACEBOOKSHARECOMPLETEREF)) Settings.Store.SetInt(PREFS_FACEBOOKSHARECOMPLETEREF, 0);
    }

    protected override void Start() => simpleMessageWithGameLinkToDisplay = PluginWrapper.InviteText();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A friend table's code with the download text, on the share sheet.</summary>
    public void ShareRoomCode(Text? roomCodeTextRef) =>
        SimpleShareMessage(FirebaseManager.gameName + " : Play with me, Go to play with friends and enter room code. \n Room Code Is : "
            + (roomCodeTextRef?.text ?? "") + "\n\n" + simpleMessageWithGameLinkToDisplay);

    /// <summary>A friend table's code on the messenger, which adds the download text itself.</summary>
    public void ShareRoomCodeOnWhatsApp(Text? roomCodeTextRef) =>
        ShareGameViaWhatsapp(FirebaseManager.gameName + " : Play with me, Go to play with friends and enter room code. \nRoom Code Is : "
            + (roomCodeTextRef?.text ?? "") + "\n\n");

    /// <summary>The user's referral code with the download text, on the share sheet.</summary>
    public void ShareReferralCode(Text? referralCodeTextRef) =>
        SimpleShareMessage(FirebaseManager.gameName + " : Enter referral code and earn coins.\n Go to invite and enter referral code. \n Referral Code Is : "
            + (referralCodeTextRef?.text ?? "") + "\n\n" + simpleMessageWithGameLinkToDisplay);

    public void ShareGameInFacebook()
    {
        Log.Info("Into ShareGameInFacebook");
        SimpleShareMessage(simpleMessageWithGameLinkToDisplay);
    }

    /// <summary>The download text alone, on the share sheet.</summary>
    public void ShareGame() => SimpleShareMessage(simpleMessageWithGameLinkToDisplay);

    /// <summary>The messenger share; the plugin adds the download text to the message.</summary>
    public void ShareGameViaWhatsapp(string message)
    {
        Log.Info("Into ShareGameViaWhatsapp");
        PluginWrapper.instance?.ShareWhatsapp(message);
    }

    /// <summary>The share sheet, with the game's name as the title.</summary>
    public void SimpleShareMessage(string message) => PluginWrapper.instance?.ShareText(FirebaseManager.gameName, message);

    /// <summary>
    /// The support mail: one recipient, the subject and a plain-text body, with a picture of the screen
    /// as it is drawn at the end of this frame; the composer's result is only logged.
    /// </summary>
    public void ShareViaEmail(string emailId, string subject, string body)
    {
        var draft = new MailDraft { Subject = subject, Body = body, IsHtml = false };
        draft.To.Add(emailId);
        StartSequence(AttachTheScreenAndShowTheComposer(draft));
    }

    private IEnumerator AttachTheScreenAndShowTheComposer(MailDraft draft)
    {
        yield return Wait.EndOfFrame;
        var screen = ScreenCapture.Capture();
        if (screen != null) draft.Attachments.Add(new MailAttachment(screenshot_name + ".png", SCREENSHOT_MIME_TYPE, PngWriter.Encode(screen)));
        else Log.Info("There is no screen to picture; the mail goes without it");
        Mail.Composer.Show(draft, result => Log.Info("Mail composer was closed. Result code: " + result));
    }

    /// <summary>Has no effect.</summary>
    public void ShareScreenShotOnClickButton(string shareFromWhichPanel)
    {
    }

    /// <summary>Waits for the end of the frame and ends; nothing starts it.</summary>
    public IEnumerator CROneStepSharing()
    {
        yield return Wait.EndOfFrame;
    }
}
