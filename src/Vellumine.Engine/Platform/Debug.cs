using System.Globalization;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Platform;

/// <summary>
/// The engine log: one plain line per message. Sinks receive every line; the console shows
/// <see cref="ConsoleLevel"/> and above, plus the milestones of a run (<see cref="LogMilestone"/>), so that a player's
/// terminal is not flooded with chatter. The log file gets every line with its UTC time and level. Safe to call from
/// any thread. Debug lines reach the file only at <see cref="FileLevel"/> <see cref="LogLevel.Debug"/> (the game's
/// <c>--verbose</c>), so that a run taking a screenshot every frame does not bury the log.
/// </summary>
public static class Debug
{
    private static readonly Lock Gate = new();
    private static readonly Action<LogLevel, string> FileSink = static (level, line) =>
    {
        if (level >= FileLevel)
        {
            LogFile.Write(FileLine(WallClock.UtcNow, level, line));
        }
    };

    private static Action<LogLevel, string>[] _sinks = [];

    /// <summary>Lowest level written to the console. Sinks always see every level.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>Lowest level written to the log file.</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Verbose;

    /// <summary>Raised for every line after the sinks; tests watch the log through it.</summary>
    public static event Action<LogLevel, string>? LogReceived;

    public static void Log(object? message) => Write(LogLevel.Info, message);

    /// <summary>An information line that also reaches the console at the default level: start, home, quit.</summary>
    public static void LogMilestone(object? message) => Write(LogLevel.Info, message, milestone: true);

    public static void LogVerbose(object? message) => Write(LogLevel.Verbose, message);

    public static void LogDebug(object? message) => Write(LogLevel.Debug, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Sends every line to <c>logs/vellumine.log</c> in <paramref name="dataFolder"/> from now on.</summary>
    public static void WriteToLogFile(string dataFolder)
    {
        LogFile.Open(dataFolder);

        // Idempotent: a second call reopens the file without doubling every line.
        RemoveSink(FileSink);
        AddSink(FileSink);
    }

    /// <summary>A log-file line: UTC time to the millisecond, the level, the message.</summary>
    public static string FileLine(DateTimeOffset time, LogLevel level, string line) =>
        time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + line;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            _sinks = Array.FindAll(_sinks, s => s != sink);
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Verbose => "VERBOSE",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    private static void Write(LogLevel level, object? message, bool milestone = false)
    {
        string line = message?.ToString() ?? "Null";
        if (level >= ConsoleLevel || (milestone && ConsoleLevel <= LogLevel.Error))
        {
            TextWriter console = level >= LogLevel.Warning ? Console.Error : Console.Out;
            console.WriteLine(line);
        }

        foreach (Action<LogLevel, string> sink in Volatile.Read(ref _sinks))
        {
            sink(level, line);
        }

        LogReceived?.Invoke(level, line);
    }
}
