using System.Runtime.CompilerServices;

namespace Tavrolo.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The one log of the program. Lines go to the sinks in order; the default sink writes to
/// standard error. Tests add a sink to read what was logged. Every line is one line: control
/// characters in it are written as escapes (<see cref="LogText.Escape"/>).
/// </summary>
public static class Log
{
    private static readonly Action<LogLevel, string> console = WriteToConsole;
    // Copied on change, so writing a line reads the sinks without a lock or a copy.
    private static Action<LogLevel, string>[] sinks = { console };
    private static readonly object gate = new();

    /// <summary>Only lines at or above this level are written (tests and the desktop can quieten it).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            var at = Array.IndexOf(sinks, sink);
            if (at < 0) return;
            var fewer = new List<Action<LogLevel, string>>(sinks);
            fewer.RemoveAt(at);
            sinks = fewer.ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>An information line with values in it, built only when information lines are
    /// written: a quietened log costs nothing for it.</summary>
    public static void Info(ref InfoLine line)
    {
        if (!line.IsEnabled) return;
        WriteBuilt(LogLevel.Info, line.Text);
        line.Release();
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// The error line for an inconsistent state:
    /// "CUSTOM = file : method : Line No.: line => reason".
    /// </summary>
    public static void Custom(string reason, string lineText = "",
        [CallerFilePath] string file = "", [CallerMemberName] string method = "", [CallerLineNumber] int line = 0)
    {
        var text = string.IsNullOrEmpty(lineText) ? line.ToString(System.Globalization.CultureInfo.InvariantCulture) : lineText;
        Error(CustomLine(Path.GetFileName(file), method, text, reason));
    }

    public static string CustomLine(string fileName, string method, string lineText, string reason) =>
        $"CUSTOM = {fileName} : {method} : Line No.: {lineText} => {reason}";

    private static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        message = LogText.Escape(message);
        foreach (var sink in sinks) sink(level, message);
    }

    /// <summary>
    /// A line built in a buffer goes to the console straight from it when the console is the only
    /// sink and the line needs no escapes, so a game that writes its information lines makes no
    /// string for each of them; any other sink gets the line as a string.
    /// </summary>
    private static void WriteBuilt(LogLevel level, ReadOnlySpan<char> message)
    {
        var current = sinks;
        if (current.Length == 1 && current[0] == console && !LogText.NeedsEscaping(message))
        {
            WriteToConsole(level, message);
            return;
        }
        Write(level, message.ToString());
    }

    private static void WriteToConsole(LogLevel level, string message) => WriteToConsole(level, message.AsSpan());

    private static void WriteToConsole(LogLevel level, ReadOnlySpan<char> message)
    {
        var tag = level switch { LogLevel.Warning => "WARN  ", LogLevel.Error => "ERROR ", _ => "INFO  " };
        var error = Console.Error;
        error.Write(tag);
        error.WriteLine(message);
    }
}

/// <summary>
/// Builds an information line from an interpolated string only while such lines are written, in
/// a buffer the thread keeps for the next line (a line built while another is being built, by a
/// value's own formatting, gets a buffer of its own).
/// </summary>
[InterpolatedStringHandler]
public ref struct InfoLine
{
    private const int FirstBufferLength = 256;

    [ThreadStatic] private static char[]? spare;

    private char[]? buffer;
    private int length;

    public InfoLine(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Info);
        length = 0;
        if (!isEnabled)
        {
            buffer = null;
            return;
        }
        buffer = spare ?? new char[Math.Max(FirstBufferLength, literalLength + 16 * formattedCount)];
        spare = null;
    }

    public bool IsEnabled { get; }

    internal readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => Append(value);
    public void AppendFormatted(string? value) => Append(value);
    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // Optimised from the first call, so the check below never boxes a value type (unoptimised code would).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, null)) Grow(buffer!.Length);
            length += written;
            return;
        }
        Append(value is IFormattable formattable ? formattable.ToString(format, null) : value?.ToString());
    }

    private void Append(ReadOnlySpan<char> value)
    {
        if (buffer!.Length - length < value.Length) Grow(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    private void Grow(int atLeast)
    {
        var larger = new char[Math.Max(buffer!.Length * 2, length + atLeast)];
        Text.CopyTo(larger);
        buffer = larger;
    }

    /// <summary>Hands the buffer back for the thread's next line.</summary>
    internal void Release()
    {
        if (buffer != null && (spare == null || spare.Length < buffer.Length)) spare = buffer;
        buffer = null;
        length = 0;
    }
}
