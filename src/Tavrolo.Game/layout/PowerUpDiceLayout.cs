using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>Where a board puts its power-up dice, and what its panel of kinds says.</summary>
public sealed record PowerUpDiceLayoutOptions
{
    /// <summary>The board's screen root.</summary>
    public required SceneObject Screen { get; init; }
    /// <summary>The name of the panel of kinds' root.</summary>
    public required string PanelName { get; init; }
    /// <summary>The power-up button's middle on the screen (from the screen's middle); the uses left stand to its right.</summary>
    public required Vector2 ButtonPlace { get; init; }
    /// <summary>The line under the panel's title.</summary>
    public string InfoText { get; init; } = "";
}

/// <summary>
/// One builder for both boards' power-up dice: the power-up button with the armed kind's name on it
/// and the uses left beside it, the badge that flies into the die with its start point in the board's
/// middle, and the panel of kinds (each kind's faces, name, price and armed mark). It sets the
/// manager's references and returns the panel of kinds.
/// </summary>
public static partial class GameLayout
{
    private static readonly Vector2 powerUpButtonSize = new(132, 132);
    /// <summary>On both boards: below seat 0 (bottom left), under its row of rolled dice.</summary>
    private static readonly Vector2 POWER_UP_BUTTON_PLACE = new(-440, -Theme.Seat.Y - 240);
    private static readonly Vector2 powerUpKindRowSize = new(820, 170);
    private const float POWER_UP_FACE_SIZE = 96f;

    public static SceneObject BuildPowerUpDice(PowerUpDiceManager manager, PowerUpDiceLayoutOptions options, ShellArt shell, DiceArt dice)
    {
        var art = PowerUpDiceArt.Shared;
        BuildPowerUpButton(manager, options, art);
        BuildPowerUpBadge(manager, options.Screen, art);
        var panel = BuildPowerUpKindsPanel(manager, options, shell, dice, art);
        manager.greenSpriteForPowerUpDice = art.Armed;
        manager.boostSpriteForPowerUpDice = art.Idle;
        return panel;
    }

    private static void BuildPowerUpButton(PowerUpDiceManager manager, PowerUpDiceLayoutOptions options, PowerUpDiceArt art)
    {
        var o = ShellWidgets.Placed("Button_PowerUpDice", options.Screen, powerUpButtonSize, options.ButtonPlace);
        var image = ShellWidgets.AddImage(o, art.Idle, Color.White);
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        button.interactable = false;
        button.onClick.SetLayoutListener(() => { if (StackManager.Count == 0) manager.OpenPowerUpDicePanel(); });
        var name = ShellWidgets.AddText(ShellWidgets.Stretched("Text_PowerUpDiceName", o), "", Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold);
        name.rectTransform.Stretch(16, 16, 16, 16);
        name.shadow = true;
        name.raycastTarget = false;
        var left = ShellWidgets.AddText(ShellWidgets.Placed("Text_RemainPowerUpDices", o, new Vector2(170, 70), new Vector2(powerUpButtonSize.X / 2 + 95, 0)),
            "", Theme.FONT_SIZE_BODY, Theme.TextOnColour, FontStyle.Bold, TextAnchor.MiddleLeft);
        left.raycastTarget = false;
        manager.powerUpDiceButton = button;
        manager.powerUpDiceNameTextRef = name;
        manager.remainPowerUpDicesCounterTextRef = left;
    }

    /// <summary>The badge, hidden, and where it appears: the board's middle.</summary>
    private static void BuildPowerUpBadge(PowerUpDiceManager manager, SceneObject screen, PowerUpDiceArt art)
    {
        manager.animationCloneGenerateTransformRef = ShellWidgets.Placed("Image_PowerUpDiceBadgeStart", screen, new Vector2(10, 10), Vector2.Zero);
        var badge = ShellWidgets.Placed("Image_PowerUpDiceBadge", screen, new Vector2(150, 150), Vector2.Zero);
        ShellWidgets.AddImage(badge, art.Badge, Color.White, catchesTaps: false);
        badge.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var name = ShellWidgets.AddText(ShellWidgets.Stretched(PowerUpDiceManager.BADGE_NAME_TEXT.Name, badge), "", Theme.FONT_SIZE_SMALL, Theme.PanelHeader, FontStyle.Bold);
        name.rectTransform.Stretch(30, 30, 30, 30);
        name.raycastTarget = false;
        badge.SetActive(false);
        manager.animationObjectOfBoostDice = badge;
    }

