using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The localised texts: the language manager with the list of texts it relabels, and the settings
/// panel's language choice, one button per language file shipped under assets/languages.
/// </summary>
public static partial class GameLayout
{
    /// <summary>The languages offered, each named in its own words, with its file in the read-only data folder.</summary>
    public static readonly IReadOnlyList<(string Label, string FileName)> Languages = new[]
    {
        ("English", "languages/english.json"),
        ("Español", "languages/spanish.json"),
        ("Français", "languages/french.json"),
        ("Deutsch", "languages/german.json"),
    };

    /// <summary>The texts a language file relabels, below the main canvas; the last name of each is its key.</summary>
    public static readonly IReadOnlyList<string> LocalizedTextPaths = new[]
    {
        "mainMenuCanvasParent/Button_OnlinePlay/Text_PlayOnline",
        "mainMenuCanvasParent/Button_PlayWithFriends/Text_WithFriends",
        "mainMenuCanvasParent/Button_OfflineComputerPlay/Text_VsComputer",
        "mainMenuCanvasParent/Button_OfflineLocalPlay/Text_PassAndPlay",
        "mainMenuCanvasParent/Panel_DailyBonusButtonParent/GameObject_DailyBonusButtonParent/Button_DailyBonus/Text_Bonus",
        "mainMenuCanvasParent/Panel_LuckyDiceButtonParent/GameObject_LuckyDiceButtonParent/Button_LuckyDice/Text_Lucky",
        "mainMenuCanvasParent/Button_FriendRequests/GameObject_FriendRequestButtonParent/Button_FriendRequest/Text_Requests",
        "mainMenuCanvasParent/Panel_BottomBar/Button_Setting/Text_Settings",
        "mainMenuCanvasParent/Panel_BottomBar/Button_LeaderBoard/Text_Leaders",
        "mainMenuCanvasParent/Panel_BottomBar/Button_ReferAndEarn/Text_Refer",
        "mainMenuCanvasParent/Panel_BottomBar/Button_InviteFriends/Text_Invite",
        "Panel_Settings/Panel_Setting/Text_SettingsTitle",
        "Panel_Settings/Panel_Setting/Toggle_SoundOnOff/Text_Sound",
        "Panel_Settings/Panel_Setting/Toggle_VibrationOnOff/Text_Vibration",
        "Panel_Settings/Panel_Setting/Panel_Language/Text_Language",
        "Panel_DailyBonusParent/Panel_DailyBonus/Text_DailyBonusTitle",
    };

    /// <summary>The language manager, once every screen whose texts it relabels is built.</summary>
    static partial void BuildLocalization(LayoutContext ctx)
    {
        var manager = ManagerObject(ctx, ctx.Get("Managers"), nameof(LocalizationManager)).AddComponent<LocalizationManager>();
        foreach (var path in LocalizedTextPaths)
        {
            var text = ctx.Canvas.Find(path)?.GetComponent<Text>()
                ?? throw new InvalidOperationException($"the layout has no text at '{path}' to localise");
            manager.allTextGameObjectRef.Add(text);
        }
    }

    /// <summary>"Language" over a row of buttons, one per language; each loads its file.</summary>
    private static void BuildLanguageChoice(SceneObject card, Vector2 position, ShellArt art)
    {
        var row = ShellWidgets.Placed("Panel_Language", card, new Vector2(760, 180), position);
        var caption = ShellWidgets.Label("Text_Language", row, "Language", new Vector2(760, 70), new Vector2(0, 50), Theme.FONT_SIZE_BUTTON,
            Theme.TextPrimary, FontStyle.Bold);
        caption.alignment = TextAnchor.MiddleLeft;
        const float width = 184f, gap = 8f;
        for (var i = 0; i < Languages.Count; i++)
        {
            var (label, fileName) = Languages[i];
            var x = (i - (Languages.Count - 1) / 2f) * (width + gap);
            var button = ShellWidgets.TextButton("Button_" + Path.GetFileNameWithoutExtension(fileName), row, art.Button, label, new Vector2(width, 90), new Vector2(x, -40),
                Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
            button.onClick.SetLayoutListener(() => LocalizationManager.instance?.LoadLocalizedText(fileName));
        }
    }
}
