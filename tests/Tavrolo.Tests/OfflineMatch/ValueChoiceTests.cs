/*
 * Drives the value choice panel of a two-seat offline match through repeated openings and checks
 * which buttons are active, which object serves each value and what a repeat costs in memory. The
 * constructor starts the match, Open puts the choice up for the first seat's first token, and a
 * tapped value comes back through moveWith into moved. Shown and ButtonOf read the panel's
 * children from index 1, because child 0 is not the button of a value.
 */
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Platform.Scene;
using Tavrolo.Tests.Rendering;

namespace Tavrolo.Tests.OfflineMatch;

/// <summary>
/// The value choice keeps the buttons it made: opened again it shows only the values of that
/// opening, on the same buttons, and a choice that recurs every few turns allocates nothing.
/// </summary>
[Collection("FrameLoop")]
public sealed class ValueChoiceTests : IDisposable
{
    private const string BUTTONS = OfflineMatchDriver.SCREEN + "/Panel_TokenMovableOptions/Image_PointerArrow/Panel_ButtonsHolder/Panel_Buttons";

    private readonly OfflineMatchDriver driver = OfflineMatchDriver.Create();
    /// <summary>
    /// Kept because the allocation test raises the process-wide minimum level; Dispose puts it back
    /// for later tests.
    /// </summary>
    private readonly LogLevel level = Log.MinimumLevel;
    private readonly List<int> moved = new();
    /// <summary>
    /// One delegate, made once and passed to each Open: converting moved.Add at the call would
    /// allocate inside the measured stretch.
    /// </summary>
    private readonly Action<int> moveWith;

    public ValueChoiceTests()
    {
        moveWith = moved.Add;
        FrameRendering.Install(driver.Host.Loop, new CountingBackend());
        driver.Start(2);
    }

    public void Dispose()
    {
        Log.MinimumLevel = level;
        driver.Dispose();
    }

    private static SceneObject Buttons => OfflineMatchDriver.Gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay!;

    private void Open(params int[] ways)
    {
        var gm = OfflineMatchDriver.Gm;
        ValueChoicePanel.Open(
            new ValueChoicePanel.Parts(gm.tokenMovablePossibilitiesOptionsDicesParentPanelOfOfflineGamePlay, gm.tokenMovablePossibilitiesOptionsDicesPanelArrowRefOfOfflineGamePlay,
                gm.tokenMovablePossibilitiesOptionsDicesButtonsPanelParentRefOfOfflineGamePlay, gm.tokenMovablePossibilitiesOptionDiceButtonRefOfOfflineGamePlay),
            gm.offlineLudoBoard, OfflineMatchDriver.Seat(0).myTokens[0].Root, ways, moveWith);
        driver.Host.RunFrames(2);
    }

    private static string[] Shown()
    {
        var names = new List<string>();
        for (var i = 1; i < Buttons.childCount; i++)
            if (Buttons.GetChild(i).activeSelf) names.Add(Buttons.GetChild(i).name);
        return names.ToArray();
    }

    private static SceneObject? ButtonOf(int value)
    {
        for (var i = 1; i < Buttons.childCount; i++)
            if (Buttons.GetChild(i).name == value.ToString()) return Buttons.GetChild(i);
        return null;
    }

    /// <summary>
    /// In the second case 6, 6, 3 makes two buttons; 3, 4, 3, 6 then reuses both, adds one for 4
    /// and drops the repeated 3, which leaves 1 + 3 children.
    /// </summary>
    [Theory]
    [InlineData(new[] { 6, 3 }, new[] { 5 }, new[] { "5" })]
    [InlineData(new[] { 6, 6, 3 }, new[] { 3, 4, 3, 6 }, new[] { "3", "4", "6" })]
    [InlineData(new[] { 1 }, new[] { 6, 5, 4 }, new[] { "6", "5", "4" })]
    public void Opened_again_it_shows_that_opening_s_values_in_order_on_the_buttons_it_made_and_a_tap_moves_with_its_value(int[] first, int[] second, string[] shown)
    {
        Open(first);
        var made = first.Distinct().ToDictionary(v => v, v => ButtonOf(v));
        UIManager.instance!.CloseCurrentActivePanel();
        Open(second);

        Assert.Equal(shown, Shown());
        // The active buttons must also be the first siblings after child 0, so reused buttons are
        // put in the new order and unused ones come behind them.
        Assert.Equal(shown, Enumerable.Range(1, shown.Length).Select(i => Buttons.GetChild(i).name));
        foreach (var (value, button) in made) Assert.Same(button, ButtonOf(value));
        Assert.Equal(1 + first.Concat(second).Distinct().Count(), Buttons.childCount);

        driver.Host.Tap($"{BUTTONS}/{shown[^1]}");
        // A single entry also proves that closing the first opening moved nothing.
        Assert.Equal(new[] { int.Parse(shown[^1]) }, moved);
        Assert.False(driver.IsValueChoiceOpen);
    }

    [Fact]
    public void A_choice_that_recurs_allocates_nothing()
    {
        // These two openings make the buttons 6, 3 and 5, so the measured one finds both of its
        // values ready.
        Open(6, 3);
        UIManager.instance!.CloseCurrentActivePanel();
        Open(5, 3);
        UIManager.instance!.CloseCurrentActivePanel();
        driver.Host.RunFrames(2);
        Log.MinimumLevel = LogLevel.Warning;

        // Made before the first reading, since a params call would create its array inside the
        // measurement.
        var ways = new[] { 3, 6 };
        var before = GC.GetAllocatedBytesForCurrentThread();
        Open(ways);
        UIManager.instance!.CloseCurrentActivePanel();
        driver.Host.RunFrames(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(4, Buttons.childCount);
    }
}
