/*
 * Plays offline matches through OfflineMatchDriver and checks what taking a seat out does to the
 * board, the remove buttons, the turn and the end of the match. A seat goes either by a tap on its
 * profile's remove button followed by Yes, or by a direct RemovePlayer call once the buttons are
 * hidden. Token positions are set after Start, because starting a match lays out the board afresh.
 * Roll and RunFor then carry the frame loop past the animations and pauses that must end before
 * the outcome can be read.
 */
namespace Tavrolo.Tests.OfflineMatch;

/// <summary>Removing players by taps on their remove buttons and the question's Yes.</summary>
[Collection("FrameLoop")]
public class RemovalTests
{
    private static string RemoveButton(int seat) => OfflineMatchDriver.SeatPath(seat) + "/Panel_Profile/Button_RemovePlayerFromBoard";
    private const string YES = OfflineMatchDriver.SCREEN + "/Panel_RemovePlayerConfirmation/Panel_RemoveConfirmationDialogue/Button_Yes";
    private const string MESSAGE = OfflineMatchDriver.SCREEN + "/Panel_RemovePlayerConfirmation/Panel_RemoveConfirmationDialogue/Text_Message";

    private static bool HasRemoveButton(int seat) => OfflineMatchDriver.Seat(seat).ProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER)!.activeSelf;

    private static void Remove(OfflineMatchDriver d, int seat)
    {
        d.Host.Tap(RemoveButton(seat));
        d.Host.Tap(YES);
    }

    [Fact]
    public void Removing_one_of_four_leaves_three_with_buttons_and_a_second_removal_hides_the_last_two()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        // A token on the track gives the yard check below something to prove: index 12 has to fall
        // back to -1 with the removal.
        OfflineMatchDriver.Place(3, 0, 12);
        d.Host.Tap(RemoveButton(3));
        Assert.Equal("Are you sure you want to remove Player 4", d.Host.TextAt(MESSAGE));
        d.Host.Tap(YES);
        // The Yes tap must also close the question, since a die tap is ignored while a panel is
        // open.
        Assert.Equal(0, StackManager.Count);
        var removed = OfflineMatchDriver.Seat(3);
        Assert.True(removed.ProfilePart(OfflinePlayerManager.IMAGE_LEFT)!.activeSelf);
        Assert.False(removed.ProfilePart(OfflinePlayerManager.IMAGE_DICE_HOLDER_BACK)!.activeSelf);
        Assert.All(removed.myTokens, t => Assert.Equal(-1, t.currentPositionIndex));
        Assert.All(removed.myTokens, t => Assert.False(t.Root.activeSelf));
        Assert.Equal(3, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.True(HasRemoveButton(0) && HasRemoveButton(1) && HasRemoveButton(2));
        Assert.Equal(0, OfflineMatchDriver.CurrentSeat);

        // Three seats less one leaves two, and the buttons need more than two seats, so seats 0
        // and 2 lose theirs.
        Remove(d, 1);
        Assert.Equal(2, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.False(HasRemoveButton(0) || HasRemoveButton(2));
    }

    [Fact]
    public void Removed_seats_are_skipped_by_the_turn()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(4);
        Remove(d, 1);
        d.Roll(2);
        // With every token in the yard a 2 moves nothing, so 1.3 seconds covers the roll animation
        // and the half-second pause before the pass.
        d.Host.RunFor(1.3f);
        Assert.Equal(2, OfflineMatchDriver.CurrentSeat);
    }

    [Fact]
    public void Removing_the_seat_whose_turn_it_is_passes_the_turn_at_once()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        Remove(d, 0);
        // No time is run before this check: the pass happens inside the removal, not after the
        // usual half-second pause.
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat);
        Assert.Equal(1, OfflineMatchDriver.SeatReadyToRoll());
        Assert.False(OfflineMatchDriver.Seat(0).myDiceHandlerRef!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_finish_that_leaves_two_seats_hides_their_remove_buttons()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        // Classic mode finishes a seat only with all four tokens home, so the roll of 3 takes the
        // last one from 53 to 56.
        OfflineMatchDriver.PlaceAll(0, 56, 56, 56, 53);
        d.Roll(3);
        d.Host.RunFor(1.3f);
        Assert.True(OfflineMatchDriver.Seat(0).ProfilePart(OfflinePlayerManager.IMAGE_WIN)!.activeSelf);
        Assert.Equal(2, OfflineMatchDriver.Gm.playerOnBoard.Count);
        Assert.False(HasRemoveButton(1) || HasRemoveButton(2));
        d.Host.RunFor(0.6f);
        Assert.Equal(1, OfflineMatchDriver.CurrentSeat); // the seat after the winner plays next
    }

    [Fact]
    public void A_removal_that_leaves_one_seat_after_a_finish_ends_the_match()
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(3);
        OfflineMatchDriver.PlaceAll(0, 56, 56, 56, 53);
        d.Roll(3);
        // Two seconds covers the move, the finish and the winner's pause, so seat 1 holds the turn
        // when seat 2 is removed.
        d.Host.RunFor(2f);
        // The buttons are hidden now; the removal itself still must not leave one seat playing alone.
        OfflineMatchDriver.Gm.RemovePlayer(OfflineMatchDriver.Seat(2));
        d.Host.RunFrames(1);
        Assert.True(d.IsGameOver);
        // Seat 1 never brought its tokens home; as the last seat left it is added behind the
        // winner, and the removed seat 2 is not listed.
        Assert.Equal(new[] { "Player 1", "Player 2" }, d.GameOverNames());
    }
}
