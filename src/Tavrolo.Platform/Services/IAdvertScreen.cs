namespace Tavrolo.Platform.Services;

/// <summary>A full-screen advert as the desktop client asks for it to be drawn: its kind, its unit, how many
/// seconds it runs before it may be closed, and whether the app pauses while it covers the screen.</summary>
public sealed record FullScreenAdvertView(AdvertKind Kind, string UnitId, float Seconds, bool PausesApp);

/// <summary>A banner strip in screen pixels, at the bottom or the top.</summary>
public sealed record BannerStrip(string UnitId, int PixelWidth, int PixelHeight, AdvertPosition Position);

/// <summary>What the screen tells a full-screen advert it draws. Every call comes on the screen's frame loop.</summary>
public interface IFullScreenAdvertWatch
{
    /// <summary>The advert now covers the screen.</summary>
    void OnShown();

    /// <summary>The countdown ran out: the advert was watched through.</summary>
    void OnWatched();

    void OnClicked();

    /// <summary>The user closed it.</summary>
    void OnClosed();

    /// <summary>It could not be drawn (another advert covers the screen).</summary>
    void OnRefused(string reason);
}

/// <summary>
/// The surface the desktop advertising client draws on, provided by the game's own interface layer. Calls
/// may come from any thread; the surface applies them on its frame loop, and its callbacks run there.
/// </summary>
public interface IAdvertScreen
{
    void ShowFullScreen(FullScreenAdvertView view, IFullScreenAdvertWatch watch);

    /// <summary>Shows the consent form; the callback gets true when the user consents.</summary>
    void ShowConsentForm(Action<bool> answered);

    /// <summary>Draws the strip, or none; <paramref name="clicked"/> runs when the strip is tapped.</summary>
    void SetBanner(BannerStrip? strip, Action? clicked);
}
