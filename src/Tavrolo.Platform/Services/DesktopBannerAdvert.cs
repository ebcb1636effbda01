namespace Tavrolo.Platform.Services;

/// <summary>
/// A banner of the desktop client: visible from its creation, drawn as a strip once a load succeeds,
/// until it is hidden or destroyed. Its first drawing records an impression and pays; a tap on the strip
/// is a click.
/// </summary>
internal sealed class DesktopBannerAdvert : IBannerAdvert
{
    private readonly object gate = new();
    private readonly DesktopAdvertClient client;
    private readonly string unitId;
    private readonly AdvertPosition position;
    private bool visible = true;
    private bool loaded;
    private bool destroyed;
    private bool impressionRecorded;

    public DesktopBannerAdvert(DesktopAdvertClient client, string unitId, AdvertSize size, AdvertPosition position)
    {
        this.client = client;
        this.unitId = unitId;
        this.position = position;
        Size = size;
    }

    public event Action? Loaded;
    public event Action<AdvertError>? LoadFailed;
    public event Action<AdvertValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    // A tap on a desktop strip opens nothing over the game, so these never fire.
    public event Action? FullScreenOpened { add { } remove { } }
    public event Action? FullScreenClosed { add { } remove { } }

    public AdvertSize Size { get; }

    public string ResponseInfo { get; private set; } = "";

    public void Load(AdvertRequest request)
    {
        lock (gate)
        {
            if (destroyed) return;
        }
        if (client.LoadFails(AdvertKind.Banner, unitId) is AdvertError error)
        {
            client.Raise(() => LoadFailed?.Invoke(error));
            return;
        }
        lock (gate)
        {
            loaded = true;
            ResponseInfo = client.NextResponseInfo(AdvertKind.Banner, unitId);
        }
        client.Raise(() => Loaded?.Invoke());
        Redraw();
    }

    public void Show()
    {
        lock (gate) visible = true;
        Redraw();
    }

    public void Hide()
    {
        lock (gate) visible = false;
        Redraw();
    }

    public void Destroy()
    {
        lock (gate) destroyed = true;
        Redraw();
    }

    internal BannerStrip StripIn(float deviceScale) =>
        new(unitId, (int)MathF.Round(Size.Width * deviceScale), (int)MathF.Round(Size.Height * deviceScale), position);

    internal void RaiseClicked() => client.Raise(() => Clicked?.Invoke());

    private void Redraw()
    {
        bool draw, firstImpression = false;
        lock (gate)
        {
            draw = visible && loaded && !destroyed;
            if (draw && !impressionRecorded) impressionRecorded = firstImpression = true;
        }
        client.DrawBanner(this, draw);
        if (!firstImpression) return;
        client.Raise(() => ImpressionRecorded?.Invoke());
        var value = new AdvertValue(DesktopAdvertClient.ValueOf(AdvertKind.Banner), DesktopAdvertClient.Currency);
        client.Raise(() => Paid?.Invoke(value));
    }
}
