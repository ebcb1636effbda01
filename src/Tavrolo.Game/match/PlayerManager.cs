using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// One seat of the online board: beside what every board's seat has (<see cref="BoardSeat"/>), its
/// tokens, its standing in the room, the picture cycle while the room fills and the entry coins at
/// the start.
/// </summary>
public sealed class PlayerManager : BoardSeat
{
    // The online seat's own profile parts (the shared ones are BoardSeat's); the seat builder makes them.
    /// <summary>The picture's holder, a button that opens the player's profile.</summary>
    public static readonly LayoutPath PROFILE_BUTTON = LayoutPath.Under(LayoutRoot.OnlineSeatCard, PROFILE_BACK.Name);
    public static readonly LayoutPath BUTTON_GIFT_BOX = LayoutPath.Under(LayoutRoot.OnlineSeatCard, "Button_GiftBox");
    public static readonly LayoutPath IMAGE_LEFT_OR_WIN = PROFILE_BUTTON.Child("Image_LeftOrWin");
    public static readonly LayoutPath TEXT_LEFT_OR_WIN = IMAGE_LEFT_OR_WIN.Child("Text_LeftOrWin");
    /// <summary>The turn ring round the picture.</summary>
    public static readonly LayoutPath IMAGE_TIMER = PROFILE_BUTTON.Child("Image_Timer");
    /// <summary>The bubble in which the seat's chat texts and emoji show.</summary>
    public static readonly LayoutPath CHAT_BUBBLE = LayoutPath.Under(LayoutRoot.OnlineSeatCard, "Panel_MessageShown_Single_Fix");
    public static readonly LayoutPath CHAT_BUBBLE_TEXT = CHAT_BUBBLE.Child("Text_Message");
    public static readonly LayoutPath CHAT_BUBBLE_EMOJI = CHAT_BUBBLE.Child("Image_EmojiMessage");
    public const string LEFT_TEXT = "Left";
    public const string WIN_TEXT = "Win";

    public const float MATCH_MAKING_PICTURE_SECONDS = 0.2f;
    public const int ENTRY_COIN_SPAWNS = 2;
    public const float ENTRY_COIN_START_SCALE = 0.2f;
    public const float ENTRY_COIN_GROW_SECONDS = 0.3f;
    public const float ENTRY_COIN_SPAWN_WAIT = 0.4f;
    public const float ENTRY_COIN_FLY_SECONDS = 0.9f;
    public const float ENTRY_COIN_CENTRE_WAIT = 1f;
    public const float ENTRY_COIN_PITCH_SECONDS = 0.13f;

    // ---- set by the layout ----
    /// <summary>Where the entry coins appear, in the online screen's reference pixels.</summary>
    public readonly List<Vector2> coinGeneratePosition = new();

    // ---- the seat in the running match ----
    public GamePlayManager.PlayerStatus playerStatus = GamePlayManager.PlayerStatus.PLAYING;
    public SequenceHandle myMatchMakingCoroutine;
    public SequenceHandle myCoinAnimationCoroutine;
    /// <summary>Index = token id.</summary>
    public readonly List<TokenHandler> myTokens = new();
    public override IReadOnlyList<TokenView> Tokens => myTokens;
    public bool isMyAllTokenAtHome = true;
    public readonly List<SceneObject> coinListForAnimationCoinStorage = new();
    /// <summary>The local user blocked this seat: its chat, emoji and gifts are dropped.</summary>
    public bool isUserBlock;
    /// <summary>The seat's chat bubble showing now, run by the chat manager.</summary>
    public SequenceHandle myChatMessageShownPanelCoroutine;
    /// <summary>The local user asked this seat's player to become a game buddy.</summary>
    public bool isAlreadyGameBuddyRequestSendAndPending;
    /// <summary>This seat's player asked the local user, who has not answered yet.</summary>
    public bool isAlreadyGameBuddyRequestComedAndPendingForAction;
    /// <summary>The seat's die, under "DiceHandller"; set in the layout.</summary>
    public DiceHandler? myDiceHandlerRef;

    private readonly int[] positionScratch = new int[BoardGeometry.TOKENS_PER_SEAT];

    protected override void Start()
    {
        playerStatus = GamePlayManager.PlayerStatus.PLAYING;
        isUserBlock = false;
        isMyAllTokenAtHome = true;
    }

    public void SetProfilePartInteractable(LayoutPath path, bool interactable)
    {
        var button = ProfilePart(path)?.GetComponent<Button>();
        if (button != null) button.interactable = interactable;
    }

