/*
 * Checks how AppOptions.Parse turns command-line arguments into options and collects errors
 * instead of throwing. Tests of valid input go through ParseValid, which fails on any reported
 * error; tests of bad input call Parse directly and look at Errors. The cases also fix the
 * defaults, the independence from the current culture, and the match between the help text and the
 * option table.
 */
using System.Globalization;
using Tavrolo.Platform.Services;
using Xunit;

namespace Tavrolo.Tests.Services;

public sealed class AppOptionsTests
{
    /// <summary>
    /// Asserts that there are no errors before handing back the options, so a test cannot pass on a
    /// default left by a rejected argument.
    /// </summary>
    private static AppOptions ParseValid(params string[] args)
    {
        var parsed = AppOptions.Parse(args);
        Assert.Empty(parsed.Errors);
        return parsed.Options;
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        var options = ParseValid();
        Assert.Equal("Android", options.Platform);
        Assert.Equal(540, options.Width);
        Assert.Equal(960, options.Height);
        Assert.Equal(NetworkMode.Auto, options.Network);
        Assert.Null(options.DataDir);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.QuitAfterSeconds);
        Assert.Null(options.ServerUrl);
        Assert.Null(options.RemoteConfigPath);
        Assert.False(options.Headless);
        Assert.False(options.Unthrottled);
        Assert.Null(options.FrameStatsSeconds);
        Assert.False(options.OpenLinks);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// Each row holds the arguments, a reader for one property, and the value expected from it.
    /// Values are compared as objects, so seconds are written as 3.0 and not 3 to match the boxed
    /// double. The rows also set rules: the last of a repeated option wins, --network ignores case,
    /// and a value may start with a single dash.
    /// </summary>
    public static TheoryData<string[], Func<AppOptions, object?>, object?> GoodInputs => new()
    {
        { new[] { "--data-dir", "/tmp/t d" }, o => o.DataDir, "/tmp/t d" },
        { new[] { "--data-dir=/tmp/x" }, o => o.DataDir, "/tmp/x" },
        { new[] { "--platform", "IPhonePlayer" }, o => o.Platform, "IPhonePlayer" },
        { new[] { "--screenshot", "out/shot.png" }, o => o.ScreenshotPath, "out/shot.png" },
        { new[] { "--quit-after", "2.5" }, o => o.QuitAfterSeconds, 2.5 },
        { new[] { "--quit-after", "0" }, o => o.QuitAfterSeconds, 0.0 },
        { new[] { "--quit-after=3" }, o => o.QuitAfterSeconds, 3.0 },
        { new[] { "--width", "600" }, o => o.Width, 600 },
        { new[] { "--height", "1200" }, o => o.Height, 1200 },
        { new[] { "--width", "700", "--width", "800" }, o => o.Width, 800 },
        { new[] { "--server", "http://127.0.0.1:3000" }, o => o.ServerUrl, "http://127.0.0.1:3000" },
        { new[] { "--server", "wss://game.example/socket" }, o => o.ServerUrl, "wss://game.example/socket" },
        { new[] { "--network", "on" }, o => o.Network, NetworkMode.On },
        { new[] { "--network", "OFF" }, o => o.Network, NetworkMode.Off },
        { new[] { "--network=auto" }, o => o.Network, NetworkMode.Auto },
        { new[] { "--remote-config", "rc.json" }, o => o.RemoteConfigPath, "rc.json" },
        { new[] { "--ad-script", "ads.json" }, o => o.AdScriptPath, "ads.json" },
        { new[] { "--store", "prices/store.json" }, o => o.StorePath, "prices/store.json" },
        { new[] { "--headless" }, o => o.Headless, true },
        { new[] { "--unthrottled" }, o => o.Unthrottled, true },
        { new[] { "--frame-stats", "2" }, o => o.FrameStatsSeconds, 2.0 },
        { new[] { "--frame-stats=0.5" }, o => o.FrameStatsSeconds, 0.5 },
        { new[] { "--open-links" }, o => o.OpenLinks, true },
        { new[] { "--help" }, o => o.ShowHelp, true },
        { new[] { "--screenshot", "-dash.png" }, o => o.ScreenshotPath, "-dash.png" },
    };

