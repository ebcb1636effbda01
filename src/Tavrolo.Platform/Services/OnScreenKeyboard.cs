namespace Tavrolo.Platform.Services;

/// <summary>What the game asks of the on-screen keyboard: whether it is up, and how tall.</summary>
public interface IOnScreenKeyboard
{
    bool IsVisible { get; }
    /// <summary>The keyboard's height in screen pixels while it is up.</summary>
    int HeightPixels { get; }
}

/// <summary>
/// A desktop types on its own keyboard, so no keyboard ever covers the screen: this stand-in is
/// never up until someone (a test) gives it a height.
/// </summary>
public sealed class StandInKeyboard : IOnScreenKeyboard
{
    /// <summary>0 (the default) for no keyboard; above 0, a keyboard that tall is up.</summary>
    public int Height { get; set; }

    public bool IsVisible => Height > 0;
    public int HeightPixels => Math.Max(0, Height);
}

/// <summary>Where the game reaches the on-screen keyboard; tests set their own.</summary>
public static class OnScreenKeyboard
{
    private static IOnScreenKeyboard? current;

    public static IOnScreenKeyboard Current
    {
        get => current ??= new StandInKeyboard();
        set => current = value;
    }

    /// <summary>Back to the desktop's stand-in.</summary>
    public static void Reset() => current = null;
}
