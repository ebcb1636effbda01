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
    private static readonly List<Action<LogLevel, string>> sinks = new() { WriteToConsole };
    private static readonly object gate = new();

    /// <summary>Only lines at or above this level are written (tests and the desktop can quieten it).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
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
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var sink in copy) sink(level, message);
    }

    private static void WriteToConsole(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        Console.Error.WriteLine($"{tag} {message}");
    }
}
