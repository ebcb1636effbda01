using System.Collections;
using Tavrolo.Platform.Diagnostics;
using Tavrolo.Platform.Runtime;
using Tavrolo.Platform.Scene;

namespace Tavrolo;

/// <summary>
/// Developer script: shows that a counting sequence run on another object outlives this one.
/// <see cref="DateTimeDemo.CallButtonCoroutineDemo"/> runs <see cref="CountingSequence"/> on the
/// date-time object, so destroying this object ends nothing but what this behaviour hosts itself.
/// </summary>
public sealed class DestroyObjectDemo : Behaviour
{
    public const int LAST_COUNT = 10;
    public const float COUNT_SECONDS = 0.5f;
    public const float END_SECONDS = 0.3f;

    /// <summary>Logs the object's name, then 0 to 10 half a second apart, then waits a moment and ends.</summary>
    public IEnumerator CountingSequence()
    {
        Log.Info("Into startCoroutineOfTheObject = " + name);
        for (var i = 0; i <= LAST_COUNT; i++)
        {
            Log.Info(" i ===> " + i);
            yield return Wait.Seconds(COUNT_SECONDS);
        }
        yield return Wait.Seconds(END_SECONDS);
    }

    // Sequences hosted by this behaviour already end with its object; the counting sequence belongs
    // to its caller's object and is meant to run on, which is what this script is there to show.
    protected override void OnDestroy() => Log.Error("DESTROYED");
}
