namespace Tavrolo;

/// <summary>
/// The tappable child of a tutorial token: beside what every board's token has
/// (<see cref="TokenView"/>), its seat, the parts of both token looks (the layout makes the four
/// token objects once, and each run wears the look the user has chosen), and the tap.
/// </summary>
public sealed class TutorialTokenHandler : TokenView
{
    public TutorialPlayerManager? myPlayer;

    // Set by the layout.
    public TokenLookParts? roundLook;
    public TokenLookParts? locationLook;

    public override BoardSeat? Seat => myPlayer;

    /// <summary>Shows the parts of the given look and hides the other's; the token draws, pulses and
    /// is tapped as that look from now on.</summary>
    public void WearLook(TutorialGamePlayManager.TutorialGamePlayTokenType type)
    {
        var round = type == TutorialGamePlayManager.TutorialGamePlayTokenType.ROUND_TYPE_TOKEN;
        var worn = round ? roundLook : locationLook;
        var other = round ? locationLook : roundLook;
        if (worn == null) return;
        ShowParts(other, false);
        ShowParts(worn, true);
        Wear(worn);
    }

    private static void ShowParts(TokenLookParts? look, bool shown)
    {
        if (look == null) return;
        look.Location?.sceneObject.SetActive(shown);
        look.ColorDot?.sceneObject.SetActive(shown);
        look.HolderShadow?.sceneObject.SetActive(shown);
        look.CenterIcon?.sceneObject.SetActive(shown);
        // The chip shows only while the token is highlighted.
        look.Chip?.SetActive(false);
    }

    /// <summary>A tap: taken only while the token is highlighted and no panel is open.</summary>
    protected override void TappedByPlayer() => TutorialGamePlayManager.instance?.TokenTapped(this);
}
