using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Text;

namespace Tavrolo;

/// <summary>
/// A chat window: the scrolling list of speech bubbles of one chat panel (the in-match chat and the
/// friend chat each own one). A message enters as its text followed by "~0" (the other side, on the
/// left) or "~1" (the own side, on the right); a bubble is sized to its text once the frame has laid
/// it out, consecutive bubbles of one side show the avatar only on the first, and the list scrolls
/// to the newest.
/// </summary>
public sealed class GameplayChatManager : Behaviour
{
    public const string OTHER_SIDE = "0";
    public const string OWN_SIDE = "1";
    /// <summary>Where the other side's avatar holder (its right edge) and bubble (its left edge) stand
    /// from the row's left edge; the avatar lies in the window's left margin.</summary>
    public const float OTHER_AVATAR_X = -26f;
    public const float OTHER_BUBBLE_X = -3f;
    /// <summary>The gap between an own bubble and its avatar holder, which lies in the window's right margin.</summary>
    public const float OWN_AVATAR_GAP = 27f;
    /// <summary>The widest a bubble's text may run, as a share of the window's width.</summary>
    public const float MAX_TEXT_SHARE = 0.7f;

    // ---- set by the layout ----
    /// <summary>The bubbles' parent, with the vertical layout that stacks them.</summary>
    public SceneObject? content;
    public LayoutGroup? verticalLayoutGroup;
    /// <summary>The scrolled rectangle.</summary>
    public UiRect? contentRect;
    /// <summary>The bubble template, with its <see cref="ChatListObject"/>.</summary>
    public SceneObject? chatBarPrefab;
    public Sprite? user1Sprite, user1ChatBarSprite, user2Sprite, user2ChatBarSprite;
    public float fontSize = Theme.FONT_SIZE_BODY;
    /// <summary>
    /// The chat panel's own input, emptied when an own message is shown. Each window empties only its
    /// own panel's input: a friend-chat message must not wipe what is being typed in the match's chat.
    /// </summary>
    public InputField? inputFieldToEmpty;
    // Set by the layout and not used.
    public readonly List<string> chatData = new();
    public Color user1ImageColor = Color.White, user2ImageColor = Color.White, textColor = Color.Black;

    /// <summary>The side of the newest bubble, "" before the first; a clear keeps it.</summary>
    public string lastUser = "";

    protected override void Start()
    {
        verticalLayoutGroup ??= content?.GetComponent<LayoutGroup>();
    }

    /// <summary>
    /// Shows a message: owner 0 on the other side, anything else on the own side (which also empties
    /// the panel's input). The margins are added round the text to make the bubble.
    /// </summary>
    public void AppendMessageToChatWindow(string opponentId, int owner, string message, float widthMargin, float heightMargin)
    {
        Log.Info("AppendMessageToChatWindow");
        var side = owner == 0 ? OTHER_SIDE : OWN_SIDE;
        if (owner != 0 && inputFieldToEmpty != null) inputFieldToEmpty.text = "";
        StartSequence(ShowUserMsgCoroutine(message + "~" + side, widthMargin, heightMargin));
    }

    /// <summary>Every bubble goes, the last first.</summary>
    public void ClearContent()
    {
        if (content == null) return;
        for (var i = content.childCount - 1; i >= 0; i--)
            if (content.GetChild(i) != chatBarPrefab) content.GetChild(i).Destroy();
    }

    /// <summary>The text and the side of an encoded message: everything before its last "~", and what follows it.</summary>
    public static (string Text, string Side) Split(string encoded)
    {
        var mark = encoded.LastIndexOf('~');
        return mark < 0 ? (encoded, "") : (encoded[..mark], encoded[(mark + 1)..]);
    }

    private IEnumerator ShowUserMsgCoroutine(string encoded, float widthMargin, float heightMargin)
    {
        Log.Info("ShowUserMsgCoroutine");
        if (chatBarPrefab == null || content == null) yield break;
        var row = SceneObject.Instantiate(chatBarPrefab, content);
        row.SetActive(true);
        var bubble = row.GetComponent<ChatListObject>();
        var (text, side) = Split(encoded);
        var bare = RichText.StripTags(text);
        if (bubble?.parentText != null)
        {
            bubble.parentText.fontSize = fontSize;
            bubble.parentText.text = bare;
        }
        if (bubble?.childText != null)
        {
            bubble.childText.fontSize = fontSize;
            bubble.childText.color = Color.Black;
        }
        yield return Wait.EndOfFrame;
        if (bubble == null || row.IsDestroyed) yield break;

        var contentWidth = content.rect.size.X - (verticalLayoutGroup?.paddingLeft ?? 0) - (verticalLayoutGroup?.paddingRight ?? 0);
        var size = TextMetrics.Size(bare, fontSize, contentWidth * MAX_TEXT_SHARE, rich: false);
        var (w, h) = (MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
        row.rect.sizeDelta = new Vector2(row.rect.sizeDelta.X, h + heightMargin);
        var bar = bubble.chatbarImage?.sceneObject.rect;
        if (bar != null) bar.sizeDelta = new Vector2(w + widthMargin, h + heightMargin);
        if (bubble.childText != null)
        {
            bubble.childText.rectTransform.sizeDelta = new Vector2(w, h);
            bubble.childText.text = text;
        }
        if (bubble.parentText != null) bubble.parentText.rectTransform.sizeDelta = new Vector2(w, h);
        var holder = bubble.userImage?.sceneObject.parent?.rect;
        if (side == OTHER_SIDE)
        {
            ShowAvatar(holder, lastUser == OWN_SIDE, lastUser.Length > 0);
            Paint(bubble, user1Sprite, user1ChatBarSprite);
            if (holder != null)
            {
                holder.pivot = new Vector2(1, holder.pivot.Y);
                holder.anchoredPosition = new Vector2(OTHER_AVATAR_X, holder.anchoredPosition.Y);
            }
            if (bar != null) bar.anchoredPosition = new Vector2(OTHER_BUBBLE_X, bar.anchoredPosition.Y);
            lastUser = OTHER_SIDE;
        }
        else if (side == OWN_SIDE)
        {
            ShowAvatar(holder, lastUser == OTHER_SIDE, lastUser.Length > 0);
            Paint(bubble, user2Sprite, user2ChatBarSprite);
            // Right-aligned: the bubble ends at the window's inner edge, its avatar just beyond.
            var x = contentWidth - (w + widthMargin);
            if (bar != null) bar.anchoredPosition = new Vector2(x, bar.anchoredPosition.Y);
            if (holder != null)
            {
                holder.pivot = new Vector2(0, holder.pivot.Y);
                holder.anchoredPosition = new Vector2(x + w + widthMargin + OWN_AVATAR_GAP, holder.anchoredPosition.Y);
            }
            lastUser = OWN_SIDE;
        }
        if (contentRect != null) contentRect.anchoredPosition = new Vector2(contentRect.anchoredPosition.X, contentRect.size.Y + row.rect.size.Y);
    }

    /// <summary>The avatar shows on the first bubble of a side; before any bubble it keeps the template's state.</summary>
    private static void ShowAvatar(UiRect? holder, bool show, bool decided)
    {
        if (holder != null && decided) holder.sceneObject.SetActive(show);
    }

    private static void Paint(ChatListObject bubble, Sprite? avatar, Sprite? bar)
    {
        if (bubble.userImage != null) bubble.userImage.sprite = avatar;
        if (bubble.chatbarImage != null)
        {
            bubble.chatbarImage.sprite = bar;
            bubble.chatbarImage.color = Color.White;
        }
    }
}
