using System.Globalization;
using System.Text;

namespace Tavrolo.Platform.Net;

/// <summary>
/// The request addresses of one server: the Socket.IO path with EIO=4 (the value the game
/// server expects in its handshake query), the transport, the session id once there is one,
/// "b64=1" on the handshake so that every polling payload comes back as text, and a
/// cache-busting stamp on polling requests. Query values of the server address are kept.
/// </summary>
internal sealed class EngineEndpoint
{
    public const string ProtocolQueryValue = "4";

    private static long stamp;

    private readonly string httpBase;
    private readonly string webSocketBase;
    private readonly string extraQuery;

    public EngineEndpoint(Uri server, string path)
    {
        var secure = server.Scheme is "https" or "wss";
        var port = server.IsDefaultPort ? "" : ":" + server.Port.ToString(CultureInfo.InvariantCulture);
        var normalisedPath = "/" + path.Trim('/') + "/";
        httpBase = (secure ? "https://" : "http://") + server.Host + port + normalisedPath;
        webSocketBase = (secure ? "wss://" : "ws://") + server.Host + port + normalisedPath;
        extraQuery = server.Query.TrimStart('?');
    }

    public static Uri ParseServer(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "ws" or "wss"))
            throw new ArgumentException($"not a server address: \"{url}\"", nameof(url));
        return uri;
    }

    public Uri Polling(string? sid)
    {
        var query = Query("polling", sid);
        if (string.IsNullOrEmpty(sid)) query.Append("&b64=1");
        query.Append("&t=").Append(NextStamp());
        return new Uri(httpBase + "?" + query);
    }

    public Uri WebSocket(string sid) => new(webSocketBase + "?" + Query("websocket", sid));

    private StringBuilder Query(string transport, string? sid)
    {
        var query = new StringBuilder();
        if (extraQuery.Length > 0) query.Append(extraQuery).Append('&');
        query.Append("EIO=").Append(ProtocolQueryValue).Append("&transport=").Append(transport);
        if (!string.IsNullOrEmpty(sid)) query.Append("&sid=").Append(Uri.EscapeDataString(sid));
        return query;
    }

    private static string NextStamp()
    {
        var value = Interlocked.Increment(ref stamp);
        return DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString("x", CultureInfo.InvariantCulture) + "-" +
               value.ToString(CultureInfo.InvariantCulture);
    }
}
