using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Fetches PNG pictures over http or https and keeps each by its address for the run, so a picture
/// shown in many rows is downloaded once. Only addresses on the one allowed origin (the game
/// server's) are fetched: a picture address is built from values that come from outside, and the
/// game must not be made to send requests, or the access token a picture address carries, anywhere
/// else. The download and the decoding run on a worker; the callers hear of the picture on the
/// frame loop's thread through the dispatcher. A picture that could not be had is remembered as
/// missing too, so that redrawing a list does not ask again and again.
/// </summary>
public sealed class PictureDownloader
{
    /// <summary>The most bytes taken for one picture.</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>Pictures kept at most; the oldest go first.</summary>
    public const int CacheCapacity = 256;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    // No redirects: a redirect could lead the request, and what it carries, off the allowed origin.
    private static readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout };

    private readonly IMainThreadDispatcher mainThread;
    private readonly Func<Uri, CancellationToken, Task<byte[]?>> fetch;
    private readonly Dictionary<string, PixelImage?> cache = new(StringComparer.Ordinal);
    private readonly Queue<string> cacheOrder = new();
    private readonly Dictionary<string, List<Action<PixelImage>>> waiting = new(StringComparer.Ordinal);

    /// <param name="mainThread">Where the callbacks run.</param>
    /// <param name="fetch">The bytes at an address, or none; the default is a plain GET capped at <see cref="MaxBytes"/>.</param>
    public PictureDownloader(IMainThreadDispatcher mainThread, Func<Uri, CancellationToken, Task<byte[]?>>? fetch = null)
    {
        this.mainThread = mainThread;
        this.fetch = fetch ?? Get;
    }

    /// <summary>The scheme, host and port that pictures may come from; none refuses every address.</summary>
    public Uri? AllowedOrigin { get; set; }

    /// <summary>
    /// Calls <paramref name="loaded"/> on the frame loop's thread with the picture at
    /// <paramref name="address"/>: at once when it is cached, else once it has arrived. Nothing is
    /// called for an address refused or a picture that could not be had. Call on the frame loop's thread.
    /// </summary>
    public void Load(string address, Action<PixelImage> loaded)
    {
        if (cache.TryGetValue(address, out var known))
        {
            if (known != null) loaded(known);
            return;
        }
        if (waiting.TryGetValue(address, out var callers))
        {
            callers.Add(loaded);
            return;
        }
        if (!IsAllowed(address, out var uri))
        {
            Log.Info("Picture not fetched: " + Shown(address) + " is not on the allowed origin");
            return;
        }
        waiting[address] = new List<Action<PixelImage>> { loaded };
        _ = Task.Run(() => Download(address, uri));
    }

    /// <summary>Whether an address lies on the allowed origin, with the parsed address.</summary>
    public bool IsAllowed(string address, out Uri uri)
    {
        uri = null!;
        var origin = AllowedOrigin;
        if (origin == null || !Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme is not ("http" or "https") || parsed.UserInfo.Length > 0) return false;
        if (!string.Equals(parsed.Scheme, origin.Scheme, StringComparison.OrdinalIgnoreCase)
            || !string.Equals(parsed.IdnHost, origin.IdnHost, StringComparison.OrdinalIgnoreCase)
            || parsed.Port != origin.Port) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Forgets every picture, for a new signed-in user.</summary>
    public void Clear()
    {
        cache.Clear();
        cacheOrder.Clear();
    }

    /// <summary>An address as a log line may show it: without its query, which may carry a token.</summary>
    public static string Shown(string address)
    {
        var query = address.IndexOfAny(new[] { '?', '#' });
        return query < 0 ? address : address[..query] + "?...";
    }

    private async Task Download(string address, Uri uri)
    {
        PixelImage? picture = null;
        try
        {
            using var cancel = new CancellationTokenSource(Timeout);
            var bytes = await fetch(uri, cancel.Token).ConfigureAwait(false);
            picture = bytes == null ? null : PngReader.TryDecode(bytes);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            Log.Info("Picture not fetched: " + Shown(address) + " (" + e.GetType().Name + ")");
        }
        mainThread.Post(() => Arrived(address, picture));
    }

    private void Arrived(string address, PixelImage? picture)
    {
        Keep(address, picture);
        if (!waiting.Remove(address, out var callers) || picture == null) return;
        foreach (var loaded in callers) loaded(picture);
    }

    private void Keep(string address, PixelImage? picture)
    {
        if (cache.ContainsKey(address)) return;
        while (cache.Count >= CacheCapacity && cacheOrder.Count > 0) cache.Remove(cacheOrder.Dequeue());
        cache[address] = picture;
        cacheOrder.Enqueue(address);
    }

    private static async Task<byte[]?> Get(Uri uri, CancellationToken cancel)
    {
        using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) return null;
        if (response.Content.Headers.ContentLength > MaxBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > MaxBytes) return null;
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }
}
