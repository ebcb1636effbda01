using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Storage;
using Tavrolo.Platform.Text;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// In-match chat and emoji: a typed or preset text, or an emoji, shows for three seconds in a bubble
/// at the sender's seat on every phone of the room, and texts also go to the chat panel's window. A
/// setting turns incoming chat and emoji off; a blocked seat's never show. This manager also slides
/// the two chat panels (the match's and the friend chat's) on and off the screen.
/// </summary>
public sealed class ChatManager : Behaviour
{
    public static ChatManager? instance;

    public const string PREFS_CHATENABLESTATUS = "chatEnable_status";
    public const float widthToIncrementOfBubbleInChatPanel = 20;
    public const float heightToIncrementOfBubbleInChatPanel = 10;
    public const float BUBBLE_SECONDS = 3f;
    public const float BUBBLE_GROW_SECONDS = 0.3f;
    public const float PANEL_SLIDE_SECONDS = 0.3f;
    public static readonly Vector2 PANEL_SHOWN_POSITION = Vector2.Zero;
    public static readonly Vector2 PANEL_HIDDEN_POSITION = new(0, -1000);
    /// <summary>The size of the sender's name above a line in the chat window, a little under the text's.</summary>
    public const float NAME_SIZE_SHARE = 0.85f;

    public static readonly LayoutPath MATCH_CHAT_INNER = LayoutPath.Under(LayoutRoot.MatchChatPanel, "PanelGameplayChat");
    public static readonly LayoutPath MATCH_CHAT_INPUT = MATCH_CHAT_INNER.Child("BottomBar").Child("InputField");
    public static readonly LayoutPath FRIEND_CHAT_INNER = LayoutPath.Under(LayoutRoot.FriendChatPanel, "PanelGlobalChat");
    public static readonly LayoutPath SETTING_CHAT_TOGGLE = LayoutPath.Under(LayoutRoot.SettingPanel, "Panel_Setting").Child("Toggle_ChatOnOff");

    // ---- set by the layout ----
    public SceneObject? chatPanelParent;
    public SceneObject? globalChatPanel;
    public Sprite[] emojiesSpriteReference = Array.Empty<Sprite>();
    public Button? chatButtonRef;
    public GameplayChatManager? gameplayChatManagerRefForLocalChat;
    public SceneObject? inbuiltChatMessageContentRef;
    public SceneObject? inbuiltChatMessageContentParentRef;
    // Layout references the game does not use.
    public SceneObject? chatBubbleRef, emojiButtonRef, chatPanelInsideScreenPosition, chatPanelOutsideScreenPosition;

