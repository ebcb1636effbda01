using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The push service on a desktop. The registration token is a fresh random text per run, raised on a
/// worker thread once the first token handler is added. Data messages come from <see cref="Inject"/>
/// (tests) or, with --push-inbox DIR, from JSON files dropped into that folder: each file is read once,
/// delivered and deleted. A file holds {"data": {...}} with text values (numbers and booleans are taken
/// as their text), optionally "from" and "notification": {"title", "body"}; a plain object of pairs is
/// read as the data part.
/// </summary>
public sealed class DesktopPushService : IPushService, IDisposable
{
    public const int InboxPollMs = 1000;
    public const long MaxFileBytes = 64 * 1024;

    private readonly object gate = new();
    private readonly string? inboxDir;
    private readonly string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
    private Action<string>? tokenHandlers;
    private Action<PushMessage>? messageHandlers;
    private Timer? inboxTimer;
    private bool tokenSent;

    private readonly bool workerThread;

    /// <param name="inboxDir">The --push-inbox folder, or none.</param>
    /// <param name="workerThread">False raises the token at once on the subscribing thread (tests).</param>
    public DesktopPushService(string? inboxDir = null, bool workerThread = true)
    {
        this.inboxDir = string.IsNullOrWhiteSpace(inboxDir) ? null : inboxDir;
        this.workerThread = workerThread;
    }

    public event Action<string>? TokenReceived
    {
        add
        {
            bool first;
            lock (gate)
            {
                tokenHandlers += value;
                first = !tokenSent && value is not null;
                if (first) tokenSent = true;
            }
            if (!first) return;
            if (workerThread) Task.Run(() => RaiseToken(token));
            else RaiseToken(token);
        }
        remove { lock (gate) tokenHandlers -= value; }
    }

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            lock (gate)
            {
                messageHandlers += value;
                if (inboxDir is not null && inboxTimer is null)
                    inboxTimer = new Timer(_ => ReadInbox(), null, InboxPollMs, InboxPollMs);
            }
        }
        remove { lock (gate) messageHandlers -= value; }
    }

    /// <summary>Delivers a data message as if the service had sent it (on the calling thread).</summary>
    public void Inject(PushMessage message)
    {
        Action<PushMessage>? handlers;
        lock (gate) handlers = messageHandlers;
        handlers?.Invoke(message);
    }

    /// <summary>Reads one dropped file's text as a message; null when it is not a JSON object.</summary>
    public static PushMessage? ParseMessageFile(string text)
    {
        if (!JsonRead.TryParse(text, out var node) || node is not JsonObject obj) return null;
        var dataNode = JsonRead.Node(obj, "data") as JsonObject ?? (obj.ContainsKey("notification") || obj.ContainsKey("from") ? new JsonObject() : obj);
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in dataNode)
        {
            if (value is JsonValue) data[key] = JsonRead.TextOf(value);
        }
        var notification = JsonRead.Object(obj, "notification");
        return new PushMessage(data, JsonRead.Text(obj, "from"), JsonRead.Text(notification, "title"), JsonRead.Text(notification, "body"));
    }

    private void RaiseToken(string value)
    {
        Action<string>? handlers;
        lock (gate) handlers = tokenHandlers;
        handlers?.Invoke(value);
    }

    private void ReadInbox()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(inboxDir)) return;
            files = Directory.GetFiles(inboxDir!, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Push: cannot list {inboxDir}: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files) DeliverFile(file);
    }

    private void DeliverFile(string file)
    {
        string text;
        try
        {
            if (new FileInfo(file).Length > MaxFileBytes)
            {
                Log.Error($"Push: {file} is larger than {MaxFileBytes} bytes; deleted unread");
                File.Delete(file);
                return;
            }
            text = File.ReadAllText(file);
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Push: cannot take {file}: {e.Message}");
            return;
        }
        var message = ParseMessageFile(text);
        if (message is null)
        {
            Log.Error($"Push: {Path.GetFileName(file)} does not hold a JSON object; dropped");
            return;
        }
        Inject(message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            inboxTimer?.Dispose();
            inboxTimer = null;
        }
    }
}
