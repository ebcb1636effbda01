using System.Net;
using System.Text;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Long-polling: one GET at a time waits for the server's payload, one POST at a time carries
/// the client's, both as text. Polling pauses for the upgrade once both are done.
/// </summary>
internal sealed partial class EngineSession
{
    private bool pollInFlight;
    private bool postInFlight;
    private bool pausing;
    private TaskCompletionSource? pausedForUpgrade;

    private static HttpClient CreateHttpClient(TimeSpan connectTimeout)
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            ConnectTimeout = connectTimeout,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private async Task PollLoopAsync()
    {
        try
        {
            lock (gate)
            {
                if (phase == Phase.Closed) return;
                pollInFlight = true;
            }
            while (true)
            {
                var body = await GetAsync().ConfigureAwait(false);
                if (!HandlePollPayload(body)) return;
                if (!ContinuePolling()) return;
            }
        }
        catch (Exception e)
        {
            Fail("transport error", CodeOf(e), $"polling failed: {e.Message}");
        }
    }

    /// <summary>After one GET: poll again, or stop because the session ended, moved or pauses.</summary>
    private bool ContinuePolling()
    {
        lock (gate)
        {
            pollInFlight = false;
            if (phase == Phase.Closed || onWebSocket) return false;
            if (pausing) { TryCompletePause(); return false; }
            pollInFlight = true;
            return true;
        }
    }

    private async Task<string> GetAsync()
    {
        var sid = SessionId.Length == 0 ? null : SessionId;
        using var response = await http.GetAsync(endpoint.Polling(sid), life.Token).ConfigureAwait(false);
        await EnsureAcceptedAsync(response).ConfigureAwait(false);
        if (response.Content.Headers.ContentType?.MediaType == "application/octet-stream")
            throw new EngineHttpException(SocketErrorCode.Internal, "the server sent a binary payload");
        return await response.Content.ReadAsStringAsync(life.Token).ConfigureAwait(false);
    }

    private bool HandlePollPayload(string body)
    {
        if (!EnginePayload.TryDecode(body, out var packets))
        {
            Fail("parse error", SocketErrorCode.Internal, "unreadable polling payload");
            return false;
        }
        foreach (var packet in packets)
            if (!HandlePacket(packet)) return false;
        return true;
    }

    /// <summary>Posts the whole write buffer as one payload. Called under the lock.</summary>
    private void StartPollingPost()
    {
        if (postInFlight || SessionId.Length == 0) return;
        postInFlight = true;
        var payload = EnginePayload.Encode(writeBuffer);
        writeBuffer.Clear();
        _ = PostAsync(payload);
    }

    private async Task PostAsync(string payload)
    {
        try
        {
            await PostPayloadAsync(payload, life.Token).ConfigureAwait(false);
            lock (gate)
            {
                postInFlight = false;
                if (pausing) TryCompletePause();
                Flush();
            }
        }
        catch (Exception e)
        {
            lock (gate) postInFlight = false;
            Fail("transport error", CodeOf(e), $"polling post failed: {e.Message}");
        }
    }

    private async Task PostPayloadAsync(string payload, CancellationToken token)
    {
        using var content = new StringContent(payload, Encoding.UTF8, "text/plain");
        using var response = await http.PostAsync(endpoint.Polling(SessionId), content, token).ConfigureAwait(false);
        await EnsureAcceptedAsync(response).ConfigureAwait(false);
    }

    /// <summary>Completes the pause once neither a GET nor a POST is out. Called under the lock.</summary>
    private void TryCompletePause()
    {
        if (pausing && !pollInFlight && !postInFlight) pausedForUpgrade?.TrySetResult();
    }

    private static async Task EnsureAcceptedAsync(HttpResponseMessage response)
    {
        if (response.StatusCode == HttpStatusCode.OK) return;
        var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        var error = JsonRead.ParseObject(body);
        var message = JsonRead.Text(error, "message");
        var code = JsonRead.Node(error, "code") is null ? -1 : JsonRead.Int(error, "code");
        var mapped = code is >= 0 and <= 3 ? (SocketErrorCode)code : SocketErrorCode.Server;
        throw new EngineHttpException(mapped, $"HTTP {(int)response.StatusCode} {(message.Length > 0 ? message : response.ReasonPhrase)}");
    }

    private static SocketErrorCode CodeOf(Exception e) => e is EngineHttpException http ? http.Code : SocketErrorCode.Internal;
}
