using System.Globalization;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// Scales the three board roots to the screen's aspect ratio at start and again after every change
/// of the window's size, so that a narrow window still shows the whole board. On iPhones a list of
/// models gets a fixed scale instead.
/// </summary>
public sealed class ScreenAdaption : Behaviour
{
    /// <summary>The width-to-height ratio the boards were laid out for (a 16:9 phone, roughly).</summary>
    public const float LAYOUT_ASPECT = 0.5620609f;
    public const float IPHONE_LISTED_SCALE = 0.93f;
    public const string IPHONE_PLATFORM = "IPhonePlayer";

    public SceneObject? onlineBoardParent;
    public SceneObject? offlineBoardParent;
    public SceneObject? tutorialBoardParent;

    /// <summary>Device-model prefixes that take <see cref="IPHONE_LISTED_SCALE"/>; the first two are
    /// development machines that never match a phone.</summary>
    public readonly List<string> ipnoneNames = new()
    {
        "MacBookPro18", "MacStudio1", "iPhone10", "iPhone11", "iPhone12", "iPhone13", "iPhone14", "iPhone15",
    };

    /// <summary>The online board root's scale in the layout, read once: later fits replace the roots' scale.</summary>
    private float referenceScale = 1f;

    protected override void Start()
    {
        var width = Screen.width;
        var height = Screen.height;
        Log.Info("RESOLUTION Width > " + width);
        Log.Info("RESOLUTION Height > " + height);
        Log.Info("RESOLUTION Screen > " + width + " x " + height);
        referenceScale = onlineBoardParent?.transform.localScale.X ?? 1f;
        var device = Device.Services;
        if (device.Platform == IPHONE_PLATFORM)
        {
            if (ipnoneNames.Contains(ModelPrefix(device.DeviceModel))) SetBoardScale(IPHONE_LISTED_SCALE);
        }
        else
        {
            FitBoardsToTheScreen();
            Screen.SizeChanged += FitBoardsToTheScreen;
        }
        Log.Info("Device Model Listed = " + ipnoneNames.Contains(device.DeviceModel));
    }

    protected override void OnDestroy() => Screen.SizeChanged -= FitBoardsToTheScreen;

    /// <summary>The computed scale for the screen as it is now (a phone's fixed iPhone scale does not follow the window).</summary>
    private void FitBoardsToTheScreen() => SetBoardScale(BoardScaleFor(Screen.width, Screen.height, referenceScale));

    /// <summary>ratio x reference / the layout's ratio, never above 1.</summary>
    public static float BoardScaleFor(int width, int height, float reference)
    {
        if (width <= 0 || height <= 0) return reference;
        var ratio = width / (float)height;
        return MathF.Min(ratio * reference / LAYOUT_ASPECT, 1f);
    }

    /// <summary>The model text up to its first comma ("iPhone12,1" gives "iPhone12"); a text
    /// without a comma is its own prefix.</summary>
    public static string ModelPrefix(string model)
    {
        var comma = model.IndexOf(',', StringComparison.Ordinal);
        return comma < 0 ? model : model[..comma];
    }

    private void SetBoardScale(float scale)
    {
        Log.Info("Board Scale = " + scale.ToString(CultureInfo.InvariantCulture));
        var s = new Vector3(scale);
        if (onlineBoardParent != null) onlineBoardParent.transform.localScale = s;
        if (offlineBoardParent != null) offlineBoardParent.transform.localScale = s;
        if (tutorialBoardParent != null) tutorialBoardParent.transform.localScale = s;
    }
}
