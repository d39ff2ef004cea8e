using Vellumine.Data;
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
        StaleSaveFiles.Remove();

        if (options.PrintStepsId is not null)
        {
            return ContentWiring.PrintSteps(options.PrintStepsId, Console.Out, Console.Error);
        }

        ContentWiring.Connect();
        return GameRunner.Run(options, options.Demo ? EngineDemo.CreateScene : StartScene);
    }

    /// <summary>The start scene: the launcher opens the loading screen.</summary>
    private static void StartScene() => AppLaunch.CreateStartScene();
}
