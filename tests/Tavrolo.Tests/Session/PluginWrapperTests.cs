/*
 * Checks PluginWrapper from both sides by giving the session a ScriptedPlugin. Calls made on the
 * bridge land in Plugin.Calls, where their names and arguments are compared, and answers come from
 * the properties a test sets. In the other direction SendNetworkStatus passes a text through the
 * activity received at init, and the tests run a frame before they look for the event. The bridge
 * is found through a static instance, so the session has to exist first.
 */
namespace Tavrolo.Tests.Session;

/// <summary>The bridge's calls reach the plugin by name with the arguments the plugin expects; its
/// network messages become the class-wide event.</summary>
[Collection("FrameLoop")]
public sealed class PluginWrapperTests : IDisposable
{
    private readonly SessionHost session = new(scriptedPlugin: true);

    public void Dispose() => session.Dispose();

    private PluginWrapper Bridge => PluginWrapper.instance!;
    private ScriptedPlugin Plugin => session.Plugin!;

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("1", false)]
    [InlineData(" true", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_true_means_connected(string status, bool connected)
    {
        var raised = new List<bool>();
        PluginWrapper.OnInternetStatusChanged listener = raised.Add;
        // The event is static and outlives the session, so the listener is removed in the finally
        // block even when a frame throws.
        PluginWrapper.InternetStatusChanged += listener;
        try
        {
            Plugin.SendNetworkStatus(status);
            session.RunFrames(1);
        }
        finally
        {
            PluginWrapper.InternetStatusChanged -= listener;
        }

        // One message raises exactly one event whatever its text; the comparison is exact, so "
        // true" and "True" count as disconnected.
        Assert.Equal(new[] { connected }, raised);
        Assert.Equal(connected, MultiPlayerManager.isInternetConnected);
        Assert.Equal(1, session.Count(connected ? "NET STATUS => Internet Connected" : "NET STATUS => Internet Disconnected"));
    }

    [Fact]
    public void The_scene_start_makes_the_plugin_and_initialises_it_with_the_activity()
    {
        // Init has to come first: the scripted plugin takes its activity from this call and needs
        // it to send any message.
        var (method, args) = Plugin.Calls[0];
        Assert.Equal("init", method);
        Assert.Same(Bridge.activityContext, Assert.Single(args));
    }

    /// <summary>
    /// Built from the same link constants that FirebaseManager offers, so a changed link needs no
    /// edit here. The spaces and blank lines around them must match exactly.
    /// </summary>
    private static readonly string Invite =
        "Tavrolo : Download And Play. \n\nFor Android : " + FirebaseManager.playLink + " \n\nFor iOS : " + FirebaseManager.appLink;

    /// <summary>
    /// Each row names the case in the switch below, the plugin method, its arguments and the log
    /// line, where null means that no line is checked. The method names are the keys of a call by
    /// name, so their spelling, such as shareTex or quiteApp, must stay as it is.
    /// </summary>
    public static TheoryData<string, string, object?[], string?> Calls => new()
    {
        { "toast", "showToast", new object?[] { "Saved", 1 }, "SHOW TOAST =>Saved" },
        { "whatsapp", "shareWhatsapp", new object?[] { "Tavrolo", "", "Join me! " + Invite, "" }, "Into ShareWhatsapp" },
        { "text", "shareTex", new object?[] { "Tavrolo", "Play with me" }, "Into ShareText" },
        { "messenger", "shareMessanger", new object?[] { "Tavrolo", "Download now and play with me.", Invite, PluginWrapper.SHARE_MESSANGER_PICTURE_URL }, "Into ShareMassanger" },
        { "mail", "sendEmail", new object?[] { "help@tavrolo.example", "Hi", "Body" }, "Into sendEmail" },
        { "minimise", "minimizeApp", new object?[0], null },
        { "quit", "quiteApp", new object?[0], null },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_calls_its_plugin_method_with_its_arguments(string operation, string method, object?[] args, string? logLine)
    {
        // Removes init and whatever else the start-up called, so Assert.Single sees the one call
        // of this operation.
        Plugin.Calls.Clear();

        switch (operation)
        {
            case "toast": Bridge.ShowToast("Saved", 1); break;
            // The bridge appends the invitation itself: "Join me! " reaches the plugin as "Join
            // me! " followed by Invite.
            case "whatsapp": Bridge.ShareWhatsapp("Join me! "); break;
            case "text": Bridge.ShareText(FirebaseManager.gameName, "Play with me"); break;
            case "messenger": Bridge.ShareMassanger(); break;
            case "mail": Bridge.sendEmail("help@tavrolo.example", "Hi", "Body"); break;
            case "minimise": Bridge.MinimizeApp(); break;
            case "quit": Bridge.QuiteApp(); break;
        }

        var call = Assert.Single(Plugin.Calls);
        Assert.Equal(method, call.Method);
        Assert.Equal(args, call.Args);
        // Plugin calls are compared for each row, the log only where the row gives a line.
        if (logLine != null) Assert.Equal(1, session.Count(logLine));
    }

    [Fact]
    public void Internet_and_country_are_what_the_plugin_says()
    {
        Plugin.InternetConnected = true;
        Plugin.Country = "GR";

        Assert.True(Bridge.IsInternetAvailable());
        Assert.Equal("GR", Bridge.GetCountry());
        // Changing the answer between two questions shows that the bridge asks the plugin each
        // time and keeps no earlier result, hence the count of 2 below.
        Plugin.InternetConnected = false;
        Assert.False(Bridge.IsInternetAvailable());
        Assert.Equal(2, session.Count("NET STATUS CHECK"));
        Assert.Equal(1, session.Count("GET COUNTRY"));
        Assert.Contains(Plugin.Calls, c => c.Method == "isInternetConnected");
        Assert.Contains(Plugin.Calls, c => c.Method == "getCountry");
    }

    [Fact]
    public void Without_a_plugin_there_is_no_internet_and_no_country()
    {
        // With no plugin the questions fall back to false and to empty text, and the share at the
        // end only has to return without throwing.
        Bridge.plugin = null;

        Assert.False(Bridge.IsInternetAvailable());
        Assert.Equal("", Bridge.GetCountry());
        Bridge.ShareText("t", "m");
    }
}
