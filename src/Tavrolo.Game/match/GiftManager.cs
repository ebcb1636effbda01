using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// Gifts during an online match: a picture flies on every phone of the room from the sender's gift
/// box to the receiver's, which then shows it until the match ends. The server relays the gift to
/// the other seats and charges its sender.
/// </summary>
public sealed class GiftManager : Behaviour
{
    public static GiftManager? instance;

    public const float GROW_SECONDS = 0.5f;
    public const float FLY_SECONDS = 1f;
    public const float SHRINK_SECONDS = 0.5f;

    /// <summary>The peer of the seat whose gift panel was opened.</summary>
    public static int selectedUsersPeerIdToSendGift { get => MatchState.Current.selectedUsersPeerIdToSendGift; set => MatchState.Current.selectedUsersPeerIdToSendGift = value; }

    // ---- set by the layout ----
    public Sprite[] giftsContentSprites = Array.Empty<Sprite>();
    /// <summary>The closed box: a seat that has received nothing, or a gift number without a picture.</summary>
    public Sprite? giftBoxSprite;
    /// <summary>The flying picture's template.</summary>
    public SceneObject? cloneForTransferGiftToThePlayer;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A seat's gift box opens the gift panel for the player sitting there.</summary>
    public void SetPeerIdOfUserWhosGiftPanelIsOpened(int seat)
    {
        selectedUsersPeerIdToSendGift = GamePlayManager.instance?.GetPeerId(seat) ?? -1;
        Log.Info("SetPeerIdOfUserWhosGiftPanelIsOpened = " + selectedUsersPeerIdToSendGift);
    }

    /// <summary>A gift of the gift panel: it flies at once here, the panel closes and the gift is sent.</summary>
    public void SelectGiftFromGiftPanel(int giftIndex)
    {
        Log.Info("SelectGiftFromGiftPanel = " + giftIndex);
        if (giftIndex < 0 || giftIndex >= giftsContentSprites.Length) return;
        var receiver = selectedUsersPeerIdToSendGift;
        SetGiftTransferImage(giftIndex, MultiPlayerManager.PEER_ID, receiver);
        UIManager.instance?.CloseCurrentActivePanel();
        MultiPlayerManager.instance?.SendGift(receiver, giftIndex);
    }

    /// <summary>A flight from one peer's gift box to another's; to the own box the picture lands at once.</summary>
    public void SetGiftTransferImage(int giftSpriteIndex, int senderPeerId, int receiverPeerId)
    {
        Log.Info("Into SetGiftTransferImage ==  giftSpriteIndex = " + giftSpriteIndex + " & sender = " + senderPeerId + " & receiver = " + receiverPeerId);
        var gm = GamePlayManager.instance;
        var from = GiftBoxOf(gm, senderPeerId);
        var to = GiftBoxOf(gm, receiverPeerId);
        if (from == null || to == null)
        {
            Log.Error(Log.CustomLine(nameof(GiftManager), nameof(SetGiftTransferImage), "0",
                "No Gift Box For The Peers, Sender = " + senderPeerId + " & Receiver = " + receiverPeerId));
            return;
        }
        Sprite? picture;
        if (giftSpriteIndex >= 0 && giftSpriteIndex < giftsContentSprites.Length) picture = giftsContentSprites[giftSpriteIndex];
        else
        {
            Log.Info("SORRY");
            picture = giftBoxSprite;
        }
        var target = to.GetComponent<Image>();
        if (senderPeerId == receiverPeerId)
        {
            if (target != null) target.sprite = picture;
            return;
        }
        var template = cloneForTransferGiftToThePlayer;
        var screen = UIManager.instance?.gamePlayParent;
        if (template == null || screen == null) return;
        var flying = SceneObject.Instantiate(template, screen);
        flying.name = giftSpriteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var image = flying.GetComponent<Image>();
        if (image != null) image.sprite = picture;
        flying.SetActive(true);
        flying.transform.position = from.transform.position;
        flying.transform.localScale = Vector3.Zero;
        var destination = to.transform.position;
        flying.transform.ScaleTo(1f, GROW_SECONDS).OnComplete(() =>
            flying.transform.MoveTo(destination, FLY_SECONDS).OnComplete(() =>
            {
                var sound = SoundManager.instance;
                sound?.PlaySound(sound.gift);
                flying.transform.ScaleTo(0f, SHRINK_SECONDS).OnComplete(() =>
                {
                    if (target != null && target.IsAttached) target.sprite = picture;
                    flying.Destroy();
                });
            }));
    }

    private static SceneObject? GiftBoxOf(GamePlayManager? gm, int peer)
    {
        if (gm == null) return null;
        var seat = gm.GetPlayer(gm.GetPlayerId(peer));
        return seat == null ? null : PlayerManager.BUTTON_GIFT_BOX.In(seat.myProfileParent);
    }
}
