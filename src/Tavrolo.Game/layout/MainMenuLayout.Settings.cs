using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The settings panel the menu's settings button opens: the sound and vibration switches of the
/// sound manager, the chat switch, the language choice, the player's id line, a place for the account's
/// buttons, and the links to the support mail and the privacy page, with a close button.
/// </summary>
public static partial class GameLayout
{
    private static void BuildSettingsPanel(LayoutContext ctx, MainMenuLayoutArt art)
    {
        if (ctx.Named.ContainsKey(nameof(UIManager.settingPanel))) return;
        var panel = ShellWidgets.ModalRoot("Panel_Settings", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed(UIManager.SETTING_CARD_PATH.Name, panel, new Vector2(900, 1500), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_SettingsTitle", card, "Settings", new Vector2(700, 120), new Vector2(0, 640), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);

        var sound = SwitchRow(card, SoundManager.SOUND_TOGGLE_PATH.Name, "Text_Sound", "Sound", new Vector2(0, 490), art);
        sound.onValueChanged.SetLayoutListener(on => SoundManager.instance?.SoundOnOff(on));
        var vibration = SwitchRow(card, SoundManager.VIBRATION_TOGGLE_PATH.Name, "Text_Vibration", "Vibration", new Vector2(0, 355), art);
        vibration.onValueChanged.SetLayoutListener(on => SoundManager.instance?.VibrationOnOff(on));
        var chat = SwitchRow(card, ChatManager.SETTING_CHAT_TOGGLE.Name, "Text_Chat", "Chat", new Vector2(0, 220), art);
        chat.onValueChanged.SetLayoutListener(on => ChatManager.instance?.ChatOnOff(on));
        BuildLanguageChoice(card, new Vector2(0, 50), art.Shell);

        ShellWidgets.Label(UIManager.SETTING_PLAYER_ID_PATH.Name, card, "", new Vector2(760, 70), new Vector2(0, -115), Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        // Room for the account's sign-in button above its log-out and delete buttons.
        ShellWidgets.Placed(UIManager.SETTING_LOGIN_BUTTONS_PATH.Name, card, new Vector2(760, 270), new Vector2(0, -295));
        BuildSettingsLinks(card, art.Shell);

        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 130), new Vector2(0, -650), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        ctx.Named[nameof(UIManager.settingPanel)] = panel;
    }

    /// <summary>The support mail and the privacy page, as two small buttons under the account's.</summary>
    private static void BuildSettingsLinks(SceneObject card, ShellArt art)
    {
        var links = ShellWidgets.Placed(UIManager.SETTING_LINKS_PATH.Name, card, new Vector2(760, 90), new Vector2(0, -515));
        var size = new Vector2(365, 90);
        var support = ShellWidgets.TextButton(UIManager.SUPPORT_MAIL_BUTTON_PATH.Name, links, art.Button, "Support", size, new Vector2(-195, 0),
            Theme.TextSecondary, ShellArt.BUTTON_SLICE);
        support.onClick.SetLayoutListener(() => UserManager.instance?.SendSupportEmail());
        var privacy = ShellWidgets.TextButton(UIManager.PRIVACY_POLICY_BUTTON_PATH.Name, links, art.Button, "Privacy Policy", size, new Vector2(195, 0),
            Theme.TextSecondary, ShellArt.BUTTON_SLICE);
        privacy.onClick.SetLayoutListener(() => UserManager.instance?.RedirectToPrivacyPolicyUrl());
    }

    private static readonly Vector2 switchSize = new(190, 84);
    private static readonly Vector2 switchKnobSize = new(70, 70);
    /// <summary>From the switch's middle to its knob's, and to its word, on either side.</summary>
    private const float SWITCH_KNOB_X = 50f;
    private const float SWITCH_WORD_X = 34f;

    /// <summary>A caption on the left and an on/off switch on the right; the whole row is the switch.
    /// Either state says what it is: "OFF" with the knob on the left on grey, "ON" with the knob
    /// on the right on green.</summary>
    private static Toggle SwitchRow(SceneObject card, string name, string captionName, string caption, Vector2 position, MainMenuLayoutArt art)
    {
        var row = ShellWidgets.Placed(name, card, new Vector2(760, 120), position);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.55f), ShellArt.BUTTON_SLICE);
        var label = ShellWidgets.Label(captionName, row, caption, new Vector2(420, 90), new Vector2(-140, 0), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        label.alignment = TextAnchor.MiddleLeft;
        var track = ShellWidgets.Placed("Image_Switch", row, switchSize, new Vector2(240, 0));
        // A grey dark enough for the white word to read on it.
        ShellWidgets.AddImage(track, art.Shell.Button, Theme.TextSecondary, ShellArt.BUTTON_SLICE, catchesTaps: false);
        SwitchFace(track, "Text_Off", "OFF", -1f, art);
        var on = ShellWidgets.Placed("Image_On", track, switchSize, Vector2.Zero);
        ShellWidgets.AddImage(on, art.Shell.Button, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE, catchesTaps: false);
        SwitchFace(on, "Text", "ON", 1f, art);
        var toggle = row.AddComponent<Toggle>();
        toggle.graphic = on;
        on.SetActive(false);
        return toggle;
    }

    /// <summary>The knob on one side of a switch face and its word on the other.</summary>
    private static void SwitchFace(SceneObject face, string wordName, string word, float knobSide, MainMenuLayoutArt art)
    {
        ShellWidgets.Label(wordName, face, word, new Vector2(100, 70), new Vector2(-SWITCH_WORD_X * knobSide, 0), Theme.FONT_SIZE_SMALL,
            Theme.TextOnColour, FontStyle.Bold);
        var knob = ShellWidgets.Placed("Image_Knob", face, switchKnobSize, new Vector2(SWITCH_KNOB_X * knobSide, 0));
        ShellWidgets.AddImage(knob, art.Menu.Disc, Color.White, catchesTaps: false);
    }
}
