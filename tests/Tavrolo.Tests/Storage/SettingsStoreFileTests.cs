/*
 * Exercises SettingsStore against real files in a temporary folder. A set changes memory and
 * returns, a background write puts the text in a temporary file and renames it over the settings
 * file, and Flush waits for that work. Tests steer the moment before the rename through
 * AtomicFileWriter.BeforeRename, and prove what reached the disk by opening a second store on the
 * same folder. Failures are observed through LogCapture, filtered by path because other tests log
 * at the same time.
 */
using System.Runtime.Versioning;
using Xunit;
using Tavrolo.Platform.Storage;

namespace Tavrolo.Tests.Storage;

/// <summary>The file under the store: background and atomic writes, damaged files, permissions, write failures.</summary>
public sealed class SettingsStoreFileTests : IDisposable
{
    /// <summary>
    /// Octal 600; the folder mode below is 700 and the open one 755.
    /// </summary>
    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = OwnerOnlyFile | UnixFileMode.UserExecute;
    private const UnixFileMode Open = OwnerOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test shares this object with
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(SettingsStore.FileName);

    private sealed class SimulatedCrash : Exception;

    /// <summary>A writer whose writes wait, before their rename, until the test lets them go.</summary>
    private sealed class HeldWriter
    {
        /// <summary>
        /// Once set it stays set, so the writes after the first pass the hook without waiting.
        /// </summary>
        private readonly ManualResetEventSlim release = new(false);
        /// <summary>
        /// Counts started writes, so a test that begins waiting after the write has started still
        /// gets through.
        /// </summary>
        private readonly SemaphoreSlim started = new(0);
        private int writes;

        public AtomicFileWriter Writer { get; } = new();
        public int Writes => Volatile.Read(ref writes);

        public HeldWriter()
        {
            Writer.BeforeRename = _ =>
            {
                Interlocked.Increment(ref writes);
                started.Release();
                // The time limit keeps a test that forgets Release from blocking the writer for
                // good.
                Assert.True(release.Wait(TimeSpan.FromSeconds(10)), "the test never let the write go");
            };
        }

        public void WaitUntilAWriteStarted() => Assert.True(started.Wait(TimeSpan.FromSeconds(10)), "no write started");
        public void Release() => release.Set();
    }

    [Fact]
    public void WritesLeaveOnlyTheSettingsFile()
    {
        var store = new SettingsStore(folder.Path);
        // Several changes may cause several writes; a temporary file left by one of them would
        // show up in the folder listing.
        for (var i = 0; i < 5; i++) store.SetInt("k" + i, i);
        store.DeleteKey("k0");
        store.Flush();

        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void AChangeReachesTheDiskWithoutAFlush()
    {
        var store = new SettingsStore(folder.Path);
        store.SetString("room_id", "r-42");

        // The result is not needed here, because the assertion below fails if the ten seconds ran
        // out.
        SpinWait.SpinUntil(() => store.IsOnDisk, TimeSpan.FromSeconds(10));
        Assert.True(store.IsOnDisk);
        Assert.Equal("r-42", new SettingsStore(folder.Path).GetString("room_id"));
    }

    [Fact]
    public void ASetDoesNotWaitForTheDiskAndChangesMadeDuringAWriteGoOutTogetherLastStateWinning()
    {
        var held = new HeldWriter();
        var store = new SettingsStore(folder.Path, held.Writer);

        store.SetString("name", "first");
        // Without this wait, the sets below could be merged into the first write and the count of
        // two would not hold.
        held.WaitUntilAWriteStarted();
        // The first write is stuck before its rename; sets still return at once and stay readable.
        for (var i = 1; i <= 100; i++) store.SetInt("count", i);
        store.SetString("name", "last");
        Assert.Equal(100, store.GetInt("count"));
        Assert.False(store.IsOnDisk);

        held.Release();
        store.Flush();

        Assert.True(store.IsOnDisk);
        // One write carried "first"; the 101 changes made while it was held went out together in
        // the second.
        Assert.Equal(2, held.Writes);
        var reopened = new SettingsStore(folder.Path);
        Assert.Equal("last", reopened.GetString("name"));
        Assert.Equal(100, reopened.GetInt("count"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        var first = new SettingsStore(folder.Path);
        first.SetInt("coins", 100);
        first.Flush();
        var before = File.ReadAllText(SettingsPath);

        var writer = new AtomicFileWriter();
        var crashing = new SettingsStore(folder.Path, writer);
        string? temporary = null;
        // Throwing here stops the writer when the temporary file is complete but the settings file
        // has not yet been replaced.
        writer.BeforeRename = path =>
        {
            temporary = path;
            Assert.Contains("250", File.ReadAllText(path)); // the new text was complete in the temporary file
            throw new SimulatedCrash();
        };
        using (var log = new LogCapture(SettingsPath))
        {
            crashing.SetInt("coins", 250);
            // Flush returns normally although the write failed; the failure shows only in the log
            // and in IsOnDisk.
            crashing.Flush();
            Assert.NotEmpty(log.Errors);
        }

        Assert.False(crashing.IsOnDisk);
        Assert.Equal(before, File.ReadAllText(SettingsPath));
        // The temporary file has to sit beside the target, since a rename is atomic only within
        // one file system.
        Assert.Equal(Path.GetDirectoryName(SettingsPath), Path.GetDirectoryName(temporary));

        var restarted = new SettingsStore(folder.Path);
        Assert.Equal(100, restarted.GetInt("coins"));
        restarted.SetInt("coins", 300);
        restarted.Flush();
        // A temporary file left behind by the failed write would be listed here too.
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
        Assert.Equal(300, new SettingsStore(folder.Path).GetInt("coins"));
    }

    /// <summary>
    /// Besides broken JSON and roots that are not objects, this covers values the store does not
    /// hold: booleans, null, arrays, nested objects, 3000000000 (above the int limit of 2147483647)
    /// and 1e999 (beyond a double). In the last row one bad value condemns the whole file, so
    /// "good" is lost as well.
    /// </summary>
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
        // Must be listening before the store is built, because the constructor reads the file and
        // logs the damage.
        using var log = new LogCapture(SettingsPath);

        var store = new SettingsStore(folder.Path);

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("good"));
        var aside = Assert.Single(folder.Names());
        Assert.StartsWith(SettingsStore.FileName + ".damaged-", aside);
        // The damaged text is kept unchanged, so its content can still be recovered by hand.
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
        Assert.Single(log.Errors);

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("fresh"));
        // Writing new settings must not touch the copy that was set aside.
        Assert.Equal(text, File.ReadAllText(folder.File(aside)));
    }

