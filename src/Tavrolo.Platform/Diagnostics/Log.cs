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
    // Copied on change, so writing a line reads the sinks without a lock or a copy.
    private static Action<LogLevel, string>[] sinks = { WriteToConsole };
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
        if (line.IsEnabled) Write(LogLevel.Info, line.ToStringAndClear());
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

    private static void WriteToConsole(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARN  ", LogLevel.Error => "ERROR ", _ => "INFO  " };
        var error = Console.Error;
        error.Write(tag);
        error.WriteLine(message);
    }
}

/// <summary>Builds an information line from an interpolated string only while such lines are written.</summary>
[InterpolatedStringHandler]
public ref struct InfoLine
{
    private DefaultInterpolatedStringHandler text;

    public InfoLine(int literalLength, int formattedCount, out bool isEnabled)
    {
        IsEnabled = isEnabled = Log.IsEnabled(LogLevel.Info);
        text = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool IsEnabled { get; }

    public void AppendLiteral(string value) => text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);
    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
