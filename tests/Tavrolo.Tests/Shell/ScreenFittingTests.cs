/*
 * Covers how the boards and the camera adapt to the window, the device model and the safe area.
 * The first tests call the pure calculations of ScreenAdaption and ScreenManager directly; the
 * later ones start a shell, or a whole match, and read the resulting board scales and camera
 * viewport. Size changes go through the static Screen and need one frame before their effect is
 * read.
 */
using System.Numerics;
using Tavrolo.Platform.Graphics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Scene.World;
using Tavrolo.Tests.Menu;

namespace Tavrolo.Tests.Shell;

[Collection("FrameLoop")]
public sealed class ScreenFittingTests
{
    /// <summary>
    /// 720 x 1600 and 540 x 1200 are both 0.45 wide to high and so share a scale, while 1536 x 2048
    /// at 0.75 hits the cap. The reference multiplies the result: 0.9 of 0.8006 is about 0.72.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(1536, 2048, 1f, 1f)]
    [InlineData(720, 1600, 1f, 0.8006f)]
    [InlineData(720, 1600, 0.9f, 0.7206f)]
    [InlineData(540, 1200, 1f, 0.8006f)]
    public void TheBoardScaleFollowsTheAspectRatioAndIsCappedAtOne(int width, int height, float reference, float expected)
    {
        Assert.Equal(expected, ScreenAdaption.BoardScaleFor(width, height, reference), 3);
    }

    /// <summary>
    /// A model without a comma comes back whole, and one that begins with a comma gives an empty
    /// prefix.
    /// </summary>
    [Theory]
    [InlineData("iPhone12,1", "iPhone12")]
    [InlineData("iPhone9,1", "iPhone9")]
    [InlineData("iPhone13", "iPhone13")]
    [InlineData(",3", "")]
    public void TheModelPrefixIsTheTextBeforeTheFirstComma(string model, string prefix)
    {
        Assert.Equal(prefix, ScreenAdaption.ModelPrefix(model));
    }

    /// <summary>
    /// At the same 720 x 1600, Android gets 0.8006 from the aspect ratio, while the two iPhone
    /// models get 0.93 and 1, so on that platform the model decides.
    /// </summary>
    [Theory]
    [InlineData("Android", "Pixel 7", 720, 1600, 0.8006f)]
    [InlineData("Android", "Pixel 7", 1080, 1920, 1f)]
    [InlineData("IPhonePlayer", "iPhone13,2", 720, 1600, 0.93f)]
    [InlineData("IPhonePlayer", "iPhone9,1", 720, 1600, 1f)]
    public void AtStartAllThreeBoardRootsTakeTheScale(string platform, string model, int width, int height, float expected)
    {
        using var shell = new ShellHost(new FakeDevice(platform, model), width: width, height: height);
        foreach (var name in new[] { "onlineBoardParent", "offlineBoardParent", "tutorialBoardParent" })
        {
            var scale = shell.Host.Find("World/" + name).transform.localScale;
            Assert.Equal(expected, scale.X, 3);
            Assert.Equal(expected, scale.Y, 3);
        }
    }

    /// <summary>
    /// The height is the safe part of the screen, 2200 / 2400 = 0.91667, and y is a twentieth of
    /// that height, 0.04583.
    /// </summary>
    [Theory]
    [InlineData(2200f, 2400f, 0.04583f, 0.91667f)]
    [InlineData(1800f, 1920f, 0.046875f, 0.9375f)]
    public void ASafeAreaLowerThanTheScreenShrinksTheViewport(float safe, float screen, float y, float height)
    {
        var v = ScreenManager.SafeViewport(safe, screen);

        Assert.NotNull(v);
        Assert.Equal(0f, v.Value.x);
        Assert.Equal(1f, v.Value.width);
        Assert.Equal(y, v.Value.y, 4);
        Assert.Equal(height, v.Value.height, 4);
    }

