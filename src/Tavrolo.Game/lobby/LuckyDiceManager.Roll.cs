using System.Collections;
using System.Numerics;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>
/// A lucky roll: the die spins while the server draws the face, the face flies to its slot of the table
/// and the prize pops up; the collect bursts the coins or diamonds, shows the wallet, slides a fresh
/// table in and reminds the user when the next free roll is due. The wait for the server's answer gives
/// up when the connection drops or no answer comes in time, so the panel never stays locked.
/// </summary>
public sealed partial class LuckyDiceManager
{
    public static readonly LayoutPath PRIZE_CARD_PATH = LayoutPath.Under(LayoutRoot.LuckyDicePrizePanel, "Panel_LuckyDiceBonusRewardPanel");
    public static readonly LayoutPath PRIZE_BONUS_PATH = PRIZE_CARD_PATH.Child("Image_LuckyDiceBonus");
    public static readonly LayoutPath PRIZE_DIE_PATH = PRIZE_BONUS_PATH.Child("Image_Dice");
    public static readonly LayoutPath PRIZE_ICON_PATH = PRIZE_BONUS_PATH.Child("Image_CoinOrDiamond");
    public static readonly LayoutPath PRIZE_AMOUNT_PATH = PRIZE_BONUS_PATH.Child("Text_Amount");
    public static readonly LayoutPath PRIZE_COLLECT_PATH = PRIZE_CARD_PATH.Child("Button_CollectLuckyDiceBonus");
    public const string ROLL_NOT_ANSWERED_TEXT = "The server did not answer. Please try again.";
    public const float ROLL_FRAME_SECONDS = 0.06f;
    public const float GLOW_TURN_SECONDS = 1.5f;
    public const float TABLE_SLIDE_X = 550f;

    /// <summary>The running spin of the die, or none (the default handle).</summary>
    public SequenceHandle currentRollingDiceCoroutineRef;

    private readonly AwaitedAnswer rollAnswer = new();

    /// <summary>The roll button: past the gate the die spins, the panel's buttons are off and the roll is asked for.</summary>
    public void StartRollLuckyDiceAnimationCoroutine()
    {
        Log.Info("Into StartRollLuckyDiceAnimationCoroutine");
        var ui = UIManager.instance;
        if (ui == null || !ui.CheckIsUserConnectedToInternetAndServer(true)) return;
        if (isLuckyDiceRolled) return;
        isLuckyDiceRolled = true;
        if (rollLucyDiceButtonRef != null) rollLucyDiceButtonRef.interactable = false;
        if (closeButtonRefOfLuckyDicePanel != null) closeButtonRefOfLuckyDicePanel.interactable = false;
        currentRollingDiceCoroutineRef = StartSequence(RollLuckyDiceAnimation());
        MultiPlayerManager.instance?.RequestRollLuckyDiceBonus();
        rollAnswer.Sent(Time.realtimeSinceStartup);
    }

    /// <summary>The roll frames one after another, 0.06 s each, over and over until stopped; the last
    /// frame gives way to the first within the same display frame.</summary>
    private IEnumerator RollLuckyDiceAnimation()
    {
        var frames = GlobalStorage.instance?.diceAnimSprites;
        if (frames == null || frames.Length == 0 || luckyRollingDiceSpriteRef == null) yield break;
        while (true)
        {
            for (var i = 0; i < frames.Length; i++)
            {
                luckyRollingDiceSpriteRef.sprite = frames[i];
                if (i < frames.Length - 1) yield return Wait.Seconds(ROLL_FRAME_SECONDS);
            }
        }
    }

    public void StopRollLuckyDiceAnimationCoroutine()
    {
        Log.Info("Into StopRollLuckyDiceAnimationCoroutineOnClick");
        StopSequence(currentRollingDiceCoroutineRef);
        currentRollingDiceCoroutineRef = default;
    }

    // ---- the answer ----

    /// <summary>
    /// A granted roll, whose wallet the caller has taken. Awaited and showable: the die's face and the
    /// prize, then the next free roll's countdown. Its face or kind unusable, or come after the wait gave
    /// up: the countdown is taken and the panel goes back to rest with the new wallet on the bar.
    /// </summary>
    public void ApplyGrantedRoll(LuckyRollAnswer roll)
    {
        var awaited = rollAnswer.Answered();
        if (awaited && roll.CanBeShown)
        {
            StopRollLuckyDiceAnimationCoroutine();
            SetAndDisplayBonusDice(roll.Dice, roll.BonusType, roll.BonusValue);
            freeDailyLuckyDiceRemainCounterSeconds = roll.FreeRollSeconds;
            return;
        }
        if (awaited)
            Log.Error(Log.CustomLine(nameof(LuckyDiceManager), nameof(ApplyGrantedRoll), "0",
                $"The Roll Cannot Be Shown: dice = {roll.Dice}, bonus_type = {roll.BonusType}"));
        freeDailyLuckyDiceRemainCounterSeconds = roll.FreeRollSeconds;
        UIManager.instance?.SetUserProfileData();
        if (awaited || !isLuckyDiceRolled) BackToRest(slideTable: awaited);
    }

