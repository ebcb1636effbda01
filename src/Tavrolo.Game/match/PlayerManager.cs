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
/// One seat of the online board: its profile block and tokens, its standing in the room, the
/// picture cycle while the room fills and the entry coins at the start.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    // Parts of the profile block, by path under it.
    public const string PROFILE_BUTTON = "Image_ProfileBack";
    public const string PROFILE_PICTURE = "Image_ProfileBack/RawImage_ProfilePic";
    public const string TEXT_PLAYER_NAME = "Text_PlayerName";
    public const string IMAGE_DICE_HOLDER_BACK = "Image_DiceHandlerBackImage";
    public const string BUTTON_GIFT_BOX = "Button_GiftBox";
    public const string IMAGE_LEFT = "Image_Left";
    public const string IMAGE_WIN = "Image_Win";
    public const string IMAGE_LEFT_OR_WIN = "Image_ProfileBack/Image_LeftOrWin";
    public const string TEXT_LEFT_OR_WIN = "Image_ProfileBack/Image_LeftOrWin/Text_LeftOrWin";
    public const string IMAGE_TIMER = "Image_ProfileBack/Image_Timer";
    /// <summary>The seat's die, under the seat object (spelled so).</summary>
    public const string DICE_HANDLER = "DiceHandller";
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
    /// <summary>The seat, 0 to 3.</summary>
    public int playerId;
    public SceneObject? myProfileParent;
    public SceneObject? myPathBlockImage;
    public SceneObject? myTokenParent;
    /// <summary>Where the entry coins appear, in the online screen's reference pixels.</summary>
    public readonly List<Vector2> coinGeneratePosition = new();

    // ---- the seat in the running match ----
    public GamePlayManager.PlayerStatus playerStatus = GamePlayManager.PlayerStatus.PLAYING;
    public SequenceHandle myMatchMakingCoroutine;
    public SequenceHandle myCoinAnimationCoroutine;
    /// <summary>Quick mode: the seat may turn into its home column (it has knocked out a token).</summary>
    public bool isAllowToEnterTokenIntoHomePath;
    /// <summary>Index = token id.</summary>
    public readonly List<TokenHandler> myTokens = new();
    public bool isMyAllTokenAtHome = true;
    public readonly List<SceneObject> coinListForAnimationCoinStorage = new();
    /// <summary>The local user blocked this seat: its chat, emoji and gifts are dropped.</summary>
    public bool isUserBlock;

    protected override void Start()
    {
        playerStatus = GamePlayManager.PlayerStatus.PLAYING;
        isUserBlock = false;
        isMyAllTokenAtHome = true;
    }

    public SceneObject? ProfilePart(string path) => myProfileParent?.Find(path);

    public void ShowProfilePart(string path, bool shown) => ProfilePart(path)?.SetActive(shown);

    public Text? ProfileText(string path) => ProfilePart(path)?.GetComponent<Text>();

    public void SetProfilePartInteractable(string path, bool interactable)
    {
        var button = ProfilePart(path)?.GetComponent<Button>();
        if (button != null) button.interactable = interactable;
    }

    public RawImage? ProfilePicture => ProfilePart(PROFILE_PICTURE)?.GetComponent<RawImage>();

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

        var target = UIManager.instance?.gamePlayParent?.Find(GamePlayManager.ROOM_INFO_BUTTON);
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
        isUserBlock = false;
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
        sceneObject.Find(DICE_HANDLER)?.SetActive(false);

        SetProfilePartInteractable(BUTTON_GIFT_BOX, false);
        ShowProfilePart(IMAGE_WIN, false);
        var leftOrWin = ProfileText(TEXT_LEFT_OR_WIN);
        if (leftOrWin != null) leftOrWin.text = "";
        ShowProfilePart(IMAGE_LEFT_OR_WIN, false);
        myPathBlockImage?.SetActive(false);
        ShowProfilePart(IMAGE_TIMER, false);

        if (playerId != 0)
        {
            ShowProfilePart(IMAGE_LEFT, false);
            GamePlayManager.instance?.StopDoMatchMakingAnimationCoroutine(this);
        }
        else ShowProfilePart(TEXT_PLAYER_NAME, true);

        foreach (var token in myTokens)
            if (token.IsAttached && !token.sceneObject.IsDestroyed) token.Root.Destroy();
        myTokens.Clear();
        playerStatus = GamePlayManager.PlayerStatus.PLAYING;
        myProfileParent?.SetActive(false);
        sceneObject.SetActive(false);
    }
}