    private Tween matchPanelSlide, friendPanelSlide;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!Settings.Store.HasKey(PREFS_CHATENABLESTATUS)) Settings.Store.SetInt(PREFS_CHATENABLESTATUS, 1);
        var toggle = SETTING_CHAT_TOGGLE.Get<Toggle>(UIManager.instance?.settingPanel);
        toggle?.SetIsOnWithoutNotify(IsChatOn);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The setting lets other players' chat and emoji in.</summary>
    public static bool IsChatOn => Settings.Store.GetInt(PREFS_CHATENABLESTATUS) == 1;

    // ---- sending ----

    /// <summary>The chat panel's send control: the typed text to every seat.</summary>
    public void SendChatMessageFromTheChatPanel(InputField? inputField)
    {
        var text = inputField?.text ?? "";
        Log.Info("=> Into SendChatMessageFromTheChatPanel = " + text);
        if (text.Length == 0) return;
        SendOwnText(text);
    }

    /// <summary>A preset phrase: sent, and its panel closed.</summary>
    public void SendChatMessage(string text)
    {
        Log.Info("=> Into SendChatMessage = " + text);
        if (text.Length == 0) return;
        StopBubbleOf(0);
        UIManager.instance?.CloseCurrentActivePanel();
        SendOwnText(text);
    }

    private void SendOwnText(string text)
    {
        StopBubbleOf(0);
        StartBubble(0, text, -1);
        MultiPlayerManager.instance?.SendChatMessage(text);
        var seat = GamePlayManager.instance?.GetPlayer(0);
        gameplayChatManagerRefForLocalChat?.AppendMessageToChatWindow("", 1, ChatLine(seat, MultiPlayerManager.myData?.userName ?? "", text),
            widthToIncrementOfBubbleInChatPanel, heightToIncrementOfBubbleInChatPanel);
    }

    /// <summary>An emoji of the emoji panel; a number outside the pictures does nothing.</summary>
    public void SendChatEmoji(int emojiNumber)
    {
        if (emojiNumber < 0 || emojiNumber >= emojiesSpriteReference.Length) return;
        Log.Info("Stop my chat message shown panel coroutine in SendChatEmoji Method");
        StopBubbleOf(0);
        UIManager.instance?.CloseCurrentActivePanel();
        StartBubble(0, "", emojiNumber);
        MultiPlayerManager.instance?.SendChatEmoji(emojiNumber);
    }

    // ---- receiving ----

    /// <summary>Another seat's text, shown as it was typed: at its seat and in the chat window.</summary>
    public void DisplayReceivedChatMessage(int peerId, string text)
    {
        Log.Info("Into DisplayReceivedChatMessage = " + peerId);
        if (text.Length == 0) return;
        var gm = GamePlayManager.instance;
        var seatIndex = gm?.GetPlayerId(peerId) ?? -1;
        var seat = gm?.GetPlayer(seatIndex);
        if (seat == null) return;
        StopBubbleOf(seatIndex);
        StartBubble(seatIndex, text, -1);
        var players = MultiPlayerManager.instance?.roomPlayers;
        var name = players != null && peerId >= 0 && peerId < players.Count ? players[peerId]?.userName ?? "" : "";
        gameplayChatManagerRefForLocalChat?.AppendMessageToChatWindow("", 0, ChatLine(seat, name, text),
            widthToIncrementOfBubbleInChatPanel, heightToIncrementOfBubbleInChatPanel);
    }

    /// <summary>Another seat's emoji; a number outside the pictures shows the first.</summary>
    public void DisplayReceivedChatEmoji(int peerId, int emojiNumber)
    {
        var seatIndex = GamePlayManager.instance?.GetPlayerId(peerId) ?? -1;
        if (GamePlayManager.instance?.GetPlayer(seatIndex) == null) return;
        Log.Info("Stop my chat message shown panel coroutine in DisplayReceivedChatEmoji");
        StopBubbleOf(seatIndex);
        StartBubble(seatIndex, "", emojiNumber >= 0 && emojiNumber < emojiesSpriteReference.Length ? emojiNumber : 0);
    }

    /// <summary>A line of the chat window: the sender's name in the seat's colour, then the text, both as typed.</summary>
    public string ChatLine(BoardSeat? seat, string userName, string text)
    {
        var c = seat?.myTokensColor ?? Color.Black;
        var size = (gameplayChatManagerRefForLocalChat?.fontSize ?? Theme.FONT_SIZE_BODY) * NAME_SIZE_SHARE;
        return "<color=#" + c.R8.ToString("X2") + c.G8.ToString("X2") + c.B8.ToString("X2") + "><i><size="
            + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">" + RichText.Escape(userName) + " :</size></i></color> \n"
            + RichText.Escape(text);
    }

    // ---- the seat bubble ----

    private void StopBubbleOf(int seatIndex)
    {
        var seat = GamePlayManager.instance?.GetPlayer(seatIndex);
        if (seat == null || !seat.myChatMessageShownPanelCoroutine.IsRunning) return;
        Log.Info("== StopCoroutine == " + seatIndex);
        StopSequence(seat.myChatMessageShownPanelCoroutine);
        seat.myChatMessageShownPanelCoroutine = default;
        HideMessageAndEmojiShownPanel(seat);
    }

    private void StartBubble(int seatIndex, string text, int emojiNumber)
    {
        var seat = GamePlayManager.instance?.GetPlayer(seatIndex);
        if (seat == null) return;
        seat.myChatMessageShownPanelCoroutine = StartSequence(CoroutineForMessageShownPanel(seat, text, emojiNumber));
    }

    private IEnumerator CoroutineForMessageShownPanel(PlayerManager seat, string text, int emojiNumber)
    {
        Log.Info("==> Into CoroutineForMessageShownPanel = " + seat.playerId);
        var bubble = seat.ProfilePart(PlayerManager.CHAT_BUBBLE);
        if (bubble == null) yield break;
        if (text.Length > 0)
        {
            var message = PlayerManager.CHAT_BUBBLE_TEXT.Get<Text>(seat.myProfileParent);
            if (message != null)
            {
                message.text = RichText.Escape(text);
                message.sceneObject.SetActive(true);
            }
        }
        else if (emojiNumber >= 0 && emojiNumber < emojiesSpriteReference.Length)
        {
            var emoji = PlayerManager.CHAT_BUBBLE_EMOJI.Get<Image>(seat.myProfileParent);
            if (emoji != null)
            {
                emoji.sprite = emojiesSpriteReference[emojiNumber];
                emoji.sceneObject.SetActive(true);
            }
        }
        bubble.SetActive(true);
        bubble.transform.ScaleTo(1f, BUBBLE_GROW_SECONDS);
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.chatPopUp);
        yield return Wait.Seconds(BUBBLE_SECONDS);
        HideMessageAndEmojiShownPanel(seat);
        seat.myChatMessageShownPanelCoroutine = default;
    }

    /// <summary>The seat's bubble empty, hidden and at no size, at once.</summary>
    public void HideMessageAndEmojiShownPanel(BoardSeat seat)
    {
        Log.Info("Into HideMessageShownPanel");
        var message = PlayerManager.CHAT_BUBBLE_TEXT.Get<Text>(seat.myProfileParent);
        if (message != null)
        {
            message.text = "";
            message.sceneObject.SetActive(false);
        }
        var emoji = PlayerManager.CHAT_BUBBLE_EMOJI.Get<Image>(seat.myProfileParent);
        if (emoji != null)
        {
            emoji.sprite = null;
            emoji.sceneObject.SetActive(false);
        }
        var bubble = seat.ProfilePart(PlayerManager.CHAT_BUBBLE);
        if (bubble == null) return;
        Tweener.Manager.KillTarget(bubble.transform);
        bubble.SetActive(false);
        bubble.transform.localScale = Vector3.Zero;
    }

    // ---- preset phrases ----

    /// <summary>The game settings' phrases, one row each; a tap sends the phrase.</summary>
    public void DrawUIOfInBuiltChatMessagesOnEmojiAndChatPanel(IReadOnlyList<string> messages)
    {
        var template = inbuiltChatMessageContentRef;
        var parent = inbuiltChatMessageContentParentRef;
        if (template == null || parent == null) return;
        foreach (var phrase in messages)
        {
            var row = SceneObject.Instantiate(template, parent);
            row.name = phrase;
            if (row.childCount > 0)
            {
                var text = row.GetChild(0).GetComponent<Text>();
                if (text != null) text.text = RichText.Escape(phrase);
            }
            row.GetComponent<Button>()?.onClick.AddListener(() => SendChatMessage(phrase));
            row.SetActive(true);
        }
    }

    public void ClearUIOfInBuiltChatMessagesOnEmojiAndChatPanel() => FriendRows.ClearAfterTemplate(inbuiltChatMessageContentParentRef);

    // ---- the setting ----

    /// <summary>The settings switch: stored; during a match the chat button follows it at once.</summary>
    public void ChatOnOff(bool on)
    {
        Log.Info("Into ChatOnOff = " + on);
        Settings.Store.SetInt(PREFS_CHATENABLESTATUS, on ? 1 : 0);
        Log.Info("PREFS_SOUNDSTATUS = " + Settings.Store.GetInt(PREFS_CHATENABLESTATUS));
        if (MultiPlayerManager.isOnlineGamePlayOnGoing && chatButtonRef != null) chatButtonRef.interactable = on;
    }

    // ---- the panel slides ----

    /// <summary>The match's chat panel slides in or out; out, its keyboard lift stops.</summary>
    public void DoChatPanelOpenCloseAnimation(bool open)
    {
        matchPanelSlide = Slide(chatPanelParent, open, matchPanelSlide, MATCH_CHAT_INNER, null);
    }

    /// <summary>The friend-chat panel slides in or out; out, its keyboard lift stops and, once out, its header empties.</summary>
    public void DoGlobalChatWithFriendPanelOpenCloseAnimation(bool open)
    {
        friendPanelSlide = Slide(globalChatPanel, open, friendPanelSlide, FRIEND_CHAT_INNER, () =>
        {
            var header = UserManager.FRIEND_CHAT_HEADER.Get<Text>(globalChatPanel);
            if (header != null) header.text = "";
        });
    }

    private static Tween Slide(SceneObject? panel, bool open, Tween running, LayoutPath inner, Action? slidOut)
    {
        if (panel == null || !panel.IsUi) return running;
        running.Kill();
        if (open) return panel.rect.MoveAnchoredTo(PANEL_SHOWN_POSITION, PANEL_SLIDE_SECONDS).SetEase(Ease.OutBack);
        var lift = inner.Get<InputfieldSlideScreen>(panel);
        if (lift != null) lift.InputFieldActive = false;
        var tween = panel.rect.MoveAnchoredTo(PANEL_HIDDEN_POSITION, PANEL_SLIDE_SECONDS);
        return slidOut == null ? tween : tween.OnComplete(slidOut);
    }
}
