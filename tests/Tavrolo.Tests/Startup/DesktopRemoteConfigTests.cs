/*
 * Checks how a JSON settings file, a server override and code defaults combine into the values
 * that StandInRemoteConfig returns. Most tests write a file into a temporary folder, build a
 * config on it, then fetch and activate before reading values by type. That order matters, because
 * a fetch only stages values and reads change at activation. Worker threads are switched off, so a
 * fetch has succeeded or faulted by the time its call returns and can be checked without waiting.
 */
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Storage;

namespace Tavrolo.Tests.Startup;

/// <summary>The desktop's remote settings: a JSON file read at each fetch, --server over its server keys, code defaults beneath.</summary>
public sealed class DesktopRemoteConfigTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Uses one fixed file name, so a second call in the same test would replace the first text.
    /// </summary>
    private string Write(string text)
    {
        var path = folder.File("remote.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A null file means that no settings file is configured at all, and a null server leaves the
    /// file's own server keys in force.
    /// </summary>
    private static StandInRemoteConfig Config(string? file, string? server = null)
    {
        var config = new StandInRemoteConfig(new JsonFileRemoteConfigSource(file, server), runOnWorkerThread: false);
        config.SetDefaults(new Dictionary<string, object>
        {
            ["android_version"] = 1.0, ["android_note"] = "Updated version with bug fix", ["android_isforce_update"] = false,
            ["server_live_url"] = "",
        });
        return config;
    }

    // Inline fetches have ended when they return; activation is immediate.
    private static void FetchAndActivate(StandInRemoteConfig config)
    {
        Assert.True(config.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        // Only completion is checked here; tests that care whether anything was applied call
        // ActivateAsync themselves and check its result.
        Assert.True(config.ActivateAsync().IsCompleted);
    }

    [Fact]
    public void The_files_values_are_read_by_type_and_missing_keys_keep_their_defaults()
    {
        // The version and the update flag are JSON strings and the maintenance flag is the number
        // 1, so the typed reads have to convert them. The note is left out to let its default show
        // through.
        var config = Config(Write("{\"android_version\":\"1.9\",\"android_isforce_update\":\"true\",\"server_live_url\":\"http://127.0.0.1:3000\",\"isunder_maintenance\":1}"));

        FetchAndActivate(config);

        Assert.Equal(RemoteFetchStatus.Success, config.LastFetch.Status);
        Assert.Equal(1.9, config.GetNumber("android_version"));
        Assert.True(config.GetBool("android_isforce_update"));
        Assert.True(config.GetBool("isunder_maintenance"));
        Assert.Equal("http://127.0.0.1:3000", config.GetText("server_live_url"));
        Assert.Equal("Updated version with bug fix", config.GetText("android_note"));
        // A key found in neither the file nor the defaults reads as empty text or false and does
        // not throw.
        Assert.Equal("", config.GetText("never_set"));
        Assert.False(config.GetBool("never_set"));
    }

    [Fact]
    public async Task Fetched_values_count_only_once_activated()
    {
        var config = Config(Write("{\"android_version\":2.5}"));

        Assert.True(config.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        // Still the default, although 2.5 has already been fetched.
        Assert.Equal(1.0, config.GetNumber("android_version"));

        Assert.True(await config.ActivateAsync());
        Assert.Equal(2.5, config.GetNumber("android_version"));
        // The first activation used up the fetched values, so a second one has nothing to apply
        // and answers false.
        Assert.False(await config.ActivateAsync());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"server_live_url\":\"http://10.0.0.9:3000\",\"ios_server_live_url\":\"http://10.0.0.9:3000\"}")]
    public void The_server_option_stands_over_the_files_server_keys(string? file)
    {
        var config = Config(file == null ? null : Write(file), server: "http://127.0.0.1:4321");

        FetchAndActivate(config);

        Assert.Equal("http://127.0.0.1:4321", config.GetText("server_live_url"));
        Assert.Equal("http://127.0.0.1:4321", config.GetText("ios_server_live_url"));
    }

    [Fact]
    public void Without_a_file_the_fetch_succeeds_with_the_defaults()
    {
        var config = Config(null);
        FetchAndActivate(config);

        // Having no file configured counts as success, unlike a configured path whose file is
        // missing, which faults the fetch.
        Assert.Equal(RemoteFetchStatus.Success, config.LastFetch.Status);
        Assert.Equal("", config.GetText("server_live_url"));
    }

    /// <summary>
    /// The first text does not parse; the other two are valid JSON, but their root is not an object
    /// with keys.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    public async Task A_damaged_file_fails_the_fetch_with_an_error(string text)
    {
        var config = Config(Write(text));

        var fetch = config.FetchAsync(TimeSpan.Zero);

        Assert.True(fetch.IsFaulted);
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error), (config.LastFetch.Status, config.LastFetch.FailureReason));
        Assert.False(await config.ActivateAsync());
    }

    [Fact]
    public void A_missing_file_fails_the_fetch_and_a_file_that_appears_later_is_read()
    {
        var path = folder.File("later.json");
        var config = Config(path);
        Assert.True(config.FetchAsync(TimeSpan.Zero).IsFaulted);

        File.WriteAllText(path, "{\"android_version\":3}");
        // The same config picks up the new file because the path is read again at each fetch.
        FetchAndActivate(config);

        Assert.Equal(3.0, config.GetNumber("android_version"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("Yes", true)]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    [InlineData("maybe", false)]
    public void Boolean_texts_read_as_a_remote_configuration_service_reads_them(string text, bool expected) =>
        Assert.Equal(expected, RemoteValue.Bool(System.Text.Json.Nodes.JsonValue.Create(text)));
}
