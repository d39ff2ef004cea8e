namespace Vellumine.Engine.Rendering;

/// <summary>The one place rendering code logs through, so that it can move to the engine log in one edit.</summary>
internal static class RenderLog
{
    public static void Info(string message) => Console.Error.WriteLine(message);

    public static void Warning(string message) => Console.Error.WriteLine(message);

    public static void Error(string message) => Console.Error.WriteLine(message);
}
