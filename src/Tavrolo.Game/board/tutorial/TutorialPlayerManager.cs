using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// The tutorial's one seat: beside what every board's seat has (<see cref="BoardSeat"/>), the arrow
/// at its die, the arrow that points at its tokens, its four tokens (objects of the layout, used
/// again by every run) and its two-roll history, which tells the first roll of a run.
/// </summary>
public sealed class TutorialPlayerManager : BoardSeat
{
    /// <summary>The arrow at the die.</summary>
    public SceneObject? myTurnIndicatorArrowObj;
    /// <summary>The arrow that points at the tokens while all four can move.</summary>
    public SceneObject? myTokenTapIndicatorArrowObj;
    public List<TutorialTokenHandler> myTokens = new();
    public override IReadOnlyList<TokenView> Tokens => myTokens;
    /// <summary>The seat's last two rolls, oldest first; {-1, -1} until the run's first roll.</summary>
    public int[] last2DiceValueArray = OfflineRollRules.NewHistory();

    /// <summary>The seat's die, on its "DiceHandller".</summary>
    public TutorialDiceHandler? Dice => DICE_HANDLER.Get<TutorialDiceHandler>(sceneObject);

    /// <summary>
    /// Back to the seat before a run: no rolls, the die on face 1 at full alpha and hidden, the
    /// holder's back shown, both arrows still, and every token back on its yard spot. The token
    /// objects stay for the next run; only the list of them is emptied.
    /// </summary>
    public void ResetTutorialPlayerThings()
    {
        OfflineRollRules.ClearHistory(last2DiceValueArray);
        Dice?.ResetDie();
        ShowProfilePart(IMAGE_DICE_HOLDER_BACK, true);
        ShowTurnArrow(myTurnIndicatorArrowObj, false);
        ShowTurnArrow(myTokenTapIndicatorArrowObj, false);
        for (var place = 0; place < myTokens.Count; place++)
        {
            var token = myTokens[place];
            token.StopHighlight();
            token.Root.transform.localPosition = PointOf(place, BoardGeometry.START_POSITION);
            token.currentPositionIndex = BoardGeometry.START_POSITION;
        }
        myTokens.Clear();
    }
}
