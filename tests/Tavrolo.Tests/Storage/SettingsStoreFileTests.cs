using System.Runtime.Versioning;
using Xunit;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Storage;

/// <summary>The file under the store: atomic replacement, damaged files, permissions, write failures.</summary>
public sealed class SettingsStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void WritesLeaveOnlyTheSettingsFile()
    {
        var store = new SettingsStore(folder.Path);
        for (var i = 0; i < 5; i++) store.SetInt("k" + i, i);
        store.DeleteKey("k0");
        store.Save();

        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void EveryChangeIsOnDiskWithoutASave()
    {
        var store = new SettingsStore(folder.Path);
        store.SetString("room_id", "r-42");
        // A second store reads the file as a restarted program would after a crash: no Save was called.
        Assert.Equal("r-42", new SettingsStore(folder.Path).GetString("room_id"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        new SettingsStore(folder.Path).SetInt("coins", 100);
        var before = File.ReadAllText(SettingsPath);

        var writer = new AtomicFileWriter();
        var crashing = new SettingsStore(folder.Path, writer);
        string? temporary = null;
        writer.BeforeRename = path =>
        {
            temporary = path;
            Assert.Contains("250", File.ReadAllText(path)); // the new text was complete in the temporary file
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => crashing.SetInt("coins", 250));

        Assert.Equal(before, File.ReadAllText(SettingsPath));
        Assert.Equal(Path.GetDirectoryName(SettingsPath), Path.GetDirectoryName(temporary));

        var restarted = new SettingsStore(folder.Path);
        Assert.Equal(100, restarted.GetInt("coins"));
        restarted.SetInt("coins", 300);
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
        Assert.Equal(300, new SettingsStore(folder.Path).GetInt("coins"));
    }

    public static TheoryData<string> DamagedTexts => new()
    {
        "",
        "not json at all",
        "{\"a\": 1",
        "[1, 2, 3]",
        "\"just a string\"",
        "42",
        "null",
        "{\"a\": true}",
        "{\"a\": null}",
        "{\"a\": [1]}",
        "{\"a\": {\"b\": 1}}",
        "{\"a\": 3000000000}",
        "{\"a\": 1e999}",
        "{\"good\": 1, \"bad\": false}",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedFileIsMovedAsideLoggedAndTheStoreStartsEmpty(string text)
    {
        File.WriteAllText(SettingsPath, text);
        using var log = new LogCapture(SettingsPath);

        var store = new SettingsStore(folder.Path);

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("good"));
        var aside = Assert.Single(folder.Names());
        Assert.StartsWith(SettingsStore.FileName + ".damaged-", aside);
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
        Assert.Single(log.Errors);

        store.SetInt("fresh", 1);
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("fresh"));
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
    }

    [Fact]
    public void AFailedWriteIsLoggedKeptInMemoryAndWrittenBySave()
    {
        // The data folder's place is taken by a plain file, so the folder cannot be made.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var dataFolder = Path.Combine(blocked, "data");
        using var log = new LogCapture(dataFolder);

        var store = new SettingsStore(dataFolder);
        store.SetInt("k", 7);

        Assert.Equal(7, store.GetInt("k"));
        Assert.NotEmpty(log.Errors);

        File.Delete(blocked);
        store.Save();
        Assert.Equal(7, new SettingsStore(dataFolder).GetInt("k"));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void TheFileIsOwnerOnlyEvenWhenItWasOpenBefore()
    {
        File.WriteAllText(SettingsPath, "{\"a\": 1}");
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        new SettingsStore(folder.Path).SetString("auth_GuestToken", "secret");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsPath));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void AMissingFolderIsMadeOwnerOnly()
    {
        var dataFolder = Path.Combine(folder.Path, "config", "Tavrolo");
        new SettingsStore(dataFolder).SetInt("k", 1);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dataFolder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dataFolder, SettingsStore.FileName)));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void AnExistingFolderKeepsItsMode()
    {
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                   UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(folder.Path, open);

        new SettingsStore(folder.Path).SetInt("k", 1);

        Assert.Equal(open, File.GetUnixFileMode(folder.Path));
    }
}
