using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>The bonus panels and buttons of the menu that the layout sets, and the coin and diamond pictures they show prizes with.</summary>
public sealed partial class UIManager
{
    /// <summary>The main menu's daily-bonus button.</summary>
    public SceneObject? dailyBonusButtonParentOnMainMenu;
    /// <summary>The main menu's lucky-dice button.</summary>
    public SceneObject? luckyDiceButtonParentOnMainMenu;
    /// <summary>The lucky-dice panel.</summary>
    public SceneObject? luckyDicePanelParent;
    public Sprite? coinSpriteRef;
    public Sprite? diamondSpriteRef;
}
