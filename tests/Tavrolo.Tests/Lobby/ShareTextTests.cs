/*
 * Checks what leaves the game when a player shares or writes to support. Share tests call the
 * manager or tap a button and read the newest call recorded by the host's plugin; mail tests put a
 * composer of their own into the static Mail service and inspect the draft it is shown. A mail
 * goes out some frames after it is asked for, so those tests run the loop before looking. Mail and
 * the screen reader are static, so they are put back after a test. The second class covers the
 * settings panel, whose addresses come from a server message sent before the panel opens.
 */
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Services;
using static Tavrolo.Tests.Lobby.BonusHost;

namespace Tavrolo.Tests.Lobby;

/// <summary>The share texts handed to the companion plugin, and the support mail with its screenshot.</summary>
[Collection("FrameLoop")]
public sealed class ShareTextTests : IDisposable
{
    /// <summary>
    /// Expected messages are built from the game's own text, so these tests hold its place and its
    /// number of uses, not its wording.
    /// </summary>
    private static readonly string Download = PluginWrapper.InviteText();

    private readonly BonusHost h = new(dailySeconds: 3600f, luckySeconds: 3600f);

    public void Dispose()
    {
        h.Dispose();
        // Both are static and would otherwise carry this test's composer and picture into the next
        // one.
        Mail.Reset();
        ScreenCapture.ReadFrame = null;
    }

    private static ShareTextOrScreenShotManager Texts => ShareTextOrScreenShotManager.instance!;

    private static Text CodeText(string code)
    {
        // The share methods take the label that shows a code, not the code itself, so a label
        // outside any canvas stands in for the panel's.
        var text = new SceneObject("Text_Code", ui: true).AddComponent<Text>();
        text.text = code;
        return text;
    }

    /// <summary>
    /// Name of the share, plugin method, whole message. The two room code texts differ by one space
    /// after the line break, and the comparison is exact.
    /// </summary>
    public static TheoryData<string, string, string> Shares => new()
    {
        { "room code", "shareTex", "Tavrolo : Play with me, Go to play with friends and enter room code. \n Room Code Is : 48213\n\n" + Download },
        { "room code on the messenger", "shareWhatsapp", "Tavrolo : Play with me, Go to play with friends and enter room code. \nRoom Code Is : 48213\n\n" + Download },
        { "referral code", "shareTex", "Tavrolo : Enter referral code and earn coins.\n Go to invite and enter referral code. \n Referral Code Is : TVQ7K2M9\n\n" + Download },
        { "the game", "shareTex", Download },
        { "the game on the social network", "shareTex", Download },
    };

    private static void Share(string what)
    {
        // The names are those of the table above; a new row there needs its case here, or nothing
        // is shared for it.
        switch (what)
        {
            case "room code": Texts.ShareRoomCode(CodeText("48213")); break;
            case "room code on the messenger": Texts.ShareRoomCodeOnWhatsApp(CodeText("48213")); break;
            case "referral code": Texts.ShareReferralCode(CodeText("TVQ7K2M9")); break;
            case "the game": Texts.ShareGame(); break;
            case "the game on the social network": Texts.ShareGameInFacebook(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shares))]
    public void Each_share_hands_its_text_with_the_download_text_once_to_the_plugin(string what, string method, string message)
    {
        Share(what);

        var (called, args) = h.Game.Plugin.Calls.Last();
        Assert.Equal(method, called);
        // The message's place depends on the method: third argument for shareWhatsapp, second for
        // shareTex. The title is first in both.
        var shared = (string)args[method == "shareWhatsapp" ? 2 : 1]!;
        Assert.Equal(message, shared);
        Assert.Equal("Tavrolo", args[0]);
        // Counts the phrase in the message, as the download text could also be added a second time
        // further on.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(shared, "Download And Play"));
    }

    [Fact]
    public void The_refer_panels_button_shares_the_own_code()
    {
        h.Tap(ReferralTests.REFER_BUTTON);
        h.Tap(ReferralTests.REFER + "/Panel_ReferAndEarn/Button_ShareReferralCode");

        // Goes through the real button, so it also proves that the panel's label holds the
        // player's own code when it is shared.
        var (called, args) = h.Game.Plugin.Calls.Last();
        Assert.Equal("shareTex", called);
        Assert.Contains("Referral Code Is : TVQ7K2M9\n\n", (string)args[1]!);
    }

