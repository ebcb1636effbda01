using Tavrolo.Platform.Diagnostics;

namespace Tavrolo.Platform.Net;

/// <summary>
/// The handlers of one connection by event name, and their safe invocation. Lists are
/// replaced, never changed in place, so raising an event neither locks nor allocates, and a
/// handler may add or remove handlers while it runs.
/// </summary>
public sealed class SocketHandlerRegistry
{
    private readonly object gate = new();
    private readonly Dictionary<string, SocketEventHandler[]> handlers = new(StringComparer.Ordinal);

    public void Add(string eventName, SocketEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        lock (gate)
        {
            handlers.TryGetValue(eventName, out var current);
            current ??= System.Array.Empty<SocketEventHandler>();
            var next = new SocketEventHandler[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            handlers[eventName] = next;
        }
    }

    /// <summary>Removes the first registration of the handler under the name, if any.</summary>
    public void Remove(string eventName, SocketEventHandler handler)
    {
        lock (gate)
        {
            if (!handlers.TryGetValue(eventName, out var current)) return;
            var index = System.Array.IndexOf(current, handler);
            if (index < 0) return;
            if (current.Length == 1) { handlers.Remove(eventName); return; }
            var next = new SocketEventHandler[current.Length - 1];
            System.Array.Copy(current, 0, next, 0, index);
            System.Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            handlers[eventName] = next;
        }
    }

    public void Clear()
    {
        lock (gate) handlers.Clear();
    }

    public int Count(string eventName)
    {
        lock (gate) return handlers.TryGetValue(eventName, out var current) ? current.Length : 0;
    }

    /// <summary>
    /// Calls every handler of the event in registration order. A handler that throws is logged
    /// and reported to the "error" handlers; the other handlers still run.
    /// </summary>
    public void Raise(SocketEvent e)
    {
        foreach (var handler in Snapshot(e.Name)) Invoke(handler, e);
    }

    /// <summary>Calls one handler (an acknowledgement, say) with the same protection as <see cref="Raise"/>.</summary>
    public void Invoke(SocketEventHandler handler, SocketEvent e, string? label = null)
    {
        try
        {
            handler(e);
        }
        catch (Exception exception)
        {
            ReportHandlerException(e.Name, label ?? $"handler of \"{e.Name}\"", exception);
        }
    }

    private void ReportHandlerException(string eventName, string label, Exception exception)
    {
        var message = $"{label} threw {exception.GetType().Name}: {exception.Message}";
        Log.Error($"Socket: {message}");
        if (eventName == SocketEvents.Error) return;
        var error = new SocketEvent(SocketEventKind.Connection, SocketEvents.Error, "[]")
        {
            Error = new SocketError(SocketErrorCode.HandlerException, message),
        };
        foreach (var handler in Snapshot(SocketEvents.Error))
        {
            try
            {
                handler(error);
            }
            catch (Exception inner)
            {
                Log.Error($"Socket: error handler threw {inner.GetType().Name}: {inner.Message}");
            }
        }
    }

    private SocketEventHandler[] Snapshot(string eventName)
    {
        lock (gate) return handlers.TryGetValue(eventName, out var current) ? current : System.Array.Empty<SocketEventHandler>();
    }
}
