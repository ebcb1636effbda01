/*
 * Tests DesktopDeviceServices and the DeviceModelName helper without starting a browser or relying
 * on the machine's firmware file. The opener passed in adds ProcessStartInfo objects to a list,
 * the model file is a path in a temporary folder, and settings live in memory unless a test needs
 * them on disk. For tests across restarts, Restart flushes the last store and opens a new one on
 * the same folder. Refused or failed links are checked through the return value and the captured
 * log.
 */
using System.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Services;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Storage;
using Xunit;

namespace Tavrolo.Tests.Services;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection("FrameLoop")]
public sealed class DeviceServicesTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Holds what would have been launched, since its Add method is passed as the opener.
    /// </summary>
    private readonly List<ProcessStartInfo> started = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call without a store makes a new in-memory one, so two services made this way share no
    /// settings. The default model path does not exist, which leads to the machine name or the
    /// fallback.
    /// </summary>
    private DesktopDeviceServices Make(SettingsStore? store = null, string? modelFile = null, bool openLinksInBrowser = true) =>
        new(store ?? SettingsStore.InMemory(), "Android", modelFile ?? folder.File("no-such-model"), started.Add, openLinksInBrowser);

    /// <summary>
    /// The store handed out last, remembered so that the next Restart can flush it first.
    /// </summary>
    private SettingsStore? opened;

    /// <summary>The store as a restarted program opens it: the run before has quit, which flushes.</summary>
    private SettingsStore Restart()
    {
        // Flushing comes before the new store is opened, so that store can read what was set. On
        // the first call there is nothing to flush.
        opened?.Flush();
        return opened = new SettingsStore(folder.Path);
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndStaysAcrossRestarts()
    {
        var first = Make(Restart()).DeviceUniqueId;
        var second = Make(Restart()).DeviceUniqueId;

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, second);
        // Reads the setting directly after one more restart, which ties the id to this key and to
        // the exact text returned.
        Assert.Equal(first, Restart().GetString(DesktopDeviceServices.DeviceUniqueIdKey));
    }

    [Fact]
    public void DevicesWithTheirOwnStoresGetDifferentIds()
    {
        Assert.NotEqual(Make().DeviceUniqueId, Make().DeviceUniqueId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    public void AStoredIdThatIsNotAnIdIsReplacedAndKept(string stored)
    {
        var store = Restart();
        store.SetString(DesktopDeviceServices.DeviceUniqueIdKey, stored);

        // Reading the property is what replaces the bad value. Restart then flushes this same
        // store, so the last check sees the new id and not another fresh one.
        var id = Make(store).DeviceUniqueId;

        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, Make(Restart()).DeviceUniqueId);
    }

    /// <summary>
    /// Surrounding blanks are trimmed and inner ones become %20, so the second link stays a single
    /// argument, semicolon included, instead of splitting into words.
    /// </summary>
    [Theory]
    [InlineData("https://play.example/store?id=a.b&x=1", "https://play.example/store?id=a.b&x=1")]
    [InlineData("http://example.test/a b;rm -rf ~", "http://example.test/a%20b;rm%20-rf%20~")]
    [InlineData("mailto:help@example.test?subject=Hi", "mailto:help@example.test?subject=Hi")]
    [InlineData("  https://example.test/  ", "https://example.test/")]
    public void AllowedLinksGoToTheOpenerAsOneArgument(string url, string argument)
    {
        Assert.True(Make().OpenUrl(url));

        var start = Assert.Single(started);
        // UseShellExecute may be true on Windows alone, where the link itself is the file name.
        // Elsewhere a program is started with the link as its one entry in ArgumentList.
        Assert.False(start.UseShellExecute && !OperatingSystem.IsWindows());
        if (OperatingSystem.IsWindows()) Assert.Equal(argument, start.FileName);
        else Assert.Equal(new[] { argument }, start.ArgumentList);
    }

    [Fact]
    public void Without_open_links_a_link_is_recorded_in_the_outbox_and_no_browser_starts()
    {
        // The store is opened on the test's folder, the same one the outbox is read from below.
        var services = Make(new SettingsStore(folder.Path), openLinksInBrowser: false);

        Assert.True(services.OpenUrl(" https://play.example/store?id=a.b "));
        Assert.True(services.OpenUrl("https://apps.example/app/1"));

        Assert.Empty(started);
        var kept = new Outbox(folder.Path).Items(DesktopDeviceServices.LinkItemKind);
        // One file per link, in the order they were opened, holding the trimmed link and a line
        // break. OpenUrl still returns true for a link that was only recorded.
        Assert.Equal(new[] { "https://play.example/store?id=a.b\n", "https://apps.example/app/1\n" }, kept.Select(File.ReadAllText));
    }

    /// <summary>
    /// Covers other schemes, a bare path, plain text and nothing at all; the links accepted above
    /// use http, https or mailto.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.test/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("not a link")]
    [InlineData("")]
    public void OtherLinksAreRefusedAndLogged(string url)
    {
        using var log = new LogCapture("refused to open");
        Assert.False(Make().OpenUrl(url));
        Assert.Empty(started);
        // The refused text appears between quotes in the log, so even an empty link can be
        // recognised there.
        Assert.Contains(log.Errors, e => e.Contains($"'{url}'", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedNotThrown()
    {
        using var log = new LogCapture("could not open");
        var services = new DesktopDeviceServices(SettingsStore.InMemory(), "Android", folder.File("none"),
            _ => throw new System.ComponentModel.Win32Exception("no such program"), openLinksInBrowser: true);

        Assert.False(services.OpenUrl("https://example.test/"));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void TheHostReadsWhatTheGameSets()
    {
        var services = Make();
        Assert.False(services.IsQuitRequested);
        // Quit just sets a flag for the host to read; the process keeps running, as the lines
        // after it show.
        services.Quit();
        services.PreventScreenSleep = true;
        services.TargetFrameRate = 30;
        services.SetScreen(800, 1200, new Rect(0, 40, 800, 1100));

        Assert.True(services.IsQuitRequested);
        Assert.True(services.PreventScreenSleep);
        Assert.Equal(30, services.TargetFrameRate);
        Assert.Equal((800, 1200), (services.ScreenWidth, services.ScreenHeight));
        Assert.Equal(new Rect(0, 40, 800, 1100), services.SafeArea);
    }

    [Fact]
    public void ThePlatformIsTheOneGiven()
    {
        // The name passed in is reported as it stands, whatever system the tests run on.
        var services = new DesktopDeviceServices(SettingsStore.InMemory(), "IPhonePlayer", folder.File("none"), started.Add);
        Assert.Equal("IPhonePlayer", services.Platform);
    }

    [Fact]
    public void TheModelComesFromTheFirmwareFile()
    {
        var model = folder.File("product_name");
        // The line break at the end must not reach the model name.
        File.WriteAllText(model, "ThinkPad X1 Carbon\n");
        Assert.Equal("ThinkPad X1 Carbon", Make(modelFile: model).DeviceModel);
    }

    [Fact]
    public void WithoutTheFirmwareFileTheModelIsStillNamed()
    {
        var model = Make().DeviceModel;
        Assert.False(string.IsNullOrWhiteSpace(model));
        // If the machine name cleans to null, the first comparison fails for a model that is not
        // blank, so the fallback is then the only accepted result.
        Assert.True(model == DeviceModelName.Clean(Environment.MachineName) || model == DeviceModelName.Fallback);
    }

    /// <summary>
    /// Just the first line counts, trimmed, and blank text gives null. A control character such as
    /// the bell rejects the text as a whole rather than being cut out. Long names are cut: the 70
    /// digits in the last case come back as the first 64.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   \n", null)]
    [InlineData(" Box \nsecond line", "Box")]
    [InlineData("bell\u0007", null)]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123456789", "0123456789012345678901234567890123456789012345678901234567890123")]
    public void ModelTextIsCleaned(string? raw, string? expected)
    {
        Assert.Equal(expected, DeviceModelName.Clean(raw));
    }
}
