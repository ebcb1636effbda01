using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Services;
using Tavrolo.Tests.Support;

namespace Tavrolo.Tests.Social;

/// <summary>A chat panel rises over the on-screen keyboard by the part of it that would cover the input bar.</summary>
[Collection("FrameLoop")]
public sealed class KeyboardLiftTests : IDisposable
{
    private readonly HeadlessHost host;

    public KeyboardLiftTests()
    {
        GameOptions.Options = new AppOptions { Network = NetworkMode.Off };
        host = HeadlessHost.WithGame();
    }

    public void Dispose()
    {
        OnScreenKeyboard.Reset();
        host.Dispose();
        GameOptions.Options = new AppOptions();
    }

    private static InputfieldSlideScreen Lift() => ChatManager.FRIEND_CHAT_INNER.Get<InputfieldSlideScreen>(ChatManager.instance!.globalChatPanel)!;

    /// <summary>The screen is 960 pixels high; the panel shown at the bottom, its bar's bottom edge on the screen's.</summary>
    [Theory]
    [InlineData(0, true, 0f)]
    [InlineData(300, false, 0f)]
    [InlineData(-5, true, 0f)]
    [InlineData(96, true, 10f)]
    [InlineData(480, true, 50f)]
    public void The_panel_rises_by_the_keyboards_share_of_the_screen_above_the_gap_under_its_bar(int keyboard, bool active, float percent)
    {
        var lift = Lift();
        lift.InputFieldActive = active;
        ChatManager.instance!.globalChatPanel!.rect.anchoredPosition = System.Numerics.Vector2.Zero;
        OnScreenKeyboard.Current = new StandInKeyboard { Height = keyboard };
        host.RunFrames(2);

        var own = lift.sceneObject.rect;
        var expected = percent == 0f ? 0f : percent * (own.size.Y / 100f) + InputfieldSlideScreen.LIFT_MARGIN;
        Assert.Equal(expected, own.anchoredPosition.Y, 2);
    }

    [Fact]
    public void The_desktop_has_no_keyboard_to_lift_over()
    {
        Assert.False(OnScreenKeyboard.Current.IsVisible);
        host.RunFrames(2);
        Assert.Equal(System.Numerics.Vector2.Zero, Lift().sceneObject.rect.anchoredPosition);
    }
}
