using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The share sheet on a desktop, which has none: what the game shares goes into the outbox as one
/// JSON file, {"channel", "title", "message"}, and into the log, so a person sees what a phone would
/// have handed to the messenger and a test can read it back.
/// </summary>
public sealed class DesktopShareSink
{
    public const string ItemKind = "share";

    private readonly Outbox outbox;

    public DesktopShareSink(Outbox outbox) => this.outbox = outbox;

    /// <summary>Keeps one share; the path of its file, or none when there is no outbox.</summary>
    /// <param name="channel">Where the phone would have sent it ("text" for the share sheet, "whatsapp", "messenger").</param>
    public string? Share(string channel, string title, string message)
    {
        var item = new JsonObjectBuilder().Add("channel", channel).Add("title", title).Add("message", message).ToCompactString();
        var path = outbox.Write(ItemKind, "json", item);
        Log.Info($"Share on {channel}: \"{title}\": {LogText.Capped(message)}{(path is null ? "" : " (kept in " + path + ")")}");
        return path;
    }
}
