namespace Tavrolo.Desktop;

/// <summary>Ctrl+C (or a terminal's interrupt) ends the program through its normal exit, so the quit events run.</summary>
internal sealed class StopSignal : IDisposable
{
    private volatile bool requested;

    public StopSignal() => Console.CancelKeyPress += OnCancel;

    public bool Requested => requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (requested) return; // a second interrupt ends the program at once
        e.Cancel = true;
        requested = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
