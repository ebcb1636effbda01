namespace Tavrolo;

/// <summary>One message of a conversation with a friend.</summary>
public sealed class ChatMessage
{
    /// <summary>Written by the friend.</summary>
    public const int OTHER = 0;
    /// <summary>Written by the local user.</summary>
    public const int OWN = 1;

    public int ownerID;
    public string messageContent;

    public ChatMessage(int ownerID, string messageContent)
    {
        this.ownerID = ownerID;
        this.messageContent = messageContent;
    }
}

/// <summary>The messages exchanged with one friend, in arrival order; made with its first message.</summary>
public sealed class UserConversation
{
    public string opponentID;
    public List<ChatMessage> chatMessages = new();

    public UserConversation(string opponentID, ChatMessage first)
    {
        this.opponentID = opponentID;
        chatMessages.Add(first);
    }
}
