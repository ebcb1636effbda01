using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Rendering;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Rendering;

namespace Tavrolo.Tests.Speed;

/// <summary>
/// A match played on its own by four computer seats, drawn every frame through a counting
/// backend: once every kind of work has happened once (rolls, walks with their step effects,
/// stacks, knock-outs and their walks home), a long stretch of play allocates nothing. The seats'
/// dice come from a fixed seed, so the match is the same every run.
/// </summary>
[Collection("FrameLoop")]
public sealed class MatchAllocationTests : IDisposable
{
    private const int WarmUpFrames = 120 * 60;
    private const int MeasuredFrames = 60 * 60;

    private readonly OfflineMatchDriver driver = OfflineMatchDriver.Create();
    private readonly LogLevel level = Log.MinimumLevel;

    public void Dispose()
    {
        Log.MinimumLevel = level;
        driver.Dispose();
    }

    /// <summary>What happened on the board, read each frame from the tokens without allocating.</summary>
    private sealed class BoardWatch
    {
        private readonly int[] positions = { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 };
        private readonly int[] values = new int[4];
        public int Rolls, Moves, KnockOuts, StackedFrames;

        public void Look()
        {
            var gm = OfflineMatchDriver.Gm;
            var stacked = false;
            for (var s = 0; s < 4; s++)
            {
                var seat = gm.allPlayers[s];
                var row = seat.myDiceHandlerRef!.diceStorageList.Count;
                if (row > values[s]) Rolls++;
                values[s] = row;
                for (var t = 0; t < seat.myTokens.Count; t++)
                {
                    var token = seat.myTokens[t];
                    var p = token.currentPositionIndex;
                    var was = positions[s * 4 + t];
                    if (p != was)
                    {
                        if (p == BoardGeometry.START_POSITION && was >= 0) KnockOuts++;
                        else Moves++;
                    }
                    positions[s * 4 + t] = p;
                    stacked |= token.isTokenTogetherOnSameSquare;
                }
            }
            if (stacked) StackedFrames++;
        }
    }

    [Fact]
    public void A_four_seat_computer_match_in_steady_play_allocates_nothing_per_frame()
    {
        var backend = new CountingBackend();
        FrameRendering.Install(driver.Host.Loop, backend);
        driver.Start(4, againstComputer: true);
        // Seat 0 is the person of a match against the computer: after its first roll the computer plays it too.
        OfflineMatchDriver.Seat(0).playerMode = OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER;
        OfflineMatchDriver.Seat(0).myDiceHandlerRef!.DiceTapped();

        var watch = new BoardWatch();
        for (var i = 0; i < WarmUpFrames; i++) { driver.Host.RunFrames(1); watch.Look(); }
        Assert.False(driver.IsGameOver, "the match ended during the warm-up");
        Log.MinimumLevel = LogLevel.Warning;
        var warm = (watch.Rolls, watch.Moves, watch.KnockOuts, watch.StackedFrames);
        Assert.True(warm.KnockOuts > 0 && warm.StackedFrames > 0, $"the warm-up saw {warm}");

        var seen = new BoardWatch();
        var allocatingFrames = new int[8];
        var allocatingCount = 0;
        long total = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // As the window does every frame: the focus and the pause are raised whether or not they changed.
            driver.Host.Loop.RaiseApplicationFocus(true);
            driver.Host.Loop.RaiseApplicationPause(false);
            driver.Host.RunFrames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            seen.Look();
            if (bytes == 0) continue;
            total += bytes;
            if (allocatingCount < allocatingFrames.Length) allocatingFrames[allocatingCount] = i;
            allocatingCount++;
        }

        Assert.False(driver.IsGameOver, "the match ended during the measured frames");
        Assert.True(seen.Rolls > 20 && seen.Moves > 20 && seen.KnockOuts > 0 && seen.StackedFrames > 0,
            $"the measured frames saw too little: {seen.Rolls} rolls, {seen.Moves} moves, {seen.KnockOuts} knock-outs, {seen.StackedFrames} frames with a stack");
        Assert.True(total == 0, $"{total} B in {allocatingCount} of {MeasuredFrames} frames, first at {string.Join(", ", allocatingFrames.Take(Math.Min(allocatingCount, 8)))}");
        Assert.True(backend.Quads > MeasuredFrames * 20, $"only {backend.Quads} quads drawn: is the board on screen?");
    }
}
