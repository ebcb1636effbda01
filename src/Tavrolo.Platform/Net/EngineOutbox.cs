namespace Tavrolo.Platform.Net;

/// <summary>
/// The message packets of one Engine.IO session from the moment a transport takes them until the
/// server has proved it has them: a polling POST answered "ok" (the server reads the whole body
/// before it answers), or the pong of a ping written after them (the server answers pings in
/// order, after the packets ahead of them). What is not proved when the session ends is handed
/// back, in order, to be sent on the next one. Not thread-safe: the session's lock guards it.
/// </summary>
internal sealed class EngineOutbox
{
    private readonly Queue<(long Seq, string Data)> sent = new();
    private long lastSeq;

    /// <summary>Messages handed to a transport and not yet proved delivered.</summary>
    public int Count => sent.Count;

    /// <summary>The number of the last message handed out; a ping written now proves everything up to it.</summary>
    public long LastSeq => lastSeq;

    /// <summary>Records a message as handed to a transport, under the next number.</summary>
    public void HandOut(string data) => sent.Enqueue((++lastSeq, data));

    /// <summary>Everything up to and including <paramref name="seq"/> has reached the server.</summary>
    public void ConfirmThrough(long seq)
    {
        while (sent.Count > 0 && sent.Peek().Seq <= seq) sent.Dequeue();
    }

    /// <summary>Takes the unproved messages, oldest first.</summary>
    public List<string> TakeAll()
    {
        var messages = new List<string>(sent.Count);
        foreach (var (_, data) in sent) messages.Add(data);
        sent.Clear();
        return messages;
    }
}
