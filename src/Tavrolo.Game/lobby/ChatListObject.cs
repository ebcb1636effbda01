using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// One speech bubble of a chat window (on the bubble template): the row the window stacks, the
/// text that gives the bubble its size (the message without markup), the bubble's picture, the text
/// shown (with markup) and the avatar inside its holder.
/// </summary>
public sealed class ChatListObject : Behaviour
{
    public Text? parentText;
    public Image? chatbarImage;
    public Text? childText;
    public Image? userImage;
}
