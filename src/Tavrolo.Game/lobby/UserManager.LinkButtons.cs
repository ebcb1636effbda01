using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>The links of the settings panel: a mail to the support address and the privacy page,
/// both as the game settings give them.</summary>
public sealed partial class UserManager
{
    public const string SUPPORT_MAIL_BODY_END = "\n\n Write From Here : \n\n";

    /// <summary>The mail composer, to the support address, naming the player and the device it is written from.</summary>
    public void SendSupportEmail()
    {
        Log.Info("Into SendSupportEmail");
        var device = Device.Services;
        var subject = FirebaseManager.gameName + " : " + (MultiPlayerManager.myData?.displayUserId ?? "");
        var body = device.DeviceModel + " - " + device.OperatingSystem + " - " + AppInfo.VERSION + SUPPORT_MAIL_BODY_END;
        ShareTextOrScreenShotManager.instance?.ShareViaEmail(MultiPlayerManager.supportEmailId, subject, body);
    }

    /// <summary>The privacy page in the browser.</summary>
    public void RedirectToPrivacyPolicyUrl()
    {
        Log.Info("Into RedirectToPrivacyPolicyUrl");
        Device.Services.OpenUrl(MultiPlayerManager.privacyPolicyUrl);
    }
}
