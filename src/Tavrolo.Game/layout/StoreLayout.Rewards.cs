/*
 * Builds the rewards panel once and hands its root to UIManager, both in a field and in ctx.Named
 * under that field's name. The two reward groups overlap on the card and the three collect buttons
 * share one spot, so they start inactive; showing a reward means activating one group with its
 * matching button and filling the empty texts. The buttons take their names from UIManager's path
 * constants, which must stay in step with the hierarchy built here.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;

namespace Tavrolo;

/// <summary>The rewards panel: a coin or a diamond alone with its amount, or both side by side, the
/// server's message and one collect button per case.</summary>
public static partial class GameLayout
{
    private static void BuildRewardsPanel(LayoutContext ctx, UIManager ui, StoreArt art)
    {
        var panel = BehindSharedDialogues(ctx, ShellWidgets.ModalRoot("Panel_RewardsCollection", ctx.Canvas, art.Shell.White));
        var card = ShellWidgets.Placed("Panel_RewardCollection", panel, new Vector2(900, 1040), Vector2.Zero);
        ShellWidgets.AddImage(card, art.Shell.Panel, Color.White, ShellArt.PANEL_SLICE);
        ShellWidgets.Label("Text_Title", card, "Congratulations!", new Vector2(800, 120), new Vector2(0, 420), Theme.FONT_SIZE_HEADING, Theme.PanelHeader, FontStyle.Bold);
        var rays = ShellWidgets.Placed("Image_Rays", card, new Vector2(460, 460), new Vector2(0, 150));
        ShellWidgets.AddImage(rays, art.Menu.PlayChip, Theme.Coin.WithAlpha(0.7f), catchesTaps: false);

        BuildSingleRewardGroup(card, art);
        BuildBothRewardGroup(card, art);
        var message = ShellWidgets.Label("Text_CongratulationMessage", card, "", new Vector2(780, 150), new Vector2(0, -235), Theme.FONT_SIZE_BODY, Theme.TextSecondary);
        // The server's text can be long: it may shrink from the body size of 42 to 34 * 0.8 = 27.2
        // to fit its 780 x 150 box.
        message.minFontSize = Theme.FONT_SIZE_SMALL * 0.8f;

        // The listeners look up UIManager.instance at the moment of the press instead of capturing
        // ui, so a press without an instance does nothing.
        CollectButton(card, UIManager.COLLECT_COINS_BUTTON_PATH, () => UIManager.instance?.CollectCoinRewards(), art);
        CollectButton(card, UIManager.COLLECT_DIAMONDS_BUTTON_PATH, () => UIManager.instance?.CollectDiamondRewards(), art);
        CollectButton(card, UIManager.COLLECT_BOTH_BUTTON_PATH, () => UIManager.instance?.CollectCoinAndDiamondBothReward(), art);
        ui.rewardsCollectionPanelParent = panel;
        ctx.Named[nameof(UIManager.rewardsCollectionPanelParent)] = panel;
    }

    private static void BuildSingleRewardGroup(SceneObject card, StoreArt art)
    {
        var group = ShellWidgets.Placed("Panel_CoinOrDiamondSingleReward", card, new Vector2(700, 520), new Vector2(0, 60));
        // The group's 60 plus this 90 puts the icon at 150 on the card, the height of the rays'
        // middle; move the rays too if either number changes.
        var back = ShellWidgets.Placed("Image_CoinOrDiamondAmountBack", group, new Vector2(240, 240), new Vector2(0, 90));
        // Both icons fill the same square, so one has to be hidden before the group is shown.
        RewardIconIn(back, "Image_Coin", art.Shell.Coin);
        RewardIconIn(back, "Image_Diamond", art.Shell.Diamond);
        ShellWidgets.Label("Text_CoinOrDiamondAmount", group, "", new Vector2(640, 130), new Vector2(0, -130), Theme.FONT_SIZE_TITLE, Theme.TextPrimary, FontStyle.Bold);
        group.SetActive(false);
    }

    private static void BuildBothRewardGroup(SceneObject card, StoreArt art)
    {
        var group = ShellWidgets.Placed("Panel_CoinAndDiamondBothReward", card, new Vector2(800, 520), new Vector2(0, 60));
        // The backs are 340 wide, so at -200 and 200 they span -370 to -30 and 30 to 370, inside
        // the group's 800 with a gap of 60.
        foreach (var (backName, textName, iconName, icon, x) in new[]
        {
            ("Image_CoinAmountBack", "Text_CoinAmount", "Image_Coin", art.Shell.Coin, -200f),
            ("Image_DiamondAmountBack", "Text_DiamondAmount", "Image_Diamond", art.Shell.Diamond, 200f),
        })
        {
            var back = ShellWidgets.Placed(backName, group, new Vector2(340, 440), new Vector2(x, 0));
            var picture = ShellWidgets.Placed(iconName, back, new Vector2(200, 200), new Vector2(0, 90));
            ShellWidgets.AddImage(picture, icon, Color.White, catchesTaps: false).preserveAspect = true;
            ShellWidgets.Label(textName, back, "", new Vector2(320, 120), new Vector2(0, -120), Theme.FONT_SIZE_HEADING, Theme.TextPrimary, FontStyle.Bold);
        }
        group.SetActive(false);
    }

    private static void RewardIconIn(SceneObject back, string name, Sprite icon)
    {
        var o = ShellWidgets.Stretched(name, back);
        ShellWidgets.AddImage(o, icon, Color.White, catchesTaps: false).preserveAspect = true;
    }

    private static void CollectButton(SceneObject card, string path, Action collect, StoreArt art)
    {
        // Keeps what follows the last slash: "A/B" gives "B", and a path without a slash gives
        // itself, since LastIndexOf returns -1 and the slice starts at 0. The button goes straight
        // under the card, so the dropped part of the path has to lead there.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var button = ShellWidgets.TextButton(name, card, art.Shell.Button, "Collect", new Vector2(420, 140), new Vector2(0, -400),
            Theme.ButtonPrimary, ShellArt.BUTTON_SLICE);
        button.onClick.SetLayoutListener(collect);
        button.sceneObject.SetActive(false);
    }
}
