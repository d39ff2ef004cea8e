using System.CommandLine;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.FaceTemplate;
using Vellumine.Startup;

namespace Vellumine;

public static class Program
{
    /// <summary>Exit code of a command line with unknown or malformed options.</summary>
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        _ = NativeHeap.ReturnLargeBlocks();
        var commandLine = new LaunchCommandLine();
        commandLine.Root.SetAction(result => Start(commandLine.Read(result)));
        ParseResult parsed = commandLine.Parse(args);

        // Help and option errors are written by the library; the game starts only from a clean parse.
        int exitCode = parsed.Invoke();
        return parsed.Errors.Count > 0 ? UsageError : exitCode;
    }

    private static int Start(LaunchOptions options)
    {
        if (options.Verbose)
        {
            Debug.ConsoleLevel = LogLevel.Debug;
            Debug.FileLevel = LogLevel.Debug;
        }

        if (options.DataDir is not null)
        {
            Application.UseDataFolder(options.DataDir);
        }

        Debug.WriteToLogFile(Application.persistentDataPath);
        StaleSaveFiles.Remove();

        // The fsync of a save is not the frame loop's to wait for.
        PlayerPrefs.WriteOnWorker = true;

        if (options.PrintStepsId is not null)
        {
            return ContentWiring.PrintSteps(options.PrintStepsId, Console.Out, Console.Error);
        }

        Debug.LogMilestone($"Vellumine {Application.version} ({(Application.isDebugBuild ? "Debug" : "Release")} build); "
            + $"player data in {Application.persistentDataPath}, full log in {LogFile.path ?? "(no log file)"}");
        ContentWiring.Connect();
        _ = MUSVG.WarmUp();
        if (options.LookId is not null)
        {
            if (LookLaunch.Check(options.LookId, Console.Error) != 0)
            {
                return 1;
            }

            // The automated player goes through home itself and opens the look from there.
            LookLaunch.LookId = options.Autoplay ? null : options.LookId;
        }

        int exitCode = GameRunner.Run(options, options.Demo ? EngineDemo.CreateScene : AppLaunch.CreateStartScene);
        Debug.LogMilestone("Vellumine quit");
        return exitCode;
    }
}