    /// <summary>A refused roll: the die back to rest, a fresh table, the controls from the rolls kept, and the server's reason.</summary>
    public void ApplyRefusedRoll(string message)
    {
        rollAnswer.Answered();
        BackToRest(slideTable: true);
        Log.Info("Message = " + message);
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(message);
    }

    /// <summary>The connection dropped: a roll still awaited is given up.</summary>
    public void AbandonRoll()
    {
        if (rollAnswer.GiveUp()) BackToRest(slideTable: false);
    }

    /// <summary>A roll unanswered for too long is given up, and the user is told.</summary>
    private void GiveUpAnOverdueRoll()
    {
        if (!rollAnswer.GiveUpIfOverdue(Time.realtimeSinceStartup)) return;
        Log.Error(Log.CustomLine(nameof(LuckyDiceManager), nameof(StartRollLuckyDiceAnimationCoroutine), "0", "The Lucky Roll Was Not Answered In Time"));
        BackToRest(slideTable: false);
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenPanel(ui.messageDialoguePanel);
        ui.MessageDialogue(ROLL_NOT_ANSWERED_TEXT);
    }

    /// <summary>No roll under way: the spin stopped, the die at rest, the controls redrawn, the close button on.</summary>
    private void BackToRest(bool slideTable)
    {
        StopRollLuckyDiceAnimationCoroutine();
        ShowDieAtRest();
        if (slideTable) DoLuckyDiceInfoPanelChangeAnimation();
        isLuckyDiceRolled = false;
        SetLuckyDiceRollCounter(MultiPlayerManager.myData?.luckyDiceRollRemainCounter ?? 0);
        DecideFreeDailyLuckyDiceAvailableOrNot();
        if (closeButtonRefOfLuckyDicePanel != null) closeButtonRefOfLuckyDicePanel.interactable = true;
    }

    // ---- the prize ----

    /// <summary>The face on the die and on the prize pop-up, the prize's picture and amount, then the reveal.</summary>
    public void SetAndDisplayBonusDice(int diceIndex, int luckyDiceBonusType, string luckyDiceBonusValue)
    {
        Log.Info($"Into SetAndDisplayBonusDice: dice = {diceIndex}, type = {luckyDiceBonusType}, value = {luckyDiceBonusValue}");
        var face = GlobalStorage.instance?.diceNormalSprites[diceIndex - 1];
        if (luckyRollingDiceSpriteRef != null)
        {
            luckyRollingDiceSpriteRef.sceneObject.transform.localScale = Vector3.One;
            luckyRollingDiceSpriteRef.sprite = face;
        }
        var popUp = luckyDiceBonusRewardsPanel;
        SetImage(popUp?.Find(PRIZE_DIE_PATH), face);
        var ui = UIManager.instance;
        SetImage(popUp?.Find(PRIZE_ICON_PATH), luckyDiceBonusType == COINS ? ui?.coinSpriteRef : ui?.diamondSpriteRef);
        var amount = popUp?.Find(PRIZE_AMOUNT_PATH)?.GetComponent<Text>();
        if (amount != null) amount.text = luckyDiceBonusValue;
        StartSequence(DoGiveLuckyDiceAnimation(diceIndex - 1, face));
    }

    /// <summary>The glow turns, then a copy of the die grows, shrinks and flies to the face's slot, where the prize pops up.</summary>
    private IEnumerator DoGiveLuckyDiceAnimation(int faceIndex, Platform.Graphics.Sprite? face)
    {
        Log.Info("Into DoGiveLuckyDiceAnimation");
        var sound = SoundManager.instance;
        sound?.PlaySound(sound.dailyBonus);
        luckyDiceRollBackRotationChipRef?.SetActive(true);
        MainMenuCanvas.Turn(luckyDiceRollBackRotationChipRef, true, 360f, GLOW_TURN_SECONDS);
        yield return Wait.Seconds(1f);

        var die = luckyRollingDiceSpriteRef?.sceneObject;
        var table = CARD_PATH.In(UIManager.instance?.luckyDicePanelParent);
        var slot = luckyDiceInfoDicesRef[faceIndex];
        if (die == null || table == null || slot == null) yield break;
        var copy = SceneObject.Instantiate(die, table);
        copy.transform.position = die.transform.position;
        SetImage(copy, face);
        copy.transform.ScaleTo(2f, 0.3f).OnComplete(() => copy.transform.ScaleTo(0f, 0.2f).OnComplete(() =>
        {
            die.transform.localScale = Vector3.One;
            SetImage(die, face);
        }));
        copy.transform.MoveTo(slot.transform.position, 0.5f).OnComplete(() =>
        {
            copy.Destroy();
            ShowThePrizeAt(slot.transform.position);
        });
    }

