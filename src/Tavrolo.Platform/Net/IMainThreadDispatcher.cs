namespace Tavrolo.Platform.Net;

/// <summary>
/// Hands work to the frame loop's thread. The socket's I/O runs on worker threads; game code
/// only ever sees its events through this.
/// </summary>
public interface IMainThreadDispatcher
{
    /// <summary>Queues an action; safe to call from any thread.</summary>
    void Post(Action action);
}
