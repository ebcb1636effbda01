/*
 * Checks how SettingsFolder.ForApplication picks the folder, passing the environment as a lookup
 * function so that the process's real variables stay untouched.
 */
using Xunit;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Storage;

/// <summary>Where the settings go when no --data-dir names a folder: never under the working folder.</summary>
public sealed class SettingsFolderTests
{
    /// <summary>
    /// A relative or empty XDG_CONFIG_HOME is ignored, so "cfg" falls back to .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/x/cfg", "/h", "/x/cfg/Game")]
    [InlineData("cfg", "/h", "/h/.config/Game")]
    [InlineData("", "/h", "/h/.config/Game")]
    [InlineData(null, "/home/zoë", "/home/zoë/.config/Game")]
    public void The_config_folder_follows_the_XDG_rules(string? xdgConfigHome, string? home, string expected)
    {
        // These are Unix path rules, so on Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdgConfigHome, ["HOME"] = home };

        Assert.Equal(expected, SettingsFolder.ForApplication("Game", name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_HOME_the_home_folder_of_the_user_account_is_used(string? home)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = SettingsFolder.ForApplication("Game", name => name == "HOME" ? home : null);

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An account without an absolute profile path must give null rather than a relative
        // folder.
        Assert.Equal(Path.IsPathFullyQualified(profile) ? Path.Combine(profile, ".config", "Game") : null, folder);
        // A relative result would resolve against the working folder, which this rules out.
        Assert.False(folder?.StartsWith(Environment.CurrentDirectory + "/Game", StringComparison.Ordinal) ?? false);
    }
}