    private void ShowThePrizeAt(Vector3 slotPosition)
    {
        var popUp = luckyDiceBonusRewardsPanel;
        var card = popUp?.Find(PRIZE_CARD_PATH);
        if (popUp == null || card == null) return;
        card.transform.position = slotPosition;
        card.transform.localScale = Vector3.Zero;
        popUp.SetActive(true);
        card.transform.ScaleTo(1f, 0.5f).OnComplete(() =>
        {
            if (collectLuckyDiceBonusButtonRef != null) collectLuckyDiceBonusButtonRef.interactable = true;
        });
        card.transform.MoveTo(popUp.transform.position, 0.5f);
    }

    /// <summary>The prize pop-up's collect: the burst of its kind, and the reminder of the next free roll.</summary>
    public void CollectLuckyDiceBonus()
    {
        Log.Info("CollectLuckyDiceBonus");
        if (collectLuckyDiceBonusButtonRef != null) collectLuckyDiceBonusButtonRef.interactable = false;
        var icon = luckyDiceBonusRewardsPanel?.Find(PRIZE_ICON_PATH);
        var sprite = icon?.GetComponent<Image>()?.sprite;
        var ui = UIManager.instance;
        var position = icon?.transform.position ?? Vector3.Zero;
        if (sprite != null && sprite == ui?.coinSpriteRef) StartSequence(DoGetCoinOrDiamondAnimationForLuckyDiceBonus(true, position));
        else if (sprite != null && sprite == ui?.diamondSpriteRef) StartSequence(DoGetCoinOrDiamondAnimationForLuckyDiceBonus(false, position));
        LocalNotificationController.instance?.SetLocalNotification(LocalNotificationController.ReminderKind.LuckyDice,
            LocalNotificationController.LUCKY_DICE_REMINDER_TEXT, freeDailyLuckyDiceRemainCounterSeconds);
    }

    private IEnumerator DoGetCoinOrDiamondAnimationForLuckyDiceBonus(bool isCoins, Vector3 from)
    {
        Log.Info("Into DoGetCoinOrDiamondAnimationForLuckyDiceBonus");
        var effects = PositionAnimation.instance;
        var sound = SoundManager.instance;
        sound?.PlaySound(effects?.moveCoinCenterAudioClip);
        var template = isCoins ? coinGivingParticleEffect : DiamondGivingParticleEffect;
        var parent = effects?.coinImage?.parent;
        if (template != null && parent != null)
        {
            var burst = SceneObject.Instantiate(template, parent);
            burst.transform.position = from;
            burst.SetActive(true);
            burst.Destroy(2f);
        }
        yield return Wait.Seconds(2.5f);
        UIManager.instance?.SetUserProfileData();
        yield return Wait.Seconds(0.2f);
        MainMenuCanvas.Turn(luckyDiceRollBackRotationChipRef, false, 0f, 0f);
        luckyDiceRollBackRotationChipRef?.SetActive(false);
        var card = luckyDiceBonusRewardsPanel?.Find(PRIZE_CARD_PATH);
        card?.transform.ScaleTo(0f, 0.5f).OnComplete(() =>
        {
            if (collectLuckyDiceBonusButtonRef != null) collectLuckyDiceBonusButtonRef.interactable = true;
            luckyDiceBonusRewardsPanel?.SetActive(false);
        });
        yield return Wait.Seconds(0.6f);
        DoLuckyDiceInfoPanelChangeAnimation();
        yield return Wait.Seconds(1.2f);
        BackToRest(slideTable: false);
    }

    /// <summary>The table slides out to the left, comes back from the right redrawn (the title follows the countdown), and settles.</summary>
    public void DoLuckyDiceInfoPanelChangeAnimation()
    {
        var table = luckyDiceInfoPanelParent;
        if (table == null) return;
        var home = table.transform.localPosition;
        home.X = 0f;
        table.transform.MoveLocalTo(home with { X = -TABLE_SLIDE_X }, 0.5f).OnComplete(() =>
        {
            table.transform.localPosition = home with { X = TABLE_SLIDE_X };
            DisplayLuckyDiceInfoPanelsData(MultiPlayerManager.luckyDiceInfoData ?? new LuckyDiceInfoData());
            table.transform.MoveLocalTo(home, 0.5f);
        });
    }

    private static void SetImage(SceneObject? o, Platform.Graphics.Sprite? sprite)
    {
        var image = o?.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }
}
