using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>
/// The settings panel the menu's settings button opens: the sound and vibration switches of the
/// sound manager, the language choice, the player's id line and a place for the login buttons, with a close button.
/// </summary>
public static partial class GameLayout
{
    private static void BuildSettingsPanel(LayoutContext ctx, MainMenuLayoutArt art)
    {
        if (ctx.Named.ContainsKey(nameof(UIManager.settingPanel))) return;
        var panel = ShellWidgets.ModalRoot("Panel_Settings", ctx.Canvas, art.Shell.White);
        var card = ShellWidgets.Placed("Panel_Setting", panel, new Vector2(900, 1140), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_SettingsTitle", card, "Settings", new Vector2(700, 120), new Vector2(0, 460), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);

        var sound = SwitchRow(card, "Toggle_SoundOnOff", "Text_Sound", "Sound", new Vector2(0, 300), art);
        sound.onValueChanged.SetLayoutListener(on => SoundManager.instance?.SoundOnOff(on));
        var vibration = SwitchRow(card, "Toggle_VibrationOnOff", "Text_Vibration", "Vibration", new Vector2(0, 150), art);
        vibration.onValueChanged.SetLayoutListener(on => SoundManager.instance?.VibrationOnOff(on));
        BuildLanguageChoice(card, new Vector2(0, -10), art.Shell);

        ShellWidgets.Label("Text_DisplayPlayerId", card, "", new Vector2(760, 70), new Vector2(0, -180), Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        ShellWidgets.Placed("LoginParent", card, new Vector2(760, 120), new Vector2(0, -300));

        var close = ShellWidgets.TextButton("Button_Close", card, art.Shell.Button, "Close", new Vector2(340, 130), new Vector2(0, -475), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        ctx.Named[nameof(UIManager.settingPanel)] = panel;
    }

    /// <summary>A caption on the left and an on/off switch on the right; the whole row is the switch.</summary>
    private static Toggle SwitchRow(SceneObject card, string name, string captionName, string caption, Vector2 position, MainMenuLayoutArt art)
    {
        var row = ShellWidgets.Placed(name, card, new Vector2(760, 120), position);
        ShellWidgets.AddImage(row, art.Shell.Button, Theme.PanelBorder.WithAlpha(0.55f), ShellArt.BUTTON_SLICE);
        var label = ShellWidgets.Label(captionName, row, caption, new Vector2(420, 90), new Vector2(-140, 0), Theme.FONT_SIZE_BUTTON, Theme.TextPrimary, FontStyle.Bold);
        label.alignment = TextAnchor.MiddleLeft;
        var track = ShellWidgets.Placed("Image_Switch", row, new Vector2(170, 84), new Vector2(250, 0));
        ShellWidgets.AddImage(track, art.Shell.Button, Theme.ButtonDisabled, ShellArt.BUTTON_SLICE, catchesTaps: false);
        var on = ShellWidgets.Placed("Image_On", track, new Vector2(170, 84), Vector2.Zero);
        ShellWidgets.AddImage(on, art.Shell.Button, Theme.ButtonPrimary, ShellArt.BUTTON_SLICE, catchesTaps: false);
        ShellWidgets.Label("Text", on, "ON", new Vector2(150, 70), Vector2.Zero, Theme.FONT_SIZE_SMALL, Theme.TextOnColour, FontStyle.Bold);
        var toggle = row.AddComponent<Toggle>();
        toggle.graphic = on;
        on.SetActive(false);
        return toggle;
    }
}
