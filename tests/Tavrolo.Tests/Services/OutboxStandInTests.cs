/*
 * Runs the desktop share sink and mail composer against a temporary folder on disk and reads the
 * resulting files back. Share tests enter through DesktopAndroidPlugin.Call and parse the JSON
 * item. Mail tests enter through Compose, which shows a message built by Draft, and then take the
 * kept file apart with MimeParts, HeadersAndBody and DecodedWord. The data field holds the folder,
 * and xUnit makes a new instance of the class per test case, so items kept by one case do not
 * reach the next.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Services;

/// <summary>
/// The desktop stand-ins that leave their items in the data folder's outbox: the share sink behind the
/// companion plugin's shares, and the mail composer with its message files and scripted results.
/// </summary>
[Collection("FrameLoop")]
public sealed class OutboxStandInTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Builds a new Outbox at every read, so an assertion made through it depends on what lies in
    /// the folder and not on what the writing instance remembers.
    /// </summary>
    private Outbox Outbox => new(data.Path);

    /// <summary>
    /// The cast throws when the root of the file is an array or a plain value, which fails the test
    /// before a property is looked up.
    /// </summary>
    private static JsonObject Item(string path) => (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;

    [Fact]
    public void Items_keep_their_order_each_in_its_own_owner_only_file()
    {
        var outbox = Outbox;
        // Twelve items go past nine on purpose of the order check: names sorted as text with
        // unpadded numbers would put 10 before 2. ToList runs the writes once; left lazy, the
        // query would write again at each enumeration below.
        var paths = Enumerable.Range(1, 12).Select(i => outbox.Write("share", "json", "{\"n\":" + i + "}")).ToList();

        Assert.All(paths, Assert.NotNull);
        // A second instance on the same folder must list the very paths that Write returned, in
        // the order of writing.
        Assert.Equal(paths.Select(p => p!), new Outbox(data.Path).Items("share"));
        Assert.Equal(Enumerable.Range(1, 12), Outbox.Items("share").Select(p => (int)Item(p)["n"]!));
        // Items are listed by kind, so twelve shares leave the mail list empty.
        Assert.Empty(Outbox.Items("mail"));
        // File.GetUnixFileMode is not supported on Windows and throws there, so the permission
        // checks run on other systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(AtomicFileWriter.OwnerOnlyFile, File.GetUnixFileMode(paths[0]!));
            Assert.Equal(SettingsFolder.OwnerOnlyFolder, File.GetUnixFileMode(Path.Combine(data.Path, Outbox.FolderName)));
        }
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_kept()
    {
        // The static Of is reached through the type although a property here has the same name.
        // For a store in memory, Write returns null instead of a path and Items is empty; neither
        // throws.
        var outbox = Outbox.Of(SettingsStore.InMemory());
        Assert.Null(outbox.Write("share", "json", "{}"));
        Assert.Empty(outbox.Items("share"));
    }

    /// <summary>
    /// Columns are the plugin method, its arguments, then the expected channel, title and message.
    /// The rows show how a message is put together: shareWhatsapp has two empty arguments that add
    /// nothing, not even a line break, while shareMessanger joins its second and third with a blank
    /// line and leaves the picture address out of the message.
    /// </summary>
    public static TheoryData<string, object?[], string, string, string> Shares => new()
    {
        { "shareTex", new object?[] { "Tavrolo", "Join me\nat table 42" }, "text", "Tavrolo", "Join me\nat table 42" },
        { "shareWhatsapp", new object?[] { "Tavrolo", "", "Play! Tavrolo : Download And Play.", "" }, "whatsapp", "Tavrolo", "Play! Tavrolo : Download And Play." },
        { "shareMessanger", new object?[] { "Tavrolo", "Download now and play with me.", "Invite", "https://pic.example/p.png" }, "messenger", "Tavrolo",
            "Download now and play with me.\n\nInvite" },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Each_share_of_the_plugin_leaves_its_channel_title_and_message(string method, object?[] args, string channel, string title, string message)
    {
        // The plugin's store sits on the same folder that the Outbox property reads, which is how
        // the item it leaves can be found below.
        using var plugin = new DesktopAndroidPlugin(NetworkMode.On, new SettingsStore(data.Path));

        plugin.Call(method, args);

        var item = Item(Assert.Single(Outbox.Items(DesktopShareSink.ItemKind)));
        Assert.Equal((channel, title, message), ((string)item["channel"]!, (string)item["title"]!, (string)item["message"]!));
    }

    [Fact]
    public void The_plugins_mail_call_keeps_the_address_out_of_the_log()
    {
        var lines = new List<string>();
        // The lock guards the list in case a line is logged from another thread; the assertions
        // take the same lock.
        void Hear(Platform.Diagnostics.LogLevel level, string line) { lock (lines) lines.Add(line); }
        Platform.Diagnostics.Log.AddSink(Hear);
        try
        {
            using var plugin = new DesktopAndroidPlugin(NetworkMode.On, SettingsStore.InMemory());
            plugin.Call("sendEmail", "ann.lee@example.test", "Help", "My coins");
        }
        finally
        {
            // Sinks are registered on the static Log, so this one is removed even if the call
            // throws; otherwise it would go on hearing later tests.
            Platform.Diagnostics.Log.RemoveSink(Hear);
        }
        lock (lines)
        {
            // Proves that the call was logged at all. Without this, the missing address in the
            // next check could just mean that nothing was written.
            Assert.Contains(lines, l => l.Contains("sendEmail \"Help\"", StringComparison.Ordinal));
            Assert.DoesNotContain(lines, l => l.Contains("ann.lee", StringComparison.Ordinal));
        }
    }

    private static MailDraft Draft(params string[] to)
    {
        // The values are chosen to be hard to carry in a message file: a subject with a character
        // outside ASCII, a body with a CRLF inside, and an attachment whose first byte, 0x89, is
        // outside ASCII too.
        var draft = new MailDraft { Subject = "Support: coins ✓", Body = "Hello,\r\nmy coins are gone." };
        draft.To.AddRange(to);
        draft.Attachments.Add(new MailAttachment("Tavrolo.png", "image/png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 }));
        return draft;
    }

    /// <summary>
    /// Shows the draft and returns the result handed to the callback. Assert.Single fails if the
    /// callback ran twice or not at all, and because it is checked right after Show, the result has
    /// to arrive before Show returns.
    /// </summary>
    private MailComposeResult Compose(MailComposeResult scripted, MailDraft draft)
    {
        var results = new List<MailComposeResult>();
        new DesktopMailComposer(Outbox, scripted).Show(draft, results.Add);
        return Assert.Single(results);
    }

    [Theory]
    [InlineData(MailComposeResult.Saved, true)]
    [InlineData(MailComposeResult.Sent, true)]
    [InlineData(MailComposeResult.Cancelled, false)]
    [InlineData(MailComposeResult.Failed, false)]
    public void The_composer_closes_as_scripted_and_keeps_only_a_mail_saved_or_sent(MailComposeResult scripted, bool kept)
    {
        Assert.Equal(scripted, Compose(scripted, Draft("help@tavrolo.example")));
        // Cancelled and Failed must leave no file behind, so the count is checked for all four
        // results.
        Assert.Equal(kept ? 1 : 0, Outbox.Items(DesktopMailComposer.ItemKind).Count);
    }

    [Fact]
    public void A_kept_mail_is_a_message_file_with_its_subject_body_and_attachment()
    {
        Compose(MailComposeResult.Saved, Draft("help@tavrolo.example"));

        var text = File.ReadAllText(Assert.Single(Outbox.Items(DesktopMailComposer.ItemKind)));
        var message = MimeParts(text);
        Assert.Equal("help@tavrolo.example", message.Headers["To"]);
        Assert.Equal("Support: coins ✓", DecodedWord(message.Headers["Subject"]));
        Assert.StartsWith("multipart/mixed", message.Headers["Content-Type"], StringComparison.Ordinal);
        // The order matters for the index checks that follow: the body text is part 0 and the
        // attachment part 1.
        Assert.Equal(2, message.Parts.Count);
        Assert.StartsWith("text/plain; charset=utf-8", message.Parts[0].Headers["Content-Type"], StringComparison.Ordinal);
        // Compares the decoded bytes, so the CRLF in the body must survive the trip through the
        // file unchanged.
        Assert.Equal("Hello,\r\nmy coins are gone.", Encoding.UTF8.GetString(message.Parts[0].Content));
        Assert.Equal("attachment; filename=\"Tavrolo.png\"", message.Parts[1].Headers["Content-Disposition"]);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 }, message.Parts[1].Content);
    }

    [Theory]
    [InlineData("help@tavrolo.example\r\nBcc: all@example.test")]
    [InlineData("Help Desk <help@tavrolo.example>")]
    [InlineData("not an address")]
    [InlineData("")]
    public void A_recipient_that_is_not_one_plain_address_fails_the_mail(string to)
    {
        // The script says Saved, yet the result is Failed: the check of the recipient outranks the
        // scripted result. The cases cover a line break that would start a second header, a
        // display name around the address, plain words and an empty string.
        Assert.Equal(MailComposeResult.Failed, Compose(MailComposeResult.Saved, Draft(to)));
        Assert.Empty(Outbox.Items(DesktopMailComposer.ItemKind));
    }

    [Fact]
    public void A_subject_with_line_breaks_stays_inside_its_header()
    {
        var draft = Draft("help@tavrolo.example");
        draft.Subject = "Hi\r\nBcc: all@example.test";
        Compose(MailComposeResult.Saved, draft);

        var message = MimeParts(File.ReadAllText(Assert.Single(Outbox.Items(DesktopMailComposer.ItemKind))));
        // A raw line break in the subject would make HeadersAndBody read a separate Bcc entry. The
        // next check shows that the break is not stripped either: it is kept inside the encoded
        // word.
        Assert.False(message.Headers.ContainsKey("Bcc"));
        Assert.Equal("Hi\r\nBcc: all@example.test", DecodedWord(message.Headers["Subject"]));
    }

    /// <summary>
    /// Content holds the bytes after base64 decoding, not the text found in the file.
    /// </summary>
    private sealed record MimePart(Dictionary<string, string> Headers, byte[] Content);

    private sealed record MimeMessage(Dictionary<string, string> Headers, List<MimePart> Parts);

    /// <summary>Reads the message file as a mail program would: headers, then the parts between the boundaries.</summary>
    private static MimeMessage MimeParts(string text)
    {
        var (headers, body) = HeadersAndBody(text);
        // Expects a quoted boundary as the last parameter of the header, because just the closing
        // quote is trimmed from what follows it.
        var boundary = headers["Content-Type"].Split("boundary=\"")[1].TrimEnd('"');
        var parts = new List<MimePart>();
        // Splitting at the boundary puts whatever precedes the first one into chunk 0, which is no
        // part and is skipped.
        foreach (var chunk in body.Split("--" + boundary).Skip(1))
        {
            // The final boundary is followed by two more dashes, so a chunk starting with them
            // marks the end of the message.
            if (chunk.StartsWith("--", StringComparison.Ordinal)) break;
            // The line break left over from the boundary line has to go first; with it, the header
            // block would begin with an empty line that has no colon.
            var (partHeaders, content) = HeadersAndBody(chunk.TrimStart('\r', '\n'));
            Assert.Equal("base64", partHeaders["Content-Transfer-Encoding"]);
            parts.Add(new MimePart(partHeaders, Convert.FromBase64String(content.Replace("\r\n", ""))));
        }
        return new MimeMessage(headers, parts);
    }

    private static (Dictionary<string, string> Headers, string Body) HeadersAndBody(string text)
    {
        // The first blank line ends the headers. If there is none, the index is -1 and the slice
        // below throws, which fails the test.
        var split = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        var headers = new Dictionary<string, string>();
        foreach (var line in text[..split].Split("\r\n"))
        {
            // Cuts at the first colon, so a value may contain more of them: "Subject: a:b" gives
            // "Subject" and "a:b". A repeated name keeps its last value.
            var colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        return (headers, text[(split + 4)..]);
    }

    private static string DecodedWord(string word)
    {
        Assert.StartsWith("=?utf-8?B?", word, StringComparison.Ordinal);
        // Takes what lies between the prefix and the closing two characters: "=?utf-8?B?SGk=?="
        // leaves "SGk=", which decodes to "Hi".
        return Encoding.UTF8.GetString(Convert.FromBase64String(word["=?utf-8?B?".Length..^2]));
    }
}
