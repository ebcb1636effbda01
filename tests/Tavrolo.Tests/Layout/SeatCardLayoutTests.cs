/*
 * Checks the seat cards that GameLayout.BuildSeatCard makes, first alone on a bare screen and then
 * inside running offline and online matches. The part checks take their paths from
 * LayoutPathTests.DeclaredPaths, so a path added to the game is covered at once. The geometry
 * checks turn scene rectangles into screen pixels with ScreenRect, and the drawing check reads the
 * calls that a recording backend collects during one frame. Each test makes its own host or match
 * driver and disposes of it at the end.
 */
using System.Numerics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.Ui;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.OnlineMatch;
using Tavrolo.Tests.Rendering;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Layout;

/// <summary>The one seat builder: the parts its options ask for, named by the seats' layout paths,
/// and seats that fit the screen with their names on one line.</summary>
[Collection("FrameLoop")]
public sealed class SeatCardLayoutTests
{
    private static readonly SeatCardArt art = new(ShellArt.Build(), GameArt.Shared.Dice, OfflineBoardArt.Shared, GameArt.Shared.Dice.HolderBacksOffline[0]);

    private static IEnumerable<LayoutPath> PathsOf(params LayoutRoot[] roots) =>
        LayoutPathTests.DeclaredPaths().Select(p => p.Path).Where(p => roots.Contains(p.Root));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_seat_with_every_option_has_every_part_the_boards_look_up(int seat)
    {
        using var host = new HeadlessHost();
        // The host runs no game here, so the card hangs from an empty UI object and only the
        // builder can have made the parts that are found.
        var screen = new SceneObject("Screen", ui: true);
        var card = GameLayout.BuildSeatCard(screen, new SeatCardOptions
        {
            Seat = seat, Name = "Seat_" + seat, ComputerName = true, ProfileButton = true, TurnRing = true, TurnArrow = true,
            RemoveButton = true, LeftOrWinLabel = true, GiftBox = true, ChatBubble = true, AutoMoveButton = true,
        }, art);

        // The own seat's chat and emoji buttons are the online board's, not the seat builder's.
        var autoMove = new[] { GamePlayManager.BUTTON_AUTO_MOVE, GamePlayManager.AUTO_MOVE_PROGRESS_CIRCLE, GamePlayManager.AUTO_MOVE_ARROW, GamePlayManager.AUTO_MOVE_ARROW_IMAGE };
        foreach (var path in PathsOf(LayoutRoot.SeatCard, LayoutRoot.OnlineSeatCard).Concat(autoMove))
            Assert.True(path.In(card.Card) != null, $"no {path} on the card");
        foreach (var path in PathsOf(LayoutRoot.Seat))
            Assert.True(path.In(card.Seat) != null, $"no {path} on the seat");
        foreach (var path in PathsOf(LayoutRoot.TurnArrow))
            Assert.True(path.In(card.TurnArrow) != null, $"no {path} on the arrow");
        // A new seat starts hidden, with its bubble closed and its gift box and profile button not
        // answering clicks, so whoever uses the seat must switch these on.
        Assert.False(card.Seat.activeSelf);
        Assert.False(card.ChatBubble!.activeSelf);
        Assert.False(card.GiftBox!.interactable);
        Assert.False(card.ProfileButton!.interactable);
        // The template has to be child 0 of the dice row, so a part put in front of it breaks
        // this.
        Assert.Same(card.DiceRowTemplate, card.DiceRow.GetChild(0));
    }

    [Fact]
    public void The_offline_seats_ask_for_none_of_the_online_parts()
    {
        using var d = OfflineMatchDriver.Create();
        // Paths are compared by their text. A text declared for both kinds is legitimately on an
        // offline card, so it is taken out before the absence check.
        var shared = PathsOf(LayoutRoot.SeatCard).Select(p => p.Path).ToHashSet();
        var onlineOnly = PathsOf(LayoutRoot.OnlineSeatCard).Where(p => !shared.Contains(p.Path)).ToList();
        Assert.NotEmpty(onlineOnly);
        foreach (var seat in OfflineMatchDriver.Gm.allPlayers)
            foreach (var path in onlineOnly)
                Assert.Null(path.In(seat.myProfileParent));
    }

