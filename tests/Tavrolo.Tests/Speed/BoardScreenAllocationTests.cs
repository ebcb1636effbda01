using Tavrolo.Platform.Rendering;
using Tavrolo.Tests.OfflineMatch;
using Tavrolo.Tests.Rendering;

namespace Tavrolo.Tests.Speed;

/// <summary>
/// The real game's board screen, drawn every frame through a counting backend: once warm, a
/// few hundred frames of the frame loop, its sequences and tweens, layout and drawing allocate
/// nothing.
/// </summary>
[Collection("FrameLoop")]
public sealed class BoardScreenAllocationTests : IDisposable
{
    private readonly OfflineMatchDriver driver = OfflineMatchDriver.Create();

    public void Dispose() => driver.Dispose();

    [Theory]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void Steady_frames_of_the_offline_board_allocate_nothing(int players, bool quick)
    {
        var backend = new CountingBackend();
        FrameRendering.Install(driver.Host.Loop, backend);
        driver.Start(players, quick);
        driver.Host.RunFor(3f); // turn arrows, rings and the first tweens settle into their loops

        var before = GC.GetAllocatedBytesForCurrentThread();
        driver.Host.RunFrames(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(backend.Quads > 300 * 20, $"only {backend.Quads} quads drawn: is the board on screen?");
    }
}
