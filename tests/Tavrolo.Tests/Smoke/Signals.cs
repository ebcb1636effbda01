using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavrolo.Tests.Smoke;

/// <summary>Asks the processes the smoke tests start to end: Process.Kill sends SIGKILL, which gives a
/// program no chance to end as it should (write its last frame, remove its socket); this sends SIGTERM.</summary>
internal static class Signals
{
    private const int SIGTERM = 15;

    public static void Terminate(Process process)
    {
        if (!process.HasExited) _ = kill(process.Id, SIGTERM);
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
