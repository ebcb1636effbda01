using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// The download, maintenance and update dialogue of the start-up. It stands outside the panel stack:
/// it is shown and hidden directly, and its buttons open the store page or the download address, or
/// hide it.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string UPDATE_TITLE = "Update";
    public const string DOWNLOAD_TITLE = "Download";
    public const string MAINTENANCE_TITLE = "Maintenance";

    /// <summary>Fills and shows the dialogue in the form of the first true flag (forced update, forced
    /// download, maintenance, optional update), closing the top panel (the start-up wait) first.</summary>
    public void SetUpdateOrMaintenanceDialoguePanelData(string message, bool isForceUpdate, bool isForceDownload,
        bool isUnderMaintenance, bool isOptionalUpdate)
    {
        Log.Info("SetUpdateOrMaintenanceDialoguePanelData");
        if (panelDialogueTextMessageRef != null) panelDialogueTextMessageRef.text = message;
        if (isForceUpdate) ShowDialogueForm(UPDATE_TITLE, forceUpdateButton);
        else if (isForceDownload) ShowDialogueForm(DOWNLOAD_TITLE, downloadButton);
        else if (isUnderMaintenance) ShowDialogueForm(MAINTENANCE_TITLE, okButton);
        else if (isOptionalUpdate) ShowDialogueForm(UPDATE_TITLE, updateButton, letterButton);
        UIManager.instance?.CloseCurrentActivePanel();
        panelUpdateOrMaintenanceDialog?.SetActive(true);
    }

    /// <summary>The title, and exactly the given buttons shown.</summary>
    private void ShowDialogueForm(string title, Button? shown, Button? alsoShown = null)
    {
        if (panelDialogueTitleTextRef != null) panelDialogueTitleTextRef.text = title;
        foreach (var button in new[] { forceUpdateButton, updateButton, letterButton, downloadButton, okButton })
            button?.sceneObject.SetActive(button == shown || button == alsoShown);
    }

    /// <summary>The store page of this platform: Google Play on Android, the App Store on an iPhone, nothing elsewhere.</summary>
    public void UpdateApp()
    {
        Log.Info("UpdateApp");
        OpenTheStorePage();
    }

    /// <summary>Google Play on Android, the App Store on an iPhone, nothing on other platforms.</summary>
    public static void OpenTheStorePage()
    {
        var platform = Device.Services.Platform;
        if (platform == "Android") Device.Services.OpenUrl(playLink);
        else if (platform == IPHONE_PLATFORM) Device.Services.OpenUrl(appLink);
    }

    /// <summary>The download address of the other build, as the settings gave it.</summary>
    public void DownloadApp()
    {
        Log.Info("DownloadApp");
        Device.Services.OpenUrl(downloadAppUrl);
    }

    public void CloseUpdateOrMaintenancePanel()
    {
        Log.Info("CloseUpdateOrMaintenancePanel");
        panelUpdateOrMaintenanceDialog?.SetActive(false);
    }
}