    /// <summary>
    /// Each unpaired surrogate becomes U+FFFD, in keys as well as values, while the valid pair in
    /// the second row survives as one emoji. Such a file does not count as damaged and keeps its
    /// name.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"Zo\\ud83d\"}", "name", "Zo\uFFFD")]
    [InlineData("{\"name\": \"\\udc00\\ud83d\\ude00\"}", "name", "\uFFFD😀")]
    [InlineData("{\"k\\ud800\": \"v\"}", "k\uFFFD", "v")]
    public void Text_that_is_not_valid_UTF16_in_the_file_is_read_repaired(string text, string key, string expected)
    {
        File.WriteAllText(SettingsPath, text);

        var store = new SettingsStore(folder.Path);

        Assert.Equal(expected, store.GetString(key));
        Assert.Equal(new[] { SettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void AFailedWriteIsLoggedKeptInMemoryAndWrittenByAFlush()
    {
        // The data folder's place is taken by a plain file, so the folder cannot be made.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var dataFolder = Path.Combine(blocked, "data");
        using var log = new LogCapture(dataFolder);

        var store = new SettingsStore(dataFolder);
        store.SetInt("k", 7);
        store.Flush();

        Assert.Equal(7, store.GetInt("k"));
        Assert.NotEmpty(log.Errors);
        Assert.False(store.IsOnDisk);

        // With the obstacle gone, Flush alone writes the value: the failed change is still pending
        // and needs no new set.
        File.Delete(blocked);
        store.Flush();
        Assert.True(store.IsOnDisk);
        Assert.Equal(7, new SettingsStore(dataFolder).GetInt("k"));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void TheFileIsOwnerOnlyEvenWhenItWasOpenBefore()
    {
        File.WriteAllText(SettingsPath, "{\"a\": 1}");
        File.SetUnixFileMode(SettingsPath, OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new SettingsStore(folder.Path);
        // Opening the store already narrows the mode, before anything is written.
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(SettingsPath));
        store.SetString("auth_GuestToken", "secret");
        store.Flush();

        // The write replaces the file by a rename, so the new file must carry the narrow mode
        // itself.
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(SettingsPath));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void AMissingFolderIsMadeOwnerOnly()
    {
        // Two levels are missing, so the parent has to be created as well.
        var dataFolder = Path.Combine(folder.Path, "config", "Game");
        var store = new SettingsStore(dataFolder);
        store.SetInt("k", 1);
        store.Flush();

        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(dataFolder));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(Path.Combine(dataFolder, SettingsStore.FileName)));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void AnExistingOpenFolderIsMadeOwnerOnlyWhenTheStoreOpens()
    {
        var dataFolder = Path.Combine(folder.Path, "Game");
        Directory.CreateDirectory(dataFolder);
        File.SetUnixFileMode(dataFolder, Open);

        _ = new SettingsStore(dataFolder);

        Assert.Equal(OwnerOnlyFolder, File.GetUnixFileMode(dataFolder));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void ASharedFolderKeepsItsModeWhileTheFileInItIsOwnerOnly()
    {
        // Octal 1777, the usual mode of a shared temporary folder. Narrowing it would lock other
        // users out, so only the file is restricted, unlike the 755 folder in the test above.
        var shared = Open | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite | UnixFileMode.StickyBit;
        File.SetUnixFileMode(folder.Path, shared);

        var store = new SettingsStore(folder.Path);
        store.SetInt("k", 1);
        store.Flush();

        Assert.Equal(shared, File.GetUnixFileMode(folder.Path));
        Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(SettingsPath));
    }

    [UnixFact, UnsupportedOSPlatform("windows")]
    public void ADamagedFileMovedAsideAndOldCopiesAreOwnerOnly()
    {
        // Stands for a copy set aside by an earlier run; the unclosed JSON written below makes the
        // store add a second one.
        var olderCopy = folder.File(SettingsStore.FileName + ".damaged-20200101T000000000Z");
        File.WriteAllText(olderCopy, "{");
        File.SetUnixFileMode(olderCopy, OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.WriteAllText(SettingsPath, "{\"auth_GuestToken\": \"secret\"");
        File.SetUnixFileMode(SettingsPath, OwnerOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        _ = new SettingsStore(folder.Path);

        var copies = folder.Names();
        // Damaged copies can still contain tokens, so both the old and the new one must be
        // narrowed.
        Assert.Equal(2, copies.Length);
        Assert.All(copies, name => Assert.Equal(OwnerOnlyFile, File.GetUnixFileMode(folder.File(name))));
    }
}
