namespace Tavrolo.Platform.Runtime;

/// <summary>
/// What a sequence yields to pause. Yielding null (or <see cref="Frame"/>) waits one frame;
/// <see cref="Seconds"/> waits game time; <see cref="EndOfFrame"/> resumes after the frame is drawn;
/// yielding another IEnumerator runs it to its end first; yielding a <see cref="SequenceHandle"/>
/// waits for that sequence.
/// </summary>
public abstract class Wait
{
    public static readonly Wait Frame = new FrameWait();
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits until the condition holds, checked once a frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    private sealed class FrameWait : Wait { }
    private sealed class EndOfFrameWait : Wait { }
}

public sealed class WaitSeconds : Wait
{
    public float seconds;
    public WaitSeconds(float seconds) => this.seconds = seconds;
}

public sealed class WaitUntil : Wait
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}