    /// <summary>The kinds, one row each (faces, name, diamonds, armed mark), under a title and the
    /// line about the allowance; the cover and the close button close it.</summary>
    private static SceneObject BuildPowerUpKindsPanel(PowerUpDiceManager manager, PowerUpDiceLayoutOptions options, ShellArt shell, DiceArt dice, PowerUpDiceArt art)
    {
        var panel = ShellWidgets.ModalRoot(options.PanelName, options.Screen, shell.White);
        var cover = panel.AddComponent<Button>();
        cover.targetGraphic = null;
        cover.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        var card = ShellWidgets.Placed(PowerUpDiceManager.KINDS_PATH.Name, panel, new Vector2(900, 1330), Vector2.Zero);
        ShellWidgets.AddImage(card, shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Power-Up Dice", new Vector2(760, 110), new Vector2(0, 585), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        manager.perGameBoostInfoTextRefOfBoostDiceInfoPanel = ShellWidgets.Label("Text_PerGameBoostInfo", card, options.InfoText, new Vector2(760, 70),
            new Vector2(0, 500), Theme.FONT_SIZE_SMALL, Theme.TextSecondary);
        for (var k = 0; k < PowerUpDiceRules.KIND_COUNT; k++)
            manager.allBoostDiceButtonRefOfSelectBoostDicePanel[k] = BuildPowerUpKindRow(manager, card, k, 340 - k * 190, shell, dice, art);
        var close = ShellWidgets.TextButton("Button_Close", card, shell.Button, "Close", offlineDialogueButtonSize, new Vector2(0, -575), Theme.ButtonSecondary, ShellArt.BUTTON_SLICE);
        close.onClick.SetLayoutListener(() => CloseIfOnTop(panel));
        return panel;
    }

    private static SceneObject BuildPowerUpKindRow(PowerUpDiceManager manager, SceneObject card, int kind, float y, ShellArt shell, DiceArt dice, PowerUpDiceArt art)
    {
        var row = ShellWidgets.Placed(PowerUpDiceRules.BUTTON_NAMES[kind], card, powerUpKindRowSize, new Vector2(0, y));
        var image = ShellWidgets.AddImage(row, shell.Button, Theme.PanelBorder, ShellArt.BUTTON_SLICE);
        var button = row.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.SetLayoutListener(() => manager.SelectPowerUpDiceArrayFromPanel(kind));
        var faces = PowerUpDiceRules.FacesOf(kind);
        for (var i = 0; i < faces.Count; i++)
        {
            var face = ShellWidgets.Placed("Image_Face" + faces[i], row, new Vector2(POWER_UP_FACE_SIZE), new Vector2(-340 + i * 106, 4));
            ShellWidgets.AddImage(face, dice.Faces[faces[i] - 1], Color.White, catchesTaps: false).preserveAspect = true;
        }
        var name = ShellWidgets.Label("Text_Name", row, PowerUpDiceRules.ShortNameOf(kind), new Vector2(170, 90), new Vector2(20, 4), Theme.FONT_SIZE_HEADING,
            Theme.PanelHeader, FontStyle.Bold);
        name.raycastTarget = false;
        var diamond = ShellWidgets.Placed("Image_Diamond", row, new Vector2(64, 64), new Vector2(160, 4));
        ShellWidgets.AddImage(diamond, shell.Diamond, Color.White, catchesTaps: false).preserveAspect = true;
        var price = ShellWidgets.Label(PowerUpDiceManager.KIND_PRICE_TEXT.Name, row, "", new Vector2(90, 80), new Vector2(237, 4), Theme.FONT_SIZE_BUTTON,
            Theme.TextPrimary, FontStyle.Bold);
        price.alignment = TextAnchor.MiddleLeft;
        price.raycastTarget = false;
        var mark = ShellWidgets.Placed(PowerUpDiceManager.KIND_ARMED_MARK.Name, row, new Vector2(76, 76), new Vector2(355, 4));
        ShellWidgets.AddImage(mark, art.Tick, Color.White, catchesTaps: false);
        mark.SetActive(false);
        return row;
    }
}
