using Tavrolo.Platform.Diagnostics;

namespace Tavrolo;

/// <summary>
/// The stand-in of a link to an operation that is not built yet: it logs "Not built yet: " and the
/// operation's name as "Class.Operation", and does nothing else. A test fails on that line when the
/// operation it names exists, so a link that should have become a direct call is found.
/// </summary>
public static class NotBuiltYet
{
    public const string LOG_PREFIX = "Not built yet: ";

    public static void Reached(string name) => Log.Info(LOG_PREFIX + name);

    public static Action Action(string name) => () => Reached(name);
    public static Action<T> Action<T>(string name) => _ => Reached(name);
    public static Action<T1, T2> Action<T1, T2>(string name) => (_, _) => Reached(name);
}