    /// <summary>The screen rectangle of a UI object, from its rect and its world transform.</summary>
    private static (Vector2 min, Vector2 max) ScreenRect(SceneObject o)
    {
        // The canvas sits on the topmost object, so the walk goes up to the root, and Fit runs
        // before the canvas converts any point. Two opposite corners are converted and then sorted
        // by Min and Max, because a flipped axis can swap them. Active state plays no part, so a
        // hidden object can be measured too.
        var root = o;
        while (root.parent != null) root = root.parent;
        var canvas = root.RequireComponent<Canvas>();
        canvas.Fit();
        var r = o.rect.rect;
        var a = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.x, r.y), o.transform.WorldMatrix));
        var b = canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.x + r.width, r.y + r.height), o.transform.WorldMatrix));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void The_remove_buttons_of_a_match_between_people_lie_wholly_inside_the_window(int players)
    {
        using var d = OfflineMatchDriver.Create();
        d.Start(players);
        foreach (var seat in OfflineMatchDriver.Gm.playerOnBoard)
        {
            var button = seat.ProfilePart(OfflinePlayerManager.BUTTON_REMOVE_PLAYER)!;
            // A hidden button would also have a rectangle, so it must be shown for the bounds
            // check to mean anything.
            Assert.True(button.activeInHierarchy);
            var (min, max) = ScreenRect(button);
            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= Screen.width && max.Y <= Screen.height,
                $"the remove button of seat {seat.playerId} spans {min}..{max} on a {Screen.width} x {Screen.height} window");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_online_seats_row_of_three_dice_stands_on_its_card_in_the_place_of_the_name_it_hides(int peer)
    {
        using var m = OnlineMatchDriver.Started(size: 4);
        var seat = m.Seat(m.SeatOf(peer));
        for (var i = 0; i < 3; i++) m.Dice(seat.playerId).GenerateDiceImageForShowInRowPanel(6, peer);
        m.Host.Host.RunFrames(1);

        var name = seat.ProfilePart(BoardSeat.TEXT_PLAYER_NAME)!;
        Assert.False(name.activeSelf);
        var (nameMin, nameMax) = ScreenRect(name);
        // Only active children count, so the row must show exactly the three dice added above.
        var dice = seat.myDiceHandlerRef!.showDiceInRowParentPanelRef!.Children.Where(c => c.activeSelf).ToList();
        Assert.Equal(3, dice.Count);
        // Half a pixel of play on each side absorbs rounding in the conversion to screen
        // positions.
        const float slack = 0.5f;
        foreach (var die in dice)
        {
            var (min, max) = ScreenRect(die);
            Assert.True(min.X >= nameMin.X - slack && min.Y >= nameMin.Y - slack && max.X <= nameMax.X + slack && max.Y <= nameMax.Y + slack,
                $"a row die of seat {seat.playerId} spans {min}..{max}, outside the name's place {nameMin}..{nameMax}");
        }
    }

    [Fact]
    public void The_computer_seats_names_are_drawn_on_one_line_and_the_left_cover_hides_the_card()
    {
        using var d = OfflineMatchDriver.Create();
        var backend = new RecordingBackend();
        FrameRendering.Install(d.Host.Loop, backend);
        d.Start(4, againstComputer: true);
        // Calls made while the match was starting are thrown away, so the list holds those of the
        // single frame that follows.
        backend.Calls.Clear();
        d.Host.RunFrames(1);

        var texts = backend.Of("text").Select(c => c.Text).ToList();
        foreach (var name in new[] { "Computer 1", "Computer 2", "Computer 3" }) Assert.Contains(name, texts);
        // This looks for an entry equal to "Computer", so "Computer 1" does not trip it. A bare
        // "Computer" would mean the name was broken at its space and drawn as two lines.
        Assert.DoesNotContain("Computer", texts);

        var left = OfflineMatchDriver.Seat(2).ProfilePart(BoardSeat.IMAGE_LEFT)!;
        left.SetActive(true);
        backend.Calls.Clear();
        d.Host.RunFrames(1);
        var cover = left.RequireComponent<Image>();
        // The cover's quads are picked by image and by red, green and blue only. Alpha is left out
        // of the match so that a see-through cover is still found and then fails the check for 1.
        var drawn = backend.Of("quad").Where(c => c.Image == cover.sprite!.Image && (c.Tint.r, c.Tint.g, c.Tint.b) == (cover.color.r, cover.color.g, cover.color.b)).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.Equal(1f, c.Tint.a));
    }
}
