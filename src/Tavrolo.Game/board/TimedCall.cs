using Tavrolo.Platform.Runtime;

namespace Tavrolo;

/// <summary>
/// A pause, then one call, as a timed sequence of its host: it ends with the host's object, and
/// running it again drops the pause still running. Made once and run again, so a pause in steady
/// play (the computer's roll, the wait before the turn passes) allocates nothing.
/// </summary>
public sealed class TimedCall : ReusableSequence
{
    private readonly WaitSeconds pause;
    private readonly Action call;
    private bool paused;

    public TimedCall(float seconds, Action call)
    {
        pause = Wait.Seconds(seconds);
        this.call = call;
    }

    protected override void Restart() => paused = false;

    public override bool MoveNext()
    {
        if (!paused)
        {
            paused = true;
            Current = pause;
            return true;
        }
        call();
        return false;
    }
}
