using System.Runtime.InteropServices;

namespace Tavrolo.Desktop;

/// <summary>
/// Ctrl+C (or a terminal's interrupt) and SIGTERM (the system asking the program to end, as `kill`
/// does) end the program through its normal exit, so the quit events run. A program started in the
/// background by a shell does not hear the interrupt at all, so SIGTERM is how it is asked to end.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration terminate;
    private volatile bool requested;

    public StopSignal()
    {
        Console.CancelKeyPress += OnCancel;
        terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public bool Requested => requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        if (requested) return; // a second interrupt ends the program at once
        e.Cancel = true;
        requested = true;
    }

    private void OnTerminate(PosixSignalContext context)
    {
        if (requested) return; // a second request ends the program at once
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        terminate.Dispose();
    }
}