    [Theory]
    [MemberData(nameof(GoodInputs))]
    public void GoodInputsSetTheirOption(string[] args, Func<AppOptions, object?> read, object? expected)
    {
        Assert.Equal(expected, read(ParseValid(args)));
    }

    [Fact]
    public void OptionsCombineAndKeepTheOthersDefault()
    {
        var options = ParseValid("--headless", "--quit-after", "1", "--screenshot", "a.png", "--width", "300");
        Assert.True(options.Headless);
        Assert.Equal(1.0, options.QuitAfterSeconds);
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.Equal(300, options.Width);
        Assert.Equal(960, options.Height);
    }

    /// <summary>
    /// "needs a value" means that nothing usable followed, and "expects" that a value was read but
    /// rejected. So --headless after --data-dir is not taken as its value, while -5 after --width
    /// is taken and then refused as out of range. Zero is refused for --frame-stats, though
    /// --quit-after accepts it. A file address is refused for --server even though it is a
    /// well-formed URL.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--bogus=1" }, "unknown option --bogus")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--width" }, "--width needs a value")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--width", "abc" }, "--width expects")]
    [InlineData(new[] { "--width", "0" }, "--width expects")]
    [InlineData(new[] { "--width", "-5" }, "--width expects")]
    [InlineData(new[] { "--height", "99999" }, "--height expects")]
    [InlineData(new[] { "--height", "12.5" }, "--height expects")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after expects")]
    [InlineData(new[] { "--quit-after", "2,5" }, "--quit-after expects")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after expects")]
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after expects")]
    [InlineData(new[] { "--network", "maybe" }, "--network expects")]
    [InlineData(new[] { "--server", "not a url" }, "--server expects")]
    [InlineData(new[] { "--server", "file:///etc/passwd" }, "--server expects")]
    [InlineData(new[] { "--platform", " " }, "--platform expects")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--frame-stats", "0" }, "--frame-stats expects")]
    [InlineData(new[] { "--frame-stats", "-2" }, "--frame-stats expects")]
    public void BadInputsAreReportedNotThrown(string[] args, string message)
    {
        var parsed = AppOptions.Parse(args);
        Assert.False(parsed.IsValid);
        Assert.Contains(parsed.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void ABadOptionKeepsTheDefaultAndTheRestIsStillRead()
    {
        var parsed = AppOptions.Parse(new[] { "--width", "wide", "--bogus", "--height", "1000" });
        // One error is for the value "wide" and one for --bogus. The word "wide" is used up by
        // --width; otherwise it would count as a stray argument and make a third error.
        Assert.Equal(2, parsed.Errors.Count);
        Assert.Equal(540, parsed.Options.Width);
        Assert.Equal(1000, parsed.Options.Height);
    }

    [Fact]
    public void SecondsAreReadTheSameInEveryCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma for decimals and the point for grouping, so reading "2.5" by
            // the current culture would give 25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(2.5, ParseValid("--quit-after", "2.5").QuitAfterSeconds);
        }
        finally
        {
            // Restored even when the assertion fails, so that later tests on this thread do not
            // inherit the German culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheHelpTextListsEveryOptionOfTheTable()
    {
        var help = AppOptions.HelpText;
        // Walks the table itself, so a new row is checked without changing this test. Options that
        // take a value must show its name right after their own.
        foreach (var row in AppOptionTable.Rows)
        {
            Assert.Contains(row.Name, help);
            if (row.ValueName is not null) Assert.Contains($"{row.Name} {row.ValueName}", help);
        }
    }

    [Fact]
    public void TheDataFolderFollowsDataDir()
    {
        Assert.Equal("/tmp/here", ParseValid("--data-dir", "/tmp/here").DataDir);
        // Without the option the property stays null, so code that reads it must handle that case.
        Assert.Null(ParseValid().DataDir);
    }
}
