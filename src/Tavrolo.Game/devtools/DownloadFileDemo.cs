using System.Text;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// Developer script: downloads an address on a thread of its own in 256-byte chunks into memory,
/// with pause and resume from test buttons. This thread is the only one the game's own code starts;
/// the pause flag is all it shares with the main thread, and only under <see cref="_lock"/>.
/// </summary>
public class DownloadFileDemo : Behaviour
{
    public const int CHUNK_BYTES = 256;
    public const int PAUSE_RECHECK_MILLISECONDS = 100;

    private static readonly HttpClient http = new();

    /// <summary>What <see cref="StartDownloading"/> fetches; set in the scene. The default is a file
    /// server on this machine, so trying the script sends nothing out of it.</summary>
    public string testDownloadAddress = "http://127.0.0.1:8000/download-test.bin";

    /// <summary>Raised on the download thread with everything downloaded, before the stream is
    /// released: a subscriber reads it at once and hands any interface work to the main thread.
    /// A field-like event adds and removes its subscribers by compare-and-swap, so subscribing from
    /// either thread is safe.</summary>
    public event Action<MemoryStream>? OnDownloadCompleted;

    private readonly object _lock = new();
    private bool _bPause;

    protected override void Start() => OnDownloadCompleted += OnDownloadCompletedCallback;

    protected override void OnDestroy() => OnDownloadCompleted -= OnDownloadCompletedCallback;

    private void OnDownloadCompletedCallback(MemoryStream data) => Log.Info("===> OnDownloadCompletedCallback");

    public void StartDownloading()
    {
        Log.Info("StartDownloading");
        BeginDowload(testDownloadAddress);
    }

    /// <summary>Starts the download thread for an http or https address. Anything else (a file
    /// path, another scheme) is refused here, since the address can come from a setting.</summary>
    public void BeginDowload(string address)
    {
        Log.Info("BeginDowload");
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
        {
            Log.Custom($"not an http or https address: \"{address}\"");
            return;
        }
        // A background thread: a download left paused must not keep the program from quitting.
        new Thread(() => Download(uri)) { IsBackground = true, Name = "download demo" }.Start();
    }

    public void Pause()
    {
        Log.Error("PAUSE");
        lock (_lock) _bPause = true;
    }

    public void Resume()
    {
        Log.Error("RESUME");
        lock (_lock) _bPause = false;
    }

    private void Download(Uri address)
    {
        // Nothing may escape this thread: an exception left unhandled on it would end the program.
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = http.Send(request, HttpCompletionOption.ResponseHeadersRead);
            if (!response.IsSuccessStatusCode)
            {
                Log.Custom($"the download of {address} was answered {(int)response.StatusCode}");
                return;
            }
            using var body = response.Content.ReadAsStream();
            using var data = new MemoryStream();
            var buffer = new byte[CHUNK_BYTES];
            while (true)
            {
                var count = body.Read(buffer, 0, buffer.Length);
                data.Write(buffer, 0, count);
                Log.Info("ReadCount = " + count);
                // Only the bytes of this read: the rest of the buffer still holds the chunk before.
                Log.Info("buffer = " + Encoding.Default.GetString(buffer, 0, count));
                HoldWhilePaused();
                if (count == 0)
                {
                    OnDownloadCompleted?.Invoke(data);
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Custom($"the download of {address} failed: {e.Message}");
        }
    }

    private void HoldWhilePaused()
    {
        lock (_lock)
            while (_bPause) WaitBeforeLookingAgain(_lock);
    }

    /// <summary>The wait between two looks at the pause flag. It gives the lock up while it waits,
    /// so Pause and Resume on the main thread never wait on a sleeping download.</summary>
    protected virtual void WaitBeforeLookingAgain(object gate) => Monitor.Wait(gate, PAUSE_RECHECK_MILLISECONDS);
}
