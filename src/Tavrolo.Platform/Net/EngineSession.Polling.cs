using System.Net;
using System.Text;
using Tavrolo.Platform.Json;

namespace Tavrolo.Platform.Net;

/// <summary>
/// Long-polling: one GET at a time waits for the server's payload, one POST at a time carries
/// the client's, both as text. A POST carries no more than the server reads in one body, and
/// its messages count as delivered only once the server has answered it. Polling pauses for
/// the upgrade once both are done.
/// </summary>
internal sealed partial class EngineSession
{
    /// <summary>An error answer is a short JSON record; more than this is not read.</summary>
    private const int ErrorBodyLimit = 4096;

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
        catch (EngineTooLargeException e)
        {
            FailTooLarge(e.What, e.Limit);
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
        using var response = await http.GetAsync(endpoint.Polling(sid), HttpCompletionOption.ResponseHeadersRead, life.Token).ConfigureAwait(false);
        await EnsureAcceptedAsync(response).ConfigureAwait(false);
        if (response.Content.Headers.ContentType?.MediaType == "application/octet-stream")
            throw new EngineHttpException(SocketErrorCode.Internal, "the server sent a binary payload");
        return await ReadLimitedAsync(response.Content, limits.MaxPayloadBytes, life.Token).ConfigureAwait(false);
    }

    /// <summary>
    /// The body as text, read no further than the limit: a server that announces or sends more
    /// ends the session before the client has buffered it.
    /// </summary>
    private static async Task<string> ReadLimitedAsync(HttpContent content, int limit, CancellationToken token)
    {
        if (content.Headers.ContentLength > limit) throw new EngineTooLargeException("a polling payload", limit);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[(int)Math.Min(content.Headers.ContentLength ?? 16 * 1024, limit) + 1];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limit) throw new EngineTooLargeException("a polling payload", limit);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, limit + 1L));
            }
            var read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
        }
        if (length > limit) throw new EngineTooLargeException("a polling payload", limit);
        return Encoding.UTF8.GetString(buffer, 0, length);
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

    /// <summary>
    /// Posts the head of the write buffer as one payload, as much as the server reads in one
    /// body (at least one packet). Called under the lock.
    /// </summary>
    private void StartPollingPost()
    {
        if (postInFlight || SessionId.Length == 0) return;
        postInFlight = true;
        var batch = new List<EnginePacket>();
        long bytes = 0;
        while (batch.Count < writeBuffer.Count)
        {
            var next = writeBuffer[batch.Count];
            var size = EngineLimits.PayloadBytesOf(next);
            if (batch.Count > 0 && bytes + size > limits.MaxMessageBytes) break;
            batch.Add(next);
            bytes += size;
        }
        writeBuffer.RemoveRange(0, batch.Count);
        foreach (var packet in batch) OnWritten(packet);
        _ = PostAsync(EnginePayload.Encode(batch), outbox.LastSeq);
    }

    private async Task PostAsync(string payload, long carriesThrough)
    {
        try
        {
            await PostPayloadAsync(payload, life.Token).ConfigureAwait(false);
            lock (gate)
            {
                postInFlight = false;
                // The server answers only after it has read and handled the whole body.
                outbox.ConfirmThrough(carriesThrough);
                if (pausing) TryCompletePause();
                Flush();
            }
        }
        catch (Exception e)
        {
            // What it carried stays in the outbox and goes out again on the next session.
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
        string body;
        try
        {
            body = await ReadLimitedAsync(response.Content, ErrorBodyLimit, CancellationToken.None).ConfigureAwait(false);
        }
        catch (EngineTooLargeException)
        {
            body = "";
        }
        var error = JsonRead.ParseObject(body);
        var message = JsonRead.Text(error, "message");
        var code = JsonRead.Node(error, "code") is null ? -1 : JsonRead.Int(error, "code");
        var mapped = code is >= 0 and <= 3 ? (SocketErrorCode)code : SocketErrorCode.Server;
        throw new EngineHttpException(mapped, $"HTTP {(int)response.StatusCode} {(message.Length > 0 ? message : response.ReasonPhrase)}");
    }

    private static SocketErrorCode CodeOf(Exception e) => e is EngineHttpException http ? http.Code : SocketErrorCode.Internal;
}
