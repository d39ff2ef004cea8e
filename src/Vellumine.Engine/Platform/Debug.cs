namespace Vellumine.Engine.Platform;

/// <summary>
/// The engine log: one plain line per message. Sinks receive every line; the console shows
/// <see cref="ConsoleLevel"/> and above. Safe to call from any thread.
/// </summary>
public static class Debug
{
    private static readonly Lock Gate = new();
    private static Action<LogLevel, string>[] _sinks = [];

    /// <summary>Lowest level written to the console. Sinks always see every level.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line after the sinks; tests watch the log through it.</summary>
    public static event Action<LogLevel, string>? LogReceived;

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogVerbose(object? message) => Write(LogLevel.Verbose, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Sends every line to <c>logs/vellumine.log</c> in <paramref name="dataFolder"/> from now on.</summary>
    public static void WriteToLogFile(string dataFolder)
    {
        LogFile.Open(dataFolder);
        AddSink(static (_, line) => LogFile.Write(line));
    }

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

    private static void Write(LogLevel level, object? message)
    {
        string line = message?.ToString() ?? "Null";
        if (level >= ConsoleLevel)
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
