using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Shell;

namespace Vellumine;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        Application.ConfigureFromCommandLine(args);
        Debug.WriteToLogFile(Application.persistentDataPath);

        // Until the window backend is wired in, the game runs its frames headless.
        int frames = options.Frames > 0 ? options.Frames : 60;
        EngineLoop.StepFrames(frames);
        return 0;
    }
}
