namespace Vellumine.Engine.Platform;

public enum LogLevel
{
    /// <summary>Chatter for developers (each screenshot, each simulated haptic): kept out of the log file unless asked.</summary>
    Debug,
    Verbose,
    Info,
    Warning,
    Error,
}