    private sealed class ScriptedComposer : IMailComposer
    {
        public List<MailDraft> Shown { get; } = new();

        public void Show(MailDraft draft, Action<MailComposeResult> completed)
        {
            Shown.Add(draft);
            // Answers at once, inside Show, so the result is already in the log when the test
            // looks for it.
            completed(MailComposeResult.Cancelled);
        }
    }

    [Fact]
    public void The_support_mail_carries_a_picture_of_the_screen_as_drawn_and_its_result_is_logged()
    {
        var composer = new ScriptedComposer();
        Mail.Composer = composer;
        var screen = new PixelImage(6, 4);
        // One value other than zero keeps the picture from being blank, so the comparison of the
        // encoded bytes says something about its content.
        screen.Pixels[0] = 200;
        ScreenCapture.ReadFrame = () => screen;

        Texts.ShareViaEmail("support@tavrolo.example", "Help with Guest4821", "My coins are gone.");
        // Nothing is shown within the call itself: the screen is taken in a later frame, once it
        // has been drawn.
        Assert.Empty(composer.Shown);
        h.RunFor(0.02f);

        var draft = Assert.Single(composer.Shown);
        Assert.Equal(new[] { "support@tavrolo.example" }, draft.To);
        Assert.Equal(("Help with Guest4821", "My coins are gone.", false), (draft.Subject, draft.Body, draft.IsHtml));
        var picture = Assert.Single(draft.Attachments);
        Assert.Equal(("Tavrolo.png", "image/png"), (picture.FileName, picture.MimeType));
        Assert.Equal(PngWriter.Encode(screen), picture.Content);
        Assert.Contains("Mail composer was closed. Result code: Cancelled", h.Game.Lines());
    }

    [Fact]
    public void Without_a_screen_the_support_mail_goes_without_its_picture()
    {
        // No screen reader is set in this test, so there is no picture to attach; the mail must
        // still go out.
        var composer = new ScriptedComposer();
        Mail.Composer = composer;

        Texts.ShareViaEmail("support@tavrolo.example", "Help", "Body");
        h.RunFor(0.02f);

        Assert.Empty(Assert.Single(composer.Shown).Attachments);
    }
}

/// <summary>The settings panel's links, to the addresses the game settings give.</summary>
[Collection("FrameLoop")]
public sealed class SettingsLinkTests : IDisposable
{
    private const string SETTINGS = "Canvas/Panel_Settings/";

    private readonly BonusHost h = new();

    public SettingsLinkTests()
    {
        // Sent before the panel is opened and before a test taps, so that the links use these
        // addresses and not the ones the game starts with.
        h.Game.Server("game_setting", "{\"support_email\":\"help@tavrolo.example\",\"privacypolicy_url\":\"https://tavrolo.example/privacy-2\"}");
        h.UI.OpenPanel(h.UI.settingPanel);
    }

    public void Dispose()
    {
        h.Dispose();
        Mail.Reset();
    }

    [Fact]
    public void Support_writes_to_the_game_settings_address_naming_the_player_and_the_device()
    {
        var shown = new List<MailDraft>();
        Mail.Composer = new RecordingComposer(shown);

        h.Tap(SETTINGS + UIManager.SUPPORT_MAIL_BUTTON_PATH);
        h.RunFor(0.02f);

        var draft = Assert.Single(shown);
        Assert.Equal(new[] { "help@tavrolo.example" }, draft.To);
        // The subject names the player and the body opens with the device, followed by room to
        // write.
        Assert.Equal("Tavrolo : 73019584", draft.Subject);
        Assert.Equal("Desktop - Linux 6.1 - 1.0\n\n Write From Here : \n\n", draft.Body);
    }

    [Fact]
    public void Privacy_policy_opens_the_game_settings_page()
    {
        h.Tap(SETTINGS + UIManager.PRIVACY_POLICY_BUTTON_PATH);

        // Comparing the whole list shows that one page was opened, and once.
        Assert.Equal(new[] { "https://tavrolo.example/privacy-2" }, h.Game.Device.OpenedUrls);
    }

    private sealed class RecordingComposer(List<MailDraft> shown) : IMailComposer
    {
        /// <summary>
        /// Writes into the test's own list and leaves the mail unanswered: completed is not called,
        /// so no result comes back to the game.
        /// </summary>
        public void Show(MailDraft draft, Action<MailComposeResult> completed) => shown.Add(draft);
    }
}
