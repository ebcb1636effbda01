using System.Collections;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Media;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>The menu's small motions: the invite button's plus icon and the turning chips of the
/// offline set-up panel.</summary>
public sealed partial class MainMenuCanvas
{
    public const string INVITE_PLUS_ICON_CLIP = "InviteFriendsButtonAtMainMenuAnimation";
    public const float SIZE_CHIP_TURN_SECONDS = 7f;
    public const float COLOUR_CHIP_TURN_SECONDS = 3f;
    public const float TOKEN_LOOK_CHIP_TURN_SECONDS = 3f;

    /// <summary>Plays (true) or stops (false) the invite button's plus icon.</summary>
    public void DoInviteButtonPlusIconAnimation(bool flag)
    {
        var player = inviteButtonPlusIcon?.GetComponent<ClipPlayer>();
        if (player == null) return;
        if (flag) player.Play(INVITE_PLUS_ICON_CLIP);
        else player.Stop();
    }

    /// <summary>Waits one frame and ends: the play buttons' chips stand still.</summary>
    public IEnumerator DoPlayButtonsChipRotationAnimation()
    {
        yield return null;
    }

    /// <summary>No effect: the menu has no such button animation.</summary>
    public void DoFreeRewardForShareOnFacebookButtonAnimation(bool flag) { }

    /// <summary>No effect: the play button does not turn.</summary>
    public void DoPlayButtonRotateAnimation(bool flag) { }

    /// <summary>True: the player-count chip turns back once every 7 s and both colour chips forward
    /// once every 3 s, for ever. False: all three stop.</summary>
    public void DoChoosePlayerSizeAndColorRotateAnimationForOffline(bool flag)
    {
        Turn(playerSizeSelectionChipForOffline, flag, -360f, SIZE_CHIP_TURN_SECONDS);
        Turn(locationTypeTokenColorSelectionChipForOffline, flag, 360f, COLOUR_CHIP_TURN_SECONDS);
        Turn(roundTypeTokenColorSelectionChipForOffline, flag, 360f, COLOUR_CHIP_TURN_SECONDS);
    }

    /// <summary>True shows the chip behind a token-look button and turns it back once every 3 s;
    /// false stops and hides it.</summary>
    public void DoChooseTokenTypeRotationChipAnimation(bool flag, SceneObject? rotationChip)
    {
        if (rotationChip == null)
        {
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(DoChooseTokenTypeRotationChipAnimation), "860",
                "rotationChip Which Is Passed Is Null& \n STACK TRACE = " + "STACK TRACE MESSAGE!");
            return;
        }
        if (flag)
        {
            rotationChip.SetActive(true);
            Turn(rotationChip, true, -360f, TOKEN_LOOK_CHIP_TURN_SECONDS);
            return;
        }
        Turn(rotationChip, false, 0f, 0f);
        rotationChip.SetActive(false);
    }

    /// <summary>Starts the offline set-up panel's chips as it opens: the count and colour chips, and
    /// the chip of the chosen token look, which closing the panel hid.</summary>
    private void StartOfflineSetUpChips()
    {
        DoChoosePlayerSizeAndColorRotateAnimationForOffline(true);
        TurnTheChipOfTheLook(OfflineGamePlayManager.currentTokenType);
    }

    /// <summary>The chip behind the chosen token look turns; the other look's stops and hides.</summary>
    private void TurnTheChipOfTheLook(OfflineGamePlayManager.OfflineGamePlayTokenType look)
    {
        var round = look == OfflineGamePlayManager.OfflineGamePlayTokenType.ROUND_TYPE_TOKEN;
        DoChooseTokenTypeRotationChipAnimation(true, round ? selectRoundTypeTokenButtonAnimChipRefOfOffline : selectLocationTypeTokenButtonAnimChipRefOfOffline);
        DoChooseTokenTypeRotationChipAnimation(false, round ? selectLocationTypeTokenButtonAnimChipRefOfOffline : selectRoundTypeTokenButtonAnimChipRefOfOffline);
    }

    /// <summary>Stops the offline set-up panel's chips as it closes: the count and colour chips and
    /// both token-look chips.</summary>
    public void StopOfflineSetUpChips()
    {
        DoChoosePlayerSizeAndColorRotateAnimationForOffline(false);
        DoChooseTokenTypeRotationChipAnimation(false, selectLocationTypeTokenButtonAnimChipRefOfOffline);
        DoChooseTokenTypeRotationChipAnimation(false, selectRoundTypeTokenButtonAnimChipRefOfOffline);
    }

    /// <summary>An endless turn by <paramref name="degrees"/> every <paramref name="seconds"/>, from
    /// upright; off cancels it and leaves the chip where it stood.</summary>
    internal static void Turn(SceneObject? chip, bool on, float degrees, float seconds)
    {
        if (chip == null) return;
        Tweener.KillTarget(chip);
        if (!on) return;
        chip.transform.localEulerZ = 0f;
        chip.transform.RotateLocalTo(degrees, seconds).SetEase(Ease.Linear).SetLoops(-1);
    }
}
