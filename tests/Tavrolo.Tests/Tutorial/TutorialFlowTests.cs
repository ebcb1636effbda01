/*
 * Drives the tutorial on a headless host and checks its state after each stage: first roll, token
 * out, second roll, walk, completion panel, and a fresh run after going back. StartTheTutorial
 * opens the board with scripted dice values, and TutorialByTaps taps and then runs the clock so
 * that rolls and walks have ended before the asserts. Gm, Seat and Dice reach the game through
 * static instances, so a host must be running before they are used. TutorialRollRulesTests needs
 * no host and checks the roll rules directly with a recording random source.
 */
using Tavrolo.Platform.Runtime.Random;
using Tavrolo.Platform.Storage;
using Tavrolo.Tests.Menu;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Tutorial;

/// <summary>
/// The tutorial's own script, played by taps on a new user's game: a six that brings a token out,
/// a roll of one to five that moves it on, the completion panel; and a second run after the way
/// back finds the board as the first did.
/// </summary>
[Collection("FrameLoop")]
public sealed class TutorialFlowTests
{
    private static TutorialGamePlayManager Gm => TutorialByTaps.Gm;
    private static TutorialPlayerManager Seat => TutorialByTaps.Seat;
    private static TutorialDiceHandler Dice => Seat.Dice!;

    /// <summary>
    /// The values feed draws from the random source only. The opening six is not drawn, so the
    /// first value given here becomes the second roll.
    /// </summary>
    private static MenuHost StartTheTutorial(params int[] dice)
    {
        var m = MenuHost.NewUser(dice);
        m.TapMenu("Button_OfflineLocalPlay");
        return m;
    }

    /// <summary>
    /// Ids of the tokens that accept a tap at this moment, in the order of the seat's list.
    /// </summary>
    private static int[] Highlighted() => Seat.myTokens.Where(t => t.IsTapAreaEnabled).Select(t => t.myId).ToArray();

    /// <summary>
    /// Looks at the whole hierarchy, so an object that is active itself under a hidden parent
    /// counts as not shown.
    /// </summary>
    private static bool IsShown(Platform.Scene.SceneObject? o) => o != null && o.activeInHierarchy;

    private static string Guide => Gm.tutorialGuideMessageText!.text;

    [Fact]
    public void The_script_runs_from_the_six_to_the_completion_panel_one_tap_at_a_time()
    {
        using var m = StartTheTutorial(4);
        Assert.Equal(4, Seat.myTokens.Count);
        // Index -1 is the yard; 0 is the first point on the path.
        Assert.All(Seat.myTokens, t => Assert.Equal(-1, t.currentPositionIndex));
        Assert.True(Dice.IsTapAreaEnabled);
        Assert.True(IsShown(Seat.myTurnIndicatorArrowObj));
        Assert.Equal(TutorialGamePlayManager.ROLL_GUIDE, Guide);

        TutorialByTaps.Roll(m.Host);
        // The first roll is a six of its own: the scripted value is still there for the second.
        Assert.Equal(6, TutorialDiceHandler.diceValue);
        // The 4 is still waiting, which proves that the six was not taken from the random source.
        Assert.Equal(1, m.Random.PendingInts);
        Assert.False(Dice.IsTapAreaEnabled);
        Assert.False(IsShown(Seat.myTurnIndicatorArrowObj));
        Assert.Equal(TutorialGamePlayManager.TAP_TOKEN_GUIDE, Guide);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Highlighted());
        Assert.True(IsShown(Seat.myTokenTapIndicatorArrowObj)); // all four can move
        m.Host.RunFor(2f);
        Assert.Equal(-1, Seat.myTokens[2].currentPositionIndex); // nothing moves until a token is tapped

        TutorialByTaps.Move(m.Host, 2);
        // The six only brings the token to point 0; its pips are not walked as well.
        Assert.Equal(0, Seat.myTokens[2].currentPositionIndex);
        Assert.Equal(Seat.PointOf(2, 0), Seat.myTokens[2].Root.transform.localPosition);
        Assert.Empty(Highlighted());
        Assert.False(IsShown(Seat.myTokenTapIndicatorArrowObj));
        // The six gives another roll.
        Assert.True(Dice.IsTapAreaEnabled);
        Assert.True(IsShown(Seat.myTurnIndicatorArrowObj));
        Assert.Equal(TutorialGamePlayManager.ROLL_GUIDE, Guide);

        TutorialByTaps.Roll(m.Host);
        Assert.Equal(4, TutorialDiceHandler.diceValue);
        Assert.Equal(new[] { 2 }, Highlighted());
        // With a single token to move the tap arrow stays hidden, unlike after the six, when four
        // could move.
        Assert.False(IsShown(Seat.myTokenTapIndicatorArrowObj));

