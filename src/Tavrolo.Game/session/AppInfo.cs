namespace Tavrolo;

/// <summary>Facts of this build that the game reports to its servers.</summary>
public static class AppInfo
{
    /// <summary>The app's version text; it must read as a decimal number (digits and at most one point),
    /// because the update policy compares versions as numbers.</summary>
    public const string VERSION = "1.0";
}
