using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;

namespace Tavrolo;

/// <summary>
/// What a phone's notification shade does while the game is in front, for a desktop: each notification
/// that falls due while the game runs slides in as a card at the top for a few seconds, one at a time;
/// a tap puts it away. The service raises its notifications on its own thread; they are taken in on the
/// frame loop. One removed from the device's list before its turn comes is not shown.
/// </summary>
public sealed class NotificationShade : Behaviour
{
    public const float SHOW_SECONDS = 5f;

    // ---- set by the layout ----
    public SceneObject? card;
    public Text? titleText;
    public Text? bodyText;

    private readonly MainThreadQueue arrivals = new();
    private readonly Queue<ShownNotification> waiting = new();
    private ILocalNotificationService? service;
    private ShownNotification? current;
    private float shownFor;

    protected override void Start()
    {
        service = LocalNotifications.Service;
        service.Delivered += OnDelivered;
    }

    protected override void OnDestroy()
    {
        if (service != null) service.Delivered -= OnDelivered;
    }

    private void OnDelivered(ShownNotification shown) => arrivals.Post(() => waiting.Enqueue(shown));

    protected override void Update()
    {
        arrivals.RunPending();
        if (current != null)
        {
            shownFor += Time.deltaTime;
            if (shownFor >= SHOW_SECONDS) PutAway();
            return;
        }
        while (waiting.Count > 0 && current == null)
        {
            var next = waiting.Dequeue();
            if (service?.StatusOf(next.Id) == NotificationStatus.Delivered) Show(next);
        }
    }

    private void Show(ShownNotification shown)
    {
        Log.Info($"Notification shown: {shown.Notification.Title}: {shown.Notification.Text}");
        current = shown;
        shownFor = 0f;
        if (titleText != null) titleText.text = shown.Notification.Title;
        if (bodyText != null) bodyText.text = shown.Notification.Text;
        card?.SetActive(true);
    }

    /// <summary>Hides the card; bound to a tap on it.</summary>
    public void PutAway()
    {
        current = null;
        card?.SetActive(false);
    }
}