        TutorialByTaps.Move(m.Host, 2);
        // From point 0 a roll of 4 ends on point 4.
        Assert.Equal(4, Seat.myTokens[2].currentPositionIndex);
        Assert.Equal(Seat.PointOf(2, 4), Seat.myTokens[2].Root.transform.localPosition);
        Assert.False(Dice.IsTapAreaEnabled);
        Assert.False(IsShown(Gm.tutorialCompletedPanelRef)); // not before half a second
        m.Host.RunFor(TutorialByTaps.COMPLETION_SECONDS);
        Assert.True(IsShown(Gm.tutorialCompletedPanelRef));
        Assert.Equal(TutorialGamePlayManager.COMPLETED_GUIDE, Guide);
        // The completion panel is showing while the panel stack is empty, so it is not opened
        // through that stack.
        Assert.Equal(0, StackManager.Count);
    }

    /// <summary>
    /// Covers the whole range of the second roll. Token 1 is out at point 0 by then, so its final
    /// index equals the roll.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_token_in_the_yard_moves_only_on_a_six_so_the_second_roll_offers_only_the_token_out(int secondRoll)
    {
        using var m = StartTheTutorial(secondRoll);
        TutorialByTaps.Roll(m.Host);
        TutorialByTaps.Move(m.Host, 1);
        TutorialByTaps.Roll(m.Host);

        Assert.Equal(new[] { 1 }, Highlighted());
        Assert.False(IsShown(Seat.myTokenTapIndicatorArrowObj));
        // A tap on a token still in the yard moves nothing.
        m.Host.Tap(TutorialByTaps.TokenPath(0));
        // Waits a full walk, so a move wrongly started by the tap would have shown in the
        // positions.
        m.Host.RunFor(TutorialByTaps.WALK_SECONDS);
        Assert.Equal(new[] { -1, 0, -1, -1 }, Seat.myTokens.Select(t => t.currentPositionIndex));
        // The refused tap must not use up the turn: token 1 can still be moved with the same roll.
        Assert.Equal(new[] { 1 }, Highlighted());

        TutorialByTaps.Move(m.Host, 1);
        m.Host.RunFor(TutorialByTaps.COMPLETION_SECONDS);
        Assert.Equal(new[] { -1, secondRoll, -1, -1 }, Seat.myTokens.Select(t => t.currentPositionIndex));
        Assert.True(IsShown(Gm.tutorialCompletedPanelRef));
    }

    [Fact]
    public void A_run_after_the_way_back_finds_the_same_four_tokens_in_the_yard_and_starts_with_a_six_again()
    {
        using var m = StartTheTutorial(5);
        // Copied because going back empties the seat's list; the copy lets the test look at the
        // tokens afterwards and compare them with the next run's.
        var tokens = Seat.myTokens.ToArray();
        TutorialByTaps.PlayToTheCompletionPanel(m.Host, token: 3);
        TutorialByTaps.TapPlay(m.Host);
        Assert.Empty(Seat.myTokens);
        Assert.Empty(Gm.playerOnBoard);
        Assert.Null(TutorialGamePlayManager.currentPlayerTurn);
        Assert.Equal("", Guide);
        Assert.False(Dice.sceneObject.activeSelf);
        // The die is hidden but its sprite is left fully opaque, ready to be shown again.
        Assert.Equal(1f, Dice.diceSprite!.color.a);
        // Two -1 entries are what makes DecideValue give a six without drawing, so this reset is
        // what lets the next run open with a six.
        Assert.Equal(new[] { -1, -1 }, Seat.last2DiceValueArray);
        Assert.Equal(-1, tokens[3].currentPositionIndex);
        Assert.Equal(Seat.PointOf(3, -1), tokens[3].Root.transform.localPosition);

        MenuHost.Menu.PlayButtonForTutorialGamePlay();
        m.Host.RunFrames(1);

        // The list is filled again with the same tokens in the same order.
        Assert.Equal(tokens, Seat.myTokens);
        Assert.All(Seat.myTokens, t => Assert.Equal(Seat.PointOf(t.myId, -1), t.Root.transform.localPosition));
        Assert.False(IsShown(Gm.tutorialCompletedPanelRef));
        Assert.Equal(TutorialGamePlayManager.ROLL_GUIDE, Guide);
        // The only scripted value, 5, went to the first run's second roll; this roll needs none
        // because it is an opening six.
        TutorialByTaps.Roll(m.Host);
        Assert.Equal(6, TutorialDiceHandler.diceValue);
        Assert.Equal(new[] { 0, 1, 2, 3 }, Highlighted());
    }

    [Fact]
    public void The_die_and_the_tokens_take_no_tap_while_a_panel_is_open()
    {
        using var m = StartTheTutorial(2);
        MenuHost.Ui.OpenPanel(MenuHost.Ui.messageDialoguePanel);
        // The handler is called directly instead of tapping the screen, so the refusal has to come
        // from the handler and not from a panel lying over the die.
        Dice.OnDieTappedByPlayer();
        m.Host.RunFor(TutorialByTaps.ROLL_SECONDS);
        Assert.True(Dice.IsTapAreaEnabled);
        Assert.Empty(Highlighted());

        MenuHost.Ui.CloseAllActivePanels();
        // With the panel closed the same die rolls, which leaves token 0 free to move; the panel
        // is then opened again to test the token's own refusal.
        TutorialByTaps.Roll(m.Host);
        MenuHost.Ui.OpenPanel(MenuHost.Ui.messageDialoguePanel);
        // Invoked directly for the same reason as the die: hit testing plays no part.
        Seat.myTokens[0].tapArea!.onTap.Invoke();
        m.Host.RunFor(TutorialByTaps.WALK_SECONDS);
        Assert.Equal(-1, Seat.myTokens[0].currentPositionIndex);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_tutorial_board()
    {
        using var m = StartTheTutorial(2);
        m.PressBackTwice();
        Assert.True(MenuHost.Ui.IsTutorialBoardCurrentScreen);
        Assert.Null(m.TopPanel);
        // The back key is tried again with the completion panel up, where it must neither close
        // that panel nor open another.
        TutorialByTaps.PlayToTheCompletionPanel(m.Host);
        m.PressBackTwice();
        Assert.True(MenuHost.Ui.IsTutorialBoardCurrentScreen);
        Assert.True(IsShown(Gm.tutorialCompletedPanelRef));
        Assert.Null(m.TopPanel);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_tokens_wear_the_look_the_launch_read_from_the_settings_in_the_boards_red(int storedLook, bool round)
    {
        var store = SettingsStore.InMemory();
        // Stored before the host starts, because the look is read at launch.
        store.SetInt("current_token_type", storedLook);
        using var host = HeadlessHost.WithGame(store);
        Assert.Equal((TutorialGamePlayManager.TutorialGamePlayTokenType)storedLook, TutorialGamePlayManager.currentTokenType);

        MainMenuCanvas.instance!.PlayButtonForTutorialGamePlay();
        host.RunFrames(1);

        var red = GlobalStorage.instance!.playersColors[0];
        foreach (var token in Seat.myTokens)
        {
            Assert.Equal(round, token.isRoundLook);
            // colorDot must be the very object of the chosen look, since that is the one that gets
            // the seat's colour.
            Assert.Same(round ? token.roundLook!.ColorDot : token.locationLook!.ColorDot, token.colorDot);
            Assert.Equal(red, token.colorDot!.color);
            Assert.True(token.location!.sceneObject.activeInHierarchy);
            // The look not chosen must be hidden completely, or both would be drawn on the same
            // token.
            var other = round ? token.locationLook! : token.roundLook!;
            Assert.False(other.Location!.sceneObject.activeInHierarchy);
            Assert.False(other.ColorDot!.sceneObject.activeInHierarchy);
        }
    }
}

/// <summary>The tutorial's die, by the table of its cases.</summary>
public sealed class TutorialRollRulesTests
{
    /// <summary>A source that answers with the lowest value asked for and remembers the range.</summary>
    private sealed class RangeRecorder : IRandomSource
    {
        /// <summary>
        /// Stays null until a draw is made, which tells a fixed value apart from a drawn one.
        /// </summary>
        public (int Min, int Max)? Asked;
        public int Range(int minInclusive, int maxExclusive)
        {
            Asked = (minInclusive, maxExclusive);
            return minInclusive;
        }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public float Value => 0f;
        public System.Numerics.Vector3 InsideUnitSphere => default;
    }

    /// <summary>
    /// Only two empty entries mean a first roll. The pair 2 and -1 shows that one filled entry, in
    /// either place, is enough for a draw.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(-1, 6, true)]
    [InlineData(6, 3, true)]
    [InlineData(2, -1, true)]
    public void The_first_roll_of_a_run_is_a_six_of_its_own_and_any_later_one_is_drawn_from_one_to_five(int older, int newer, bool draws)
    {
        var random = new RangeRecorder();
        var value = TutorialRollRules.DecideValue(new[] { older, newer }, random);
        // The upper bound is exclusive, so (1, 6) draws from 1 to 5 and a later roll cannot be a
        // six.
        Assert.Equal(draws ? (1, 6) : null, random.Asked);
        Assert.Equal(draws ? 1 : 6, value);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    [InlineData(1, false)]
    public void Only_a_move_made_with_a_six_is_followed_by_another_roll(int value, bool again) =>
        Assert.Equal(again, TutorialRollRules.RollsAgainAfter(value));
}
