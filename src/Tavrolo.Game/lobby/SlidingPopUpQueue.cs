using System.Numerics;
using Tavrolo.Platform.Scene;
using Tavrolo.Platform.Tweening;

namespace Tavrolo;

/// <summary>What a queue of sliding pop-ups does with its entries' objects.</summary>
public sealed class SlidingPopUpKind<T>
{
    /// <summary>Fills and shows the pop-up of an entry about to slide in, and gives the object that slides.</summary>
    public required Func<T, SceneObject?> Show { get; init; }
    public required Func<T, Vector2> ShownPosition { get; init; }
    public required Func<T, Vector2> HiddenPosition { get; init; }
    /// <summary>An entry's pop-up has slid out (or was cleared while on screen).</summary>
    public required Action<T, SceneObject?> Hidden { get; init; }
    /// <summary>An entry leaves the queue without having been shown.</summary>
    public Action<T>? Dropped { get; init; }
    /// <summary>The queue has nothing left to show.</summary>
    public Action? Emptied { get; init; }
}

/// <summary>
/// Pop-ups that slide in over whatever is on screen, one at a time in arrival order, each for a few
/// seconds: the friends' presence and the join requests. They never enter the panel stack.
/// <para>The queue is in one state at a time: idle (nothing on screen), showing (one entry on
/// screen, its hide due after <see cref="SHOWN_SECONDS"/>) or hiding (its slide out). The entry on
/// screen is held apart from the waiting ones, and one timer, withdrawn whenever the entry goes
/// early, hides it: so an entry queued while another slides out is shown once, after it, and a hide
/// that falls due can only ever take the entry it was set for.</para>
/// </summary>
public sealed class SlidingPopUpQueue<T> where T : class
{
    public enum PopUpState { Idle, Showing, Hiding }

    public const float SLIDE_SECONDS = 0.7f;
    public const float SHOWN_SECONDS = 4f;

    private readonly Behaviour host;
    private readonly SlidingPopUpKind<T> kind;
    private readonly List<T> waiting = new();
    private readonly TimedCall hideTimer;
    private SceneObject? popUp;
    private Tween slide;

    public SlidingPopUpQueue(Behaviour host, SlidingPopUpKind<T> kind)
    {
        this.host = host;
        this.kind = kind;
        hideTimer = new TimedCall(SHOWN_SECONDS, HideCurrent);
    }

    public PopUpState State { get; private set; }

    /// <summary>The entry on screen (showing or sliding out), or none.</summary>
    public T? Current { get; private set; }

    /// <summary>The entries still to show, in order.</summary>
    public IReadOnlyList<T> Waiting => waiting;

    /// <summary>Every entry, the one on screen first.</summary>
    public IEnumerable<T> All => Current == null ? waiting : waiting.Prepend(Current);

    public int Count => waiting.Count + (Current == null ? 0 : 1);

    /// <summary>Queues an entry; it slides in at once when nothing is on screen.</summary>
    public void Enqueue(T entry)
    {
        waiting.Add(entry);
        if (State == PopUpState.Idle) ShowNext();
    }

    /// <summary>Slides the entry on screen out now (its timed hide is withdrawn); nothing unless one is showing.</summary>
    public void HideCurrent()
    {
        if (State != PopUpState.Showing) return;
        hideTimer.Stop();
        slide.Kill();
        State = PopUpState.Hiding;
        var entry = Current!;
        var rect = popUp?.IsUi == true ? popUp.rect : null;
        if (rect == null)
        {
            SlidOut();
            return;
        }
        slide = rect.MoveAnchoredTo(kind.HiddenPosition(entry), SLIDE_SECONDS).SetEase(Ease.OutCubic).OnComplete(SlidOut);
    }

    /// <summary>Takes one entry away: slid out when it is on screen, dropped when it waits.</summary>
    public void Withdraw(T entry)
    {
        if (Current != null && EqualityComparer<T>.Default.Equals(entry, Current))
        {
            HideCurrent();
            return;
        }
        if (waiting.Remove(entry)) kind.Dropped?.Invoke(entry);
    }

    /// <summary>Everything goes at once, the entry on screen without its slide.</summary>
    public void Clear()
    {
        hideTimer.Stop();
        slide.Kill();
        var shown = Current;
        var shownObject = popUp;
        Current = null;
        popUp = null;
        var dropped = waiting.ToList();
        waiting.Clear();
        var wasBusy = State != PopUpState.Idle || dropped.Count > 0;
        State = PopUpState.Idle;
        if (shown != null) kind.Hidden(shown, shownObject);
        foreach (var entry in dropped) kind.Dropped?.Invoke(entry);
        if (wasBusy) kind.Emptied?.Invoke();
    }

    private void ShowNext()
    {
        if (waiting.Count == 0)
        {
            State = PopUpState.Idle;
            kind.Emptied?.Invoke();
            return;
        }
        var entry = waiting[0];
        waiting.RemoveAt(0);
        Current = entry;
        State = PopUpState.Showing;
        popUp = kind.Show(entry);
        if (popUp?.IsUi == true)
            slide = popUp.rect.MoveAnchoredTo(kind.ShownPosition(entry), SLIDE_SECONDS).SetEase(Ease.OutElastic);
        hideTimer.RunOn(host);
    }

    private void SlidOut()
    {
        var entry = Current!;
        var shownObject = popUp;
        Current = null;
        popUp = null;
        kind.Hidden(entry, shownObject);
        ShowNext();
    }
}
