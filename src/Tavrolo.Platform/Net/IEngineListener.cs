namespace Tavrolo.Platform.Net;

/// <summary>How an Engine.IO session ended.</summary>
internal readonly record struct EngineClose(string Reason, SocketError Error, bool WasOpen);

/// <summary>
/// What an Engine.IO session reports to its owner. Calls come from I/O threads, one at a time
/// and in order; the close comes last and nothing follows it.
/// </summary>
internal interface IEngineListener
{
    void OnEngineOpen(EngineSession session);
    void OnEngineMessage(EngineSession session, string data);
    void OnEngineUpgrade(EngineSession session);
    void OnEngineClose(EngineSession session, EngineClose close);
}
