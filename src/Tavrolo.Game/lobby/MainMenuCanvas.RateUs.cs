using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Storage;

namespace Tavrolo;

/// <summary>
/// The rate-us prompt: offered on a return to the menu after a first-place win, once more than a day
/// has passed since the last prompt (or the first launch), and never again once the user has rated.
/// </summary>
public sealed partial class MainMenuCanvas
{
    /// <summary>The return to the menu while the prompt is still allowed: the day must have passed and the
    /// last match been won in first place; then the prompt opens and the day starts again.</summary>
    public void CheckAllowToShowRateUsDialogue()
    {
        Log.Info("Into CheckAllowToShowRateUsDialogue");
        if (!CheckIs24HourCompletedToShowRateUsDialogue()) return;
        if (!MultiPlayerManager.isUserIsWinAtFirstRank)
        {
            Log.Info("PLAYER IS NOT WIN AT FIRST RANK");
            return;
        }
        Log.Info("===> RATE US DIALOGUE OPENED AND AFTER THIS RESET THE DATE AND TIME");
        var ui = UIManager.instance;
        ui?.CloseCurrentActivePanel();
        ui?.OpenPanel(ui.rateUsDialoguePanel);
        StoreTheRateUsTime();
        MultiPlayerManager.isUserIsWinAtFirstRank = false;
    }

    /// <summary>
    /// Whether more than <see cref="TIME_LIMIT_FOR_SHOW_RATEUSDIALOGUE"/> hours have passed since the
    /// stored time. A stored time that reads as no time at all (damaged, or written in a culture that is
    /// not this one's) does not pass, and the count starts again from now in the stored form that reads
    /// back anywhere.
    /// </summary>
    public bool CheckIs24HourCompletedToShowRateUsDialogue()
    {
        Log.Info("Into CheckIs24HourCompletedToShowRateUsDialogue");
        var stored = Settings.Store.GetString(PREFS_DATETIMEFORSHOWRATEUSDIALOGUE);
        bool passed;
        if (RateUsTiming.TryRead(stored, out var last)) passed = RateUsTiming.HasPassed(last, DeviceClock.Now, TIME_LIMIT_FOR_SHOW_RATEUSDIALOGUE);
        else
        {
            UIManager.instance?.PrintCustomExceptionMessageForInformation(nameof(MainMenuCanvas), nameof(CheckIs24HourCompletedToShowRateUsDialogue), "0",
                "The Stored Rate Us Time Is Not A Time, The Day Starts Again From Now");
            StoreTheRateUsTime();
            passed = false;
        }
        Log.Info(passed ? "RETURN TRUE FOR RATE US DIALOGUE OPEN TIME" : "RETURN FALSE FOR RATE US DIALOGUE OPEN TIME");
        return passed;
    }

    /// <summary>The prompt's rate button: this platform's store page, and never a prompt again.</summary>
    public void RateUsButtonOfRateUsDialoguePanel()
    {
        Log.Info("Into RateUsButtonOfRateUsDialoguePanel");
        FirebaseManager.OpenTheStorePage();
        Settings.Store.SetInt(PREFS_STATUSOFALLOWTOSHOWRATEUSDIALOGUE, 0);
        UIManager.instance?.CloseCurrentActivePanel();
    }

    private void StoreTheRateUsTime() => Settings.Store.SetString(PREFS_DATETIMEFORSHOWRATEUSDIALOGUE, RateUsTiming.Stamp(DeviceClock.Now));
}