    public RawImage? ProfilePicture => ProfilePart(PROFILE_PICTURE)?.GetComponent<RawImage>();

    /// <summary>The position indices of the seat's tokens by id (a reused buffer; a missing token reads as in the yard).</summary>
    public IReadOnlyList<int> TokenPositions()
    {
        for (var i = 0; i < positionScratch.Length; i++)
            positionScratch[i] = i < myTokens.Count ? myTokens[i].currentPositionIndex : BoardGeometry.START_POSITION;
        return positionScratch;
    }

    /// <summary>All four tokens on the final square.</summary>
    public bool CheckIsAllTokenAtFinalPosition() => myTokens.Count == BoardGeometry.TOKENS_PER_SEAT && BoardFinishRules.HasFinished(TokenPositions(), BoardMode.CLASSIC);

    /// <summary>Clears the ways to move of each of the seat's tokens.</summary>
    public void ResetMyTokenMovableInfoList()
    {
        foreach (var token in myTokens) token.whereOnlineGameTokenActualMovableInfoList.Clear();
    }

    /// <summary>
    /// The name shows or gives way to the dice row. The local user in automatic play sees the
    /// auto-move button and its arrow there instead; a local user who has finished, nothing changes.
    /// </summary>
    public void ActiveOrDeactiveNameOrAutoButtonInMyProfile(bool show)
    {
        var status = playerId == 0 ? GamePlayManager.instance?.myCurrentStatus ?? GamePlayManager.PlayerStatus.PLAYING : GamePlayManager.PlayerStatus.PLAYING;
        switch (status)
        {
            case GamePlayManager.PlayerStatus.PLAYING:
                ShowProfilePart(TEXT_PLAYER_NAME, show);
                break;
            case GamePlayManager.PlayerStatus.AUTO_PLAYING:
                ShowProfilePart(GamePlayManager.BUTTON_AUTO_MOVE, show);
                ShowProfilePart(GamePlayManager.AUTO_MOVE_ARROW, show);
                break;
        }
    }

    // ---- the picture cycle while the room fills ----

    /// <summary>The matching sound loops and the seat's picture steps through the avatars, one every
    /// 0.2 s, until the controller stops it.</summary>
    public IEnumerator DoMatchMakingAnimation()
    {
        Log.Info("Into DoMatchMakingAnimation");
        SoundManager.instance?.PlaySoundInLoop();
        var ui = UIManager.instance;
        var avatars = ui?.profileAvatarSpritesRef ?? Array.Empty<Sprite>();
        var wait = Wait.Seconds(MATCH_MAKING_PICTURE_SECONDS);
        var i = 0;
        while (true)
        {
            if (avatars.Length > 0)
            {
                UIManager.ShowSprite(ProfilePicture, avatars[i]);
                i = (i + 1) % avatars.Length;
            }
            yield return wait;
        }
    }

    // ---- the entry coins at the start ----

    public void StartCoinAnimationCoroutine()
    {
        StopCoinAnimationCoroutine();
        myCoinAnimationCoroutine = StartSequence(StartCoinAnim());
    }

    public void StopCoinAnimationCoroutine()
    {
        if (myCoinAnimationCoroutine == default) return;
        Log.Error("Stop Coin Animation Coroutine");
        StopSequence(myCoinAnimationCoroutine);
        myCoinAnimationCoroutine = default;
    }

    /// <summary>
    /// The entry fee shown going in: eight coins grow at the seat's four points, gather in the
    /// middle of the screen, then fly one by one to the room-information button and vanish.
    /// </summary>
    public IEnumerator StartCoinAnim()
    {
        Log.Info("==> Into StartCoinAnim");
        for (var spawn = 0; spawn < ENTRY_COIN_SPAWNS; spawn++) playerCoins();
        yield return Wait.Seconds(ENTRY_COIN_SPAWN_WAIT);

        var animation = PositionAnimation.instance;
        SoundManager.instance?.PlaySound(animation?.moveCoinCenterAudioClip);
        Log.Info("TOTAL COINS FOR ANIMATION = " + coinListForAnimationCoinStorage.Count);
        foreach (var coin in coinListForAnimationCoinStorage)
            if (!coin.IsDestroyed) coin.transform.MoveTo(Vector3.Zero, ENTRY_COIN_FLY_SECONDS).SetEase(Ease.OutCubic);
        yield return Wait.Seconds(ENTRY_COIN_CENTRE_WAIT);

        var target = GamePlayManager.ROOM_INFO_BUTTON.In(UIManager.instance?.gamePlayParent);
        var pitch = Wait.Seconds(ENTRY_COIN_PITCH_SECONDS);
        foreach (var coin in coinListForAnimationCoinStorage)
        {
            SoundManager.instance?.PlaySound(animation?.coinAudioClip);
            if (coin.IsDestroyed || target == null) Log.Error("INTO ELSE");
            else coin.transform.MoveTo(target.transform.position, ENTRY_COIN_FLY_SECONDS).SetEase(Ease.Linear).OnComplete(() => coin.Destroy());
            yield return pitch;
        }
        coinListForAnimationCoinStorage.Clear();
        myCoinAnimationCoroutine = default;
    }

