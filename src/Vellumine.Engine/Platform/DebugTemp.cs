namespace Vellumine.Engine.Platform;

// Stand-in until the real logger lands; delete this file when it does.
public static class Debug
{
    public static void Log(string message) => Console.WriteLine(message);

    public static void LogWarning(string message) => Console.Error.WriteLine(message);

    public static void LogError(string message) => Console.Error.WriteLine(message);
}