    /// <summary>
    /// Equal, zero and larger than the screen: each yields null, which means no change to the
    /// viewport.
    /// </summary>
    [Theory]
    [InlineData(2400f, 2400f)]
    [InlineData(0f, 2400f)]
    [InlineData(2600f, 2400f)]
    public void AnyOtherSafeAreaLeavesTheViewportAlone(float safe, float screen)
    {
        Assert.Null(ScreenManager.SafeViewport(safe, screen));
    }

    [Fact]
    public void TheCameraIsFittedIntoTheSafeAreaAtStart()
    {
        // The safe area is set once the host has its screen size and before the app is built, so
        // the start itself has to read it.
        using var shell = new ShellHost(width: 540, height: 1200,
            beforeBuild: () => Screen.SetSafeArea(new Rect(0, 50, 540, 1100)));

        var viewport = Camera.main!.viewport;

        Assert.Equal(1100f / 1200f, viewport.height, 4);
        // The offset is 0.0458, from the height, and not the 50 / 1200 = 0.0417 at which the safe
        // area really begins.
        Assert.Equal(1100f / 1200f * 0.05f, viewport.y, 4);
        Assert.Equal(new Vector2(0, 1), new Vector2(viewport.x, viewport.width));
    }

    [Theory]
    [InlineData(400, 900)]
    [InlineData(720, 1600)]
    [InlineData(1080, 1920)]
    public void AResizedWindowRefitsTheBoardsAsAStartAtThatSizeWould(int width, int height)
    {
        // This size has the same aspect ratio as 1080 x 1920, so the boards start at scale 1 and
        // the narrower sizes must visibly change them.
        using var shell = new ShellHost(width: 540, height: 960);

        Screen.SetSize(width, height);
        shell.Host.RunFrames(1);

        var expected = ScreenAdaption.BoardScaleFor(width, height, 1f);
        foreach (var name in new[] { "onlineBoardParent", "offlineBoardParent", "tutorialBoardParent" })
            Assert.Equal(expected, shell.Host.Find("World/" + name).transform.localScale.X, 4);
        Assert.Equal(new Rect(0, 0, 1, 1), Camera.main!.viewport);
    }

    [Fact]
    public void AMatchStartedAfterTheWindowNarrowedShowsTheWholeBoard()
    {
        using var m = new MenuHost();
        Screen.SetSize(400, 900);
        m.Host.RunFrames(1);
        m.TapMenu("Button_OfflineComputerPlay");
        m.TapSetUp("Button_Play");

        var board = m.Host.Find(OfflineMatch.OfflineMatchDriver.BOARD).RequireComponent<SpriteRenderer>().WorldBounds;
        var cam = Camera.main!;
        // Projecting both edges to pixels tests board scale and camera together, which comparing
        // the scale alone would not.
        var left = cam.WorldToScreen(new Vector3(board.x, board.y, 0)).X;
        var right = cam.WorldToScreen(new Vector3(board.xMax, board.y, 0)).X;
        Assert.InRange(left, 0f, 400f);
        Assert.InRange(right, 0f, 400f);
        // Wider again: the board grows back to its full size.
        Screen.SetSize(540, 960);
        m.Host.RunFrames(1);
        Assert.Equal(1f, m.Host.Find("World/offlineBoardParent").transform.localScale.X);
    }

    [Fact]
    public void ASafeAreaThatStopsDifferingGivesTheCameraItsWholeViewportBack()
    {
        using var shell = new ShellHost(width: 540, height: 1200,
            beforeBuild: () => Screen.SetSafeArea(new Rect(0, 50, 540, 1100)));
        // Makes sure the viewport was really reduced first; otherwise the last check could pass
        // with nothing restored.
        Assert.NotEqual(1f, Camera.main!.viewport.height);

        Screen.SetSize(600, 1200);
        shell.Host.RunFrames(1);

        Assert.Equal(new Rect(0, 0, 1, 1), Camera.main!.viewport);
    }
}