    /// <summary>One coin at each of the seat's four points, growing in.</summary>
    public void playerCoins()
    {
        var template = PositionAnimation.instance?.coinImage;
        var screen = UIManager.instance?.gamePlayParent;
        if (template == null || screen == null) return;
        foreach (var point in coinGeneratePosition)
        {
            var coin = SceneObject.Instantiate(template, screen);
            coin.rect.anchorMin = coin.rect.anchorMax = new Vector2(0.5f, 0.5f);
            coin.rect.anchoredPosition = point;
            coin.transform.localScale = new Vector3(ENTRY_COIN_START_SCALE);
            coin.transform.ScaleTo(1f, ENTRY_COIN_GROW_SECONDS);
            coinListForAnimationCoinStorage.Add(coin);
            coin.SetActive(true);
        }
    }

    // ---- reset ----

    /// <summary>Back to an idle seat: flags cleared, the block still, the coins gone, the profile
    /// emptied, the marks hidden, the tokens destroyed and the seat hidden.</summary>
    public void ResetPlayerThings()
    {
        Log.Info("Into ResetPlayerThings = " + name);
        myDiceHandlerRef?.ResetMyDiceStorageList();
        ResetMyTokenMovableInfoList();
        isUserBlock = false;
        isAlreadyGameBuddyRequestSendAndPending = false;
        isAlreadyGameBuddyRequestComedAndPendingForAction = false;
        isAllowToEnterTokenIntoHomePath = false;
        BoardManager.DoHomePathBlockImageRotateAnimation(this, false);

        StopCoinAnimationCoroutine();
        foreach (var coin in coinListForAnimationCoinStorage)
            if (!coin.IsDestroyed) coin.Destroy();
        coinListForAnimationCoinStorage.Clear();

        UIManager.ShowSprite(ProfilePicture, UIManager.instance?.defaultDpForUser);
        SetProfilePartInteractable(PROFILE_BUTTON, false);
        var playerName = ProfileText(TEXT_PLAYER_NAME);
        if (playerName != null) playerName.text = "";
        if (myDiceHandlerRef != null) myDiceHandlerRef.ResetDie();
        else DICE_HANDLER.In(sceneObject)?.SetActive(false);

        SetProfilePartInteractable(BUTTON_GIFT_BOX, false);
        ShowProfilePart(IMAGE_WIN, false);
        var leftOrWin = ProfileText(TEXT_LEFT_OR_WIN);
        if (leftOrWin != null) leftOrWin.text = "";
        ShowProfilePart(IMAGE_LEFT_OR_WIN, false);
        myPathBlockImage?.SetActive(false);
        TimerManager.instance?.DoTimerAnimation(playerId, 1f, 1f, false);
        ShowProfilePart(IMAGE_TIMER, false);

        if (playerId != 0)
        {
            ShowProfilePart(IMAGE_LEFT, false);
            GamePlayManager.instance?.StopDoMatchMakingAnimationCoroutine(this);
        }
        else
        {
            BoostDiceManager.instance?.ResetForSeatZero();
            ShowProfilePart(TEXT_PLAYER_NAME, true);
            ShowProfilePart(GamePlayManager.BUTTON_AUTO_MOVE, false);
            ShowProfilePart(GamePlayManager.AUTO_MOVE_ARROW, false);
            BoardSeat.ShowTurnArrow(TURN_ARROW.In(sceneObject), false);
            DiceHandler.onlyOneMovableTokenRef = null;
            DiceHandler.isDiceUndoPerformed = false;
        }

        foreach (var token in myTokens)
            if (token.IsAttached && !token.sceneObject.IsDestroyed) token.Root.Destroy();
        myTokens.Clear();
        playerStatus = GamePlayManager.PlayerStatus.PLAYING;
        myProfileParent?.SetActive(false);
        sceneObject.SetActive(false);
    }
}
