using Tavrolo.Platform.Net;

namespace Tavrolo.Platform.Services;

/// <summary>
/// The host activity handed to the plugin with "init". Through it the plugin sends a message
/// to the scene object that carries the bridge, by method name with one text argument; the
/// message is delivered on the frame loop's thread whatever thread the plugin sends from.
/// </summary>
public sealed class PluginActivity
{
    private readonly IMainThreadDispatcher mainThread;
    private readonly Action<string, string> receiver;

    public PluginActivity(IMainThreadDispatcher mainThread, Action<string, string> receiver)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(receiver);
        this.mainThread = mainThread;
        this.receiver = receiver;
    }

    /// <summary>Queues the message for the frame loop; safe from any thread.</summary>
    public void SendMessage(string methodName, string text) => mainThread.Post(() => receiver(methodName, text));
}
