/*
 * Runs the download script against an HTTP server on the loopback address and checks what it logs
 * and what it hands to subscribers. The script works on a thread of its own, so a test meets it at
 * two places: the log lines that the scene collects, and the completion event, where Started hooks
 * in to copy the bytes and set a signal. A test that expects an answer starts the server first,
 * then the script, then the download, and waits under a time limit before it asserts. Chunk sizes
 * and chunk texts are read back from the log.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Tests.Devtools;

/// <summary>
/// The scene adds a sink to the static Log and resets the static Settings, so these tests must not
/// run beside others that use them.
/// </summary>
[Collection("FrameLoop")]
public sealed class DownloadFileDemoTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the scene, the signal and the
    /// received bytes start fresh every time.
    /// </summary>
    private readonly DevtoolsScene scene = new();
    private readonly ManualResetEventSlim completed = new();
    /// <summary>
    /// Written on the download's side before the signal is set, so read it only after a successful
    /// wait on that signal.
    /// </summary>
    private byte[]? received;

    public void Dispose() => scene.Dispose();

    /// <summary>Counts each wait of the download thread between two looks at the pause flag.</summary>
    private sealed class WatchedDownload : DownloadFileDemo
    {
        /// <summary>
        /// Starts with no permits and gains one for each wait, so taking a permit proves that the
        /// thread reached the wait once more.
        /// </summary>
        public readonly SemaphoreSlim waits = new(0);

        protected override void WaitBeforeLookingAgain(object gate)
        {
            // Released before the base call, so the test learns that the thread is about to wait,
            // not that it has finished waiting.
            waits.Release();
            base.WaitBeforeLookingAgain(gate);
        }
    }

    /// <summary>
    /// Runs one frame before subscribing, so that the script's own start-up comes first and its
    /// handler stands ahead of this one. The last test relies on that order.
    /// </summary>
    private T Started<T>() where T : DownloadFileDemo, new()
    {
        var demo = scene.Add<T>("Download");
        scene.Host.RunFrames(1);
        // The stream is released when the thread ends, so it is read inside the event, as a subscriber must.
        demo.OnDownloadCompleted += data =>
        {
            received = data.ToArray();
            completed.Set();
        };
        return demo;
    }

    /// <summary>
    /// One number for each read the script logged, in order. The closing 0 is the read that found
    /// the end of the stream.
    /// </summary>
    private List<int> ReadCounts() =>
        scene.Texts(LogLevel.Info, "ReadCount = ").Select(l => int.Parse(l["ReadCount = ".Length..])).ToList();

    private string LoggedText() => string.Concat(scene.Texts(LogLevel.Info, "buffer = ").Select(l => l["buffer = ".Length..]));

    private List<string> Errors(string fragment) =>
        scene.Texts(LogLevel.Error, "CUSTOM = DownloadFileDemo.cs").Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(256)]
    [InlineData(257)]
    [InlineData(5000)]
    public void The_set_address_downloads_whole_in_chunks_of_at_most_256_bytes(int length)
    {
        var file = LocalFileServer.TextFile(length);
        using var server = new LocalFileServer(file);
        var demo = Started<DownloadFileDemo>();
        demo.testDownloadAddress = server.Url;

        demo.StartDownloading();

        Assert.True(completed.Wait(Limit), "the download never completed");
        Assert.Equal(file, received);
        var counts = ReadCounts();
        // A network read may return less than was asked for, so the exact split is not fixed. A
        // file of 257 bytes may come as 256, 1, 0 or in smaller pieces; only the range, the sum
        // and the end are certain.
        Assert.All(counts, c => Assert.InRange(c, 0, DownloadFileDemo.CHUNK_BYTES));
        Assert.Equal(length, counts.Sum());
        Assert.Equal(0, counts[^1]);
        // A zero may stand only at the end. For the empty file the list is just that one zero, and
        // nothing is left to check here.
        Assert.DoesNotContain(0, counts.Take(counts.Count - 1));
        // Each chunk's line shows that chunk alone, not what an earlier, longer chunk left in the buffer.
        Assert.Equal(Encoding.ASCII.GetString(file), LoggedText());
        Assert.Equal(new[] { "StartDownloading" }, scene.Texts(LogLevel.Info, "StartDownloading"));
        Assert.Single(scene.Texts(LogLevel.Info, "BeginDowload"));
        scene.WaitFor(() => scene.Texts(LogLevel.Info, "===> OnDownloadCompletedCallback").Count == 1, "the script's own handler");
    }

    [Fact]
    public void A_pause_holds_the_next_chunk_until_resume_and_the_download_then_ends_whole()
    {
        var file = LocalFileServer.TextFile(1000);
        // The server stops after 256 bytes, so the download cannot run to its end before the pause
        // is set.
        using var server = new LocalFileServer(file, holdAfter: DownloadFileDemo.CHUNK_BYTES);
        var demo = Started<WatchedDownload>();
        demo.BeginDowload(server.Url);
        // Compares the sum, not the number of reads, because the 256 bytes may arrive in several
        // pieces.
        scene.WaitFor(() => ReadCounts().Sum() == DownloadFileDemo.CHUNK_BYTES, "the first chunk");

        demo.Pause();
        // Comes after the pause: the thread may be blocked in a read, and needs these bytes to get
        // out of it and look at the flag.
        server.SendTheRest();

        Assert.True(demo.waits.Wait(Limit), "the download did not stop for the pause");
        var readWhenHeld = ReadCounts().Sum();
        // At most the chunk that was on its way when the pause came.
        Assert.InRange(readWhenHeld, DownloadFileDemo.CHUNK_BYTES, 2 * DownloadFileDemo.CHUNK_BYTES);
        // Three more permits show that the thread went round its waiting loop again and again.
        // Only then does an unchanged byte count mean that the pause holds.
        for (var look = 0; look < 3; look++) Assert.True(demo.waits.Wait(Limit), "the pause flag was not looked at again");
        Assert.Equal(readWhenHeld, ReadCounts().Sum());
        Assert.False(completed.IsSet);

        demo.Resume();

        Assert.True(completed.Wait(Limit), "the download did not go on after resume");
        Assert.Equal(file, received);
        Assert.Equal(new[] { "PAUSE" }, scene.Texts(LogLevel.Error, "PAUSE"));
        Assert.Equal(new[] { "RESUME" }, scene.Texts(LogLevel.Error, "RESUME"));
    }

    public static TheoryData<string> NotWebAddresses() => new()
    {
        "file:///etc/passwd",
        "/etc/passwd",
        "ftp://127.0.0.1/download-test.bin",
        "gopher://127.0.0.1/download-test.bin",
        "download-test.bin",
        "",
    };

    [Theory]
    [MemberData(nameof(NotWebAddresses))]
    public void An_address_that_is_not_http_or_https_is_refused_before_any_thread_starts(string address)
    {
        var demo = Started<DownloadFileDemo>();
        demo.testDownloadAddress = address;

        demo.StartDownloading();

        // Asserted without waiting, because the refusal happens on the calling thread and its line
        // is there when the call returns.
        Assert.Single(Errors("not an http or https address"));
        Assert.Empty(ReadCounts());
        Assert.False(completed.IsSet);
    }

    [Fact]
    public void A_refused_answer_is_an_error_line_and_no_completion()
    {
        using var server = new LocalFileServer(LocalFileServer.TextFile(10));
        var demo = Started<DownloadFileDemo>();

        // The server knows one path and answers any other with 404 and an empty body.
        demo.BeginDowload(server.UrlOf("/elsewhere.bin"));

        scene.WaitFor(() => Errors("answered 404").Count == 1, "the error line of the 404");
        Assert.Empty(ReadCounts());
        Assert.False(completed.IsSet);
        Assert.Empty(scene.Texts(LogLevel.Info, "===> OnDownloadCompletedCallback"));
    }

    [Fact]
    public void A_server_that_is_not_there_is_an_error_line_not_a_crash()
    {
        // Port 0 lets the system pick a free port. It is read while the listener runs, then the
        // listener stops, so that the download finds nobody there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var demo = Started<DownloadFileDemo>();

        demo.BeginDowload($"http://127.0.0.1:{port}{LocalFileServer.FilePath}");

        scene.WaitFor(() => Errors("failed").Count == 1, "the error line of the failed download");
        Assert.Empty(ReadCounts());
        Assert.False(completed.IsSet);
    }

    [Fact]
    public void Once_destroyed_the_script_no_longer_hears_the_completion()
    {
        var file = LocalFileServer.TextFile(300);
        using var server = new LocalFileServer(file);
        var demo = Started<DownloadFileDemo>();
        // Destroying the object takes away only the script's own handler. The download can still
        // be started, and the test's subscriber still hears it end.
        demo.sceneObject.Destroy();

        demo.BeginDowload(server.Url);

        Assert.True(completed.Wait(Limit), "the download never completed");
        // The script's handler was subscribed first, so it would have logged before this subscriber ran.
        Assert.Empty(scene.Texts(LogLevel.Info, "===> OnDownloadCompletedCallback"));
    }
}
