namespace Tavrolo.Platform.Tweening;

/// <summary>How a looping tween begins each new cycle.</summary>
public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Every cycle starts where the last one ended and moves by the same amount.</summary>
    Incremental,
    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,
}
