/*
 * Checks three things: that PngReader decodes hand-built and game-written pictures and returns
 * null for broken ones, that PictureDownloader limits where and how often it fetches, and that
 * UserManager.SetUserProfileDp picks the right texture. Png and Chunk assemble bytes with a chosen
 * filter and colour type, and Patched alters a header without spoiling its check sum. The
 * downloader tests pass in a MainThreadQueue, and a fetched picture reaches its callback when the
 * test runs that queue, so each waits for work, calls RunPending where it needs the picture, and
 * then asserts. Most replace the network with a fetch delegate, while one uses a local
 * HttpListener.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Net;
using Tavrolo.Platform.Scene.Ui;
using static Tavrolo.Tests.Rooms.RoomSteps;

namespace Tavrolo.Tests.Social;

/// <summary>Profile pictures: the avatar of an index, or the social-network picture fetched from the
/// game server's own address and kept; the PNG reader that takes what is fetched.</summary>
[Collection("FrameLoop")]
public sealed class ProfilePictureTests
{
    /// <summary>A PNG of one row per entry, every row with the given filter, written the way a camera app might.</summary>
    private static byte[] Png(int colourType, int width, byte[][] rows, byte filter, byte[]? palette = null)
    {
        using var data = new MemoryStream();
        // The zlib stream is disposed before data is read, since disposing it writes the last
        // compressed block and the closing check sum.
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            foreach (var row in rows)
            {
                // Each row starts with its filter byte. The row's bytes go in as given, so callers
                // pass already filtered values and the reader has to undo the filter.
                z.WriteByte(filter);
                z.Write(row);
            }
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The 13 header bytes are width, height, bit depth, colour type and three bytes left at
        // zero (compression, filter method, interlace). Height is the number of rows, but width is
        // not compared with the row length, which lets a test build a picture with too little
        // data.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = 8;
        header[9] = (byte)colourType;
        Chunk(png, "IHDR", header);
        if (palette != null) Chunk(png, "PLTE", palette);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Writes one chunk: big-endian body length, four-letter type, body, check sum. The check sum
    /// covers type and body but not the length, so the two are joined before Crc32 runs.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        s.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, PngWriter.Crc32(typed));
        s.Write(crc);
    }

    /// <summary>
    /// Sums wrap at 256: in the grey row with filter 1, the second byte is 100 + 250 = 350, which
    /// reads back as 94. A grey value is expected three times, once for each colour.
    /// </summary>
    [Theory]
    // Filters on RGB rows (raw bytes as filtered): none, sub (each byte plus the one three before), up (plus the row above).
    [InlineData(2, 0, new byte[] { 10, 20, 30, 40, 50, 60 }, new byte[] { 10, 20, 30, 40, 50, 60 })]
    [InlineData(2, 1, new byte[] { 10, 20, 30, 5, 5, 5 }, new byte[] { 10, 20, 30, 15, 25, 35 })]
    [InlineData(0, 1, new byte[] { 100, 250 }, new byte[] { 100, 100, 100, 94, 94, 94 })]
    public void Filtered_rows_of_each_colour_kind_read_back_as_their_colours(int colourType, byte filter, byte[] row, byte[] rgb)
    {
        const int width = 2;
        var image = PngReader.TryDecode(Png(colourType, width, new[] { row }, filter))!;

        // Decoded pixels take four bytes each and the expected colours three, hence the two
        // strides. Neither colour type carries alpha here, so it must come out as 255.
        for (var x = 0; x < width; x++)
            Assert.Equal((rgb[x * 3], rgb[x * 3 + 1], rgb[x * 3 + 2], (byte)255), (image.Pixels[x * 4], image.Pixels[x * 4 + 1], image.Pixels[x * 4 + 2], image.Pixels[x * 4 + 3]));
    }

    [Fact]
    public void Up_average_and_paeth_rows_and_a_palette_read_back_as_written()
    {
        // Two grey rows: the second as "up" (+ the first) ...
        var up = PngReader.TryDecode(Png(0, 2, new[] { new byte[] { 10, 20 }, new byte[] { 1, 2 } }, 2))!;
        // A row of two pixels is 8 bytes, so indexes 8 and 12 are the first colour bytes of the
        // second row: 1 + 10 = 11 and 2 + 20 = 22.
        Assert.Equal(new byte[] { 11, 22 }, new[] { up.Pixels[8], up.Pixels[12] });
        // ... "average" of left and above, and Paeth picking the nearest of left, above and their corner.
        var average = PngReader.TryDecode(Png(0, 2, new[] { new byte[] { 10, 20 }, new byte[] { 1, 2 } }, 3))!;
        // Neighbours outside the picture count as zero and the average rounds down. First row: 10
        // + 0 = 10, then 20 + 10/2 = 25. Second row: 1 + (0 + 10)/2 = 6, then 2 + (6 + 25)/2 = 2 +
        // 15 = 17.
        Assert.Equal(new byte[] { 10, 25, 6, 17 }, new[] { average.Pixels[0], average.Pixels[4], average.Pixels[8], average.Pixels[12] });
        var paeth = PngReader.TryDecode(Png(0, 2, new[] { new byte[] { 10, 20 }, new byte[] { 1, 2 } }, 4))!;
        // The last pixel has left 11, above 30 and corner 10, so the estimate is 11 + 30 - 10 =
        // 31. Above is nearest to it, giving 2 + 30 = 32. In the first row only left is non-zero,
        // giving 20 + 10 = 30.
        Assert.Equal(new byte[] { 10, 30, 11, 32 }, new[] { paeth.Pixels[0], paeth.Pixels[4], paeth.Pixels[8], paeth.Pixels[12] });
        var indexed = PngReader.TryDecode(Png(3, 2, new[] { new byte[] { 1, 0 } }, 0, palette: new byte[] { 1, 2, 3, 200, 150, 100 }))!;
        // The row holds palette indexes 1 and 0, so the second palette entry comes out first.
        // Without a transparency chunk both pixels are opaque.
        Assert.Equal(new byte[] { 200, 150, 100, 255, 1, 2, 3, 255 }, indexed.Pixels);
    }

    [Fact]
    public void What_the_game_writes_reads_back_the_same()
    {
        var image = new PixelImage(3, 2);
        // The 24 bytes run from 0 to 207 with no value repeated, so a swapped channel or row would
        // show, and alpha differs from 255 throughout, so it must survive the round trip too.
        for (var i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = (byte)(i * 9);
        Assert.Equal(image.Pixels, PngReader.TryDecode(PngWriter.Encode(image))!.Pixels);
    }

    [Theory]
    [InlineData("not a png")]
    [InlineData("truncated")]
    [InlineData("bad crc")]
    [InlineData("16-bit")]
    [InlineData("too big")]
    [InlineData("short data")]
    public void Damaged_or_unsupported_pictures_read_as_none(string kind)
    {
        // A valid one-pixel RGB picture that most cases damage in one place. Byte 16 starts the
        // width, 20 the height, and 24 is the bit depth. Cutting 20 bytes removes the 12-byte end
        // chunk and the last 8 of the data chunk; 0x7F at byte 16 makes the width 2130706433. The
        // last case declares four RGB pixels, 12 bytes, but supplies three.
        var good = Png(2, 1, new[] { new byte[] { 1, 2, 3 } }, 0);
        var bytes = kind switch
        {
            "not a png" => System.Text.Encoding.ASCII.GetBytes("<html>no</html>"),
            "truncated" => good[..(good.Length - 20)],
            "bad crc" => good.Select((b, i) => i == 20 ? (byte)(b ^ 1) : b).ToArray(),
            "16-bit" => Patched(good, 24, 16),
            "too big" => Patched(good, 16, 0x7F),
            _ => Png(2, 4, new[] { new byte[] { 1, 2, 3 } }, 0),
        };
        Assert.Null(PngReader.TryDecode(bytes));
    }

    /// <summary>A header byte changed, with the header's check sum made right again, so only the change is wrong.</summary>
    private static byte[] Patched(byte[] png, int at, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[at] = value;
        // The check sum sits at byte 29, after the signature (8), length (4), type (4) and body
        // (13). It is recomputed over the 17 bytes of type and body from byte 12, so the reader
        // must reject the value itself and not a mismatch.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(8 + 4 + 4 + 13), PngWriter.Crc32(copy.AsSpan(12, 17)));
        return copy;
    }

    /// <summary>
    /// Scheme, host and port must all match the allowed origin, and an address carrying a user name
    /// and password is refused even when they do. Text that does not parse as an address is refused
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:3000/u1/picture?g", true)]
    [InlineData("http://127.0.0.1:3001/u1/picture", false)]
    [InlineData("https://127.0.0.1:3000/u1/picture", false)]
    [InlineData("http://graph.example/u1/picture", false)]
    [InlineData("http://user:pw@127.0.0.1:3000/u1/picture", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void Pictures_come_only_from_the_game_servers_own_origin(string address, bool allowed)
    {
        var queue = new MainThreadQueue();
        var fetched = new List<Uri>();
        var pictures = new PictureDownloader(queue, (uri, _) => { fetched.Add(uri); return Task.FromResult<byte[]?>(null); })
        {
            AllowedOrigin = new Uri("http://127.0.0.1:3000"),
        };

        pictures.Load(address, _ => { });
        // An allowed address is given up to five seconds to put its result on the queue, so the
        // fetch has been recorded before it is counted. The delegate returns null because only the
        // request matters here.
        if (allowed) queue.WaitForWork(TimeSpan.FromSeconds(5));

        Assert.Equal(allowed, pictures.IsAllowed(address, out _));
        Assert.Equal(allowed ? 1 : 0, fetched.Count);
    }

    [Fact]
    public void A_picture_is_fetched_once_for_every_image_that_shows_it_and_a_missing_one_is_not_asked_for_again()
    {
        var queue = new MainThreadQueue();
        var png = PngWriter.Encode(new PixelImage(2, 2));
        var fetches = 0;
        var pictures = new PictureDownloader(queue, (uri, _) =>
        {
            // Counted with Interlocked because the delegate may run away from the test's thread.
            Interlocked.Increment(ref fetches);
            return Task.FromResult(uri.AbsolutePath.Contains("gone") ? null : png);
        })
        { AllowedOrigin = new Uri("http://127.0.0.1:3000") };
        var got = new List<PixelImage>();

        pictures.Load("http://127.0.0.1:3000/a/picture", got.Add);
        pictures.Load("http://127.0.0.1:3000/a/picture", got.Add);
        pictures.Load("http://127.0.0.1:3000/gone/picture", got.Add);
        // Two pieces of work are expected from three loads, one for each distinct address, as the
        // second load of the same picture joins the fetch already under way. The deadline stops a
        // lost fetch from hanging the test.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (queue.PendingCount < 2 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        queue.RunPending();
        pictures.Load("http://127.0.0.1:3000/a/picture", got.Add);
        pictures.Load("http://127.0.0.1:3000/gone/picture", got.Add);

        // Two callbacks come from RunPending and the third from the later load. The queue is not
        // run again after that load, so a kept picture must be handed over during Load itself. The
        // missing picture calls nobody back.
        Assert.Equal(3, got.Count);
        Assert.All(got, p => Assert.Same(got[0], p));
        Assert.Equal(2, fetches);
    }

    [Fact]
    public void A_real_fetch_takes_the_picture_from_a_local_server_and_follows_no_redirect()
    {
        using var listener = new HttpListener();
        var port = Random.Shared.Next(40000, 50000);
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var png = PngWriter.Encode(new PixelImage(4, 3));
        // Answers exactly two requests in the background, telling them apart by path, since the
        // two fetches may arrive in either order.
        _ = Task.Run(async () =>
        {
            for (var i = 0; i < 2; i++)
            {
                var context = await listener.GetContextAsync();
                if (context.Request.Url!.AbsolutePath.Contains("moved"))
                {
                    // The redirect leads outside the allowed origin, so following it would get
                    // round the origin check made on the first address.
                    context.Response.StatusCode = 302;
                    context.Response.RedirectLocation = "http://example.invalid/elsewhere";
                }
                else await context.Response.OutputStream.WriteAsync(png);
                context.Response.Close();
            }
        });
        var queue = new MainThreadQueue();
        // With no fetch delegate given, the downloader uses its own HTTP fetching, which is what
        // is under test here.
        var pictures = new PictureDownloader(queue) { AllowedOrigin = new Uri($"http://127.0.0.1:{port}") };
        PixelImage? got = null, moved = null;

        pictures.Load($"http://127.0.0.1:{port}/u1/picture?access_token=secret", p => got = p);
        pictures.Load($"http://127.0.0.1:{port}/moved/picture", p => moved = p);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (queue.PendingCount < 2 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        queue.RunPending();

        Assert.Equal((4, 3), (got!.Width, got.Height));
        // Both pieces of work were waited for, so null means the redirect ended without a picture
        // and not that its answer was still on the way.
        Assert.Null(moved);
    }

    /// <summary>
    /// An index with an avatar wins. 99 and -1 fall back to the default and fetch nothing even
    /// though a user id is given; only index 0 together with a user id starts a fetch.
    /// </summary>
    [Theory]
    [InlineData(3, "", "avatar 3")]
    [InlineData(99, "u-7", "default")]
    [InlineData(-1, "u-7", "default")]
    [InlineData(0, "", "default")]
    [InlineData(0, "u-7", "default, then fetched")]
    public void The_picture_of_a_user_is_its_avatar_else_the_default_until_its_social_picture_comes(int index, string userId, string expected)
    {
        using var host = OnTheMenu();
        var users = UserManager.instance!;
        var fetched = new List<Uri>();
        var png = PngWriter.Encode(new PixelImage(5, 5));
        var queue = new MainThreadQueue();
        users.pictureDownloader = new PictureDownloader(queue, (uri, _) => { fetched.Add(uri); return Task.FromResult<byte[]?>(png); });
        var lines = new List<string>();
        void Collect(LogLevel level, string line) => lines.Add(line);
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(Collect);
        var image = host.UI.userUpperProfileInfoPanel!.Find(UIManager.PROFILE_PICTURE_PATH)!.RequireComponent<RawImage>();
        try
        {
            // The space in the token makes its raw and escaped forms differ, so the address can be
            // checked for escaping and the log searched for both.
            users.SetUserProfileDp(userId, image, index, "tok en");
            // Taken before the queue runs, to prove that the default is shown while the fetch is
            // still pending.
            var first = image.texture;
            queue.WaitForWork(TimeSpan.FromSeconds(index == 0 && userId.Length > 0 ? 5 : 0));
            queue.RunPending();

            var avatars = host.UI.profileAvatarSpritesRef;
            switch (expected)
            {
                case "avatar 3": Assert.Same(avatars[3].Image, image.texture); break;
                case "default": Assert.Same(host.UI.defaultDpForUser!.Image, image.texture); Assert.Empty(fetched); break;
                default:
                    Assert.Same(host.UI.defaultDpForUser!.Image, first);
                    Assert.Equal((5, 5), (image.texture!.Width, image.texture.Height));
                    var uri = Assert.Single(fetched);
                    Assert.Equal(new Uri(MultiPlayerManager.SERVER_URL).Authority, uri.Authority);
                    Assert.Equal("/u-7/picture?g&width=150&height=150&access_token=tok%20en", uri.PathAndQuery);
                    break;
            }
            // The token is part of the fetched address, so logging that address whole would fail
            // here.
            Assert.DoesNotContain(lines, l => l.Contains("tok en") || l.Contains("tok%20en"));
        }
        finally
        {
            Log.RemoveSink(Collect);
        }
    }
}
