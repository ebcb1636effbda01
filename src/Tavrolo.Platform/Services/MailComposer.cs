using Tavrolo.Platform.Storage;

namespace Tavrolo.Platform.Services;

/// <summary>How the mail composer was closed.</summary>
public enum MailComposeResult { Cancelled, Saved, Sent, Failed }

/// <summary>A file the mail carries.</summary>
public sealed record MailAttachment(string FileName, string MimeType, byte[] Content);

/// <summary>One mail as the game fills the composer: one or more recipients, the subject, the body, the files.</summary>
public sealed class MailDraft
{
    public List<string> To { get; } = new();
    public string Subject { get; set; } = "";
    public string Body { get; set; } = "";
    /// <summary>Whether the body is HTML rather than plain text.</summary>
    public bool IsHtml { get; set; }
    public List<MailAttachment> Attachments { get; } = new();
}

/// <summary>The device's mail composer: it shows a filled mail for the user to send, and says how it was closed.</summary>
public interface IMailComposer
{
    /// <summary>Shows the draft; <paramref name="completed"/> runs once, on the frame loop, when the composer closes.</summary>
    void Show(MailDraft draft, Action<MailComposeResult> completed);
}

/// <summary>
/// Where the game reaches the mail composer. The host sets the desktop one over its data folder at
/// start; tests set their own. Until then it is a desktop composer over the current settings store.
/// </summary>
public static class Mail
{
    private static IMailComposer? composer;

    public static IMailComposer Composer
    {
        get => composer ??= new DesktopMailComposer(Outbox.Of(Settings.Store));
        set => composer = value;
    }

    /// <summary>Forgets the composer; the next read makes a fresh default. Tests call it between cases.</summary>
    public static void Reset() => composer = null;
}
