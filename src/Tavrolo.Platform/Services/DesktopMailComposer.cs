using System.Globalization;
using System.Net.Mail;
using System.Text;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The mail composer on a desktop, which sends no mail: a mail that the user would have saved or sent
/// is kept in the outbox as a message file ("mail-....eml", MIME, its attachments inside), which a
/// mail program can open. How the composer closes is the constructor's to say (saved unless told
/// otherwise), so tests can play a cancel or a failure; a cancelled or failed mail leaves no file. A
/// recipient that is not one plain address fails the mail: nothing from outside may add a header.
/// Addresses stay out of the log.
/// </summary>
public sealed class DesktopMailComposer : IMailComposer
{
    public const string ItemKind = "mail";

    private readonly Outbox outbox;
    private readonly MailComposeResult result;

    /// <param name="outbox">Where kept mails go.</param>
    /// <param name="result">How every mail's composer closes.</param>
    public DesktopMailComposer(Outbox outbox, MailComposeResult result = MailComposeResult.Saved)
    {
        this.outbox = outbox;
        this.result = result;
    }

    public void Show(MailDraft draft, Action<MailComposeResult> completed)
    {
        ArgumentNullException.ThrowIfNull(draft);
        completed(Keep(draft));
    }

    private MailComposeResult Keep(MailDraft draft)
    {
        if (result is MailComposeResult.Cancelled or MailComposeResult.Failed)
        {
            Log.Info($"Mail \"{draft.Subject}\": the composer closed with {result}; nothing kept");
            return result;
        }
        if (!TryAddresses(draft.To, out var to))
        {
            Log.Error($"Mail \"{draft.Subject}\": a recipient is not a mail address; nothing kept");
            return MailComposeResult.Failed;
        }
        var path = outbox.Write(ItemKind, "eml", Message(draft, to));
        if (path is null)
        {
            Log.Error($"Mail \"{draft.Subject}\": there is no outbox to keep it in");
            return MailComposeResult.Failed;
        }
        Log.Info($"Mail \"{draft.Subject}\" to {to.Count} recipient(s) with {draft.Attachments.Count} attachment(s) kept in {path}");
        return result;
    }

    /// <summary>Each recipient as one plain address, or false.</summary>
    private static bool TryAddresses(IEnumerable<string> recipients, out List<string> addresses)
    {
        addresses = new List<string>();
        foreach (var recipient in recipients)
        {
            var text = recipient?.Trim() ?? "";
            if (text.Length == 0 || text.Any(char.IsControl) || !MailAddress.TryCreate(text, out var address) || address.DisplayName.Length > 0
                || address.Address != text)
                return false;
            addresses.Add(address.Address);
        }
        return addresses.Count > 0;
    }

    /// <summary>The message file: headers, the body, then each attachment, every part in base64.</summary>
    public static string Message(MailDraft draft, IReadOnlyList<string> to)
    {
        var boundary = "tavrolo-" + Guid.NewGuid().ToString("N");
        var text = new StringBuilder();
        text.Append("To: ").Append(string.Join(", ", to)).Append("\r\n");
        text.Append("Subject: ").Append(EncodedWord(draft.Subject)).Append("\r\n");
        text.Append("Date: ").Append(DateTimeOffset.Now.ToString("ddd, dd MMM yyyy HH:mm:ss ", CultureInfo.InvariantCulture))
            .Append(DateTimeOffset.Now.ToString("zzz", CultureInfo.InvariantCulture).Replace(":", "")).Append("\r\n");
        text.Append("MIME-Version: 1.0\r\n");
        text.Append("Content-Type: multipart/mixed; boundary=\"").Append(boundary).Append("\"\r\n\r\n");
        var bodyType = draft.IsHtml ? "text/html" : "text/plain";
        Part(text, boundary, $"Content-Type: {bodyType}; charset=utf-8\r\n", Encoding.UTF8.GetBytes(draft.Body));
        foreach (var file in draft.Attachments)
        {
            var name = SafeFileName(file.FileName);
            Part(text, boundary, $"Content-Type: {file.MimeType}; name=\"{name}\"\r\nContent-Disposition: attachment; filename=\"{name}\"\r\n", file.Content);
        }
        text.Append("--").Append(boundary).Append("--\r\n");
        return text.ToString();
    }

    private static void Part(StringBuilder text, string boundary, string headers, byte[] content)
    {
        text.Append("--").Append(boundary).Append("\r\n").Append(headers).Append("Content-Transfer-Encoding: base64\r\n\r\n");
        var encoded = Convert.ToBase64String(content);
        for (var i = 0; i < encoded.Length; i += 76) text.Append(encoded, i, Math.Min(76, encoded.Length - i)).Append("\r\n");
    }

    /// <summary>A header text as one UTF-8 encoded word, so no character of it can end the header.</summary>
    private static string EncodedWord(string value) => "=?utf-8?B?" + Convert.ToBase64String(Encoding.UTF8.GetBytes(value)) + "?=";

    /// <summary>A file name with nothing that could end its quoted header value.</summary>
    private static string SafeFileName(string name)
    {
        var safe = new StringBuilder();
        foreach (var c in name) safe.Append(char.IsControl(c) || c is '"' or '\\' or '/' ? '_' : c);
        return safe.Length == 0 ? "attachment" : safe.ToString();
    }
}
