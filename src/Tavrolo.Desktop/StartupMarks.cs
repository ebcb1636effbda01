using System.Globalization;
using System.Text;

namespace Tavrolo.Desktop;

/// <summary>
/// When each start-up step ended, in milliseconds since the process started, so that the log
/// shows where the time to the first frame goes.
/// </summary>
internal sealed class StartupMarks
{
    private readonly StringBuilder marks = new();

    public void Mark(string step)
    {
        if (marks.Length > 0) marks.Append(", ");
        marks.Append(step).Append(' ').Append(RunClock.SinceProcessStartMs.ToString("0", CultureInfo.InvariantCulture)).Append(" ms");
    }

    public string Marks => marks.ToString();
}
