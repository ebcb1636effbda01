using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>The banner at the bottom of the screen, shown only while the offline board is the current screen.</summary>
public sealed partial class AdmobManager
{
    /// <summary>The current banner, or none.</summary>
    public IBannerAdvert? bannerView;

    private static bool IsOfflineBoardShown => UIManager.instance?.offlineGamePlayParent is { activeSelf: true };

    /// <summary>A new banner as wide as the safe area (or the screen), in place of the old one; hidden
    /// at once unless the offline board is the current screen.</summary>
    public void RequestBanner()
    {
        bannerView?.Destroy();
        var safeWidth = Device.Services.SafeArea.width;
        var pixels = safeWidth > 0f ? safeWidth : Device.Services.ScreenWidth;
        var width = (int)(pixels / Client.DeviceScale);
        Log.Info("requesting width: " + width);
        var size = Client.AnchoredAdaptiveBannerSize(width);
        bannerView = Client.CreateBanner(adUnitIdBanner, size, AdvertPosition.Bottom);
        bannerView.Load(adRequest);
        if (!IsOfflineBoardShown) bannerView.Hide();
    }

    public void ShowBanner()
    {
        if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner() => bannerView?.Hide();
}
