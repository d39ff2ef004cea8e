namespace Vellumine.Engine.Platform;

public enum LogLevel
{
    Verbose,
    Info,
    Warning,
    Error,
}
