using System.Runtime.CompilerServices;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

/// <summary>
/// A fresh data folder for one test, made the application's data folder while it lives. On dispose the data folder
/// goes back to a scratch folder for the whole run, so no test ever reads or writes a real player's data.
/// </summary>
internal sealed class TempDataFolder : IDisposable
{
    private static readonly string _runFolder = Path.Combine(Path.GetTempPath(), "vellumine-tests-" + Environment.ProcessId);

    public TempDataFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "vellumine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        Application.SetPersistentDataPathForTests(path);
    }

    public string path { get; }

    public string prefsPath => Path.Combine(path, "prefs.json");

    public string backupPath => Path.Combine(path, "prefs.json.bak");

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Test assembly: keeps every test off the real data folder from the first line that runs.")]
    internal static void UseScratchFolderForRun()
    {
        Application.SetPersistentDataPathForTests(_runFolder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(_runFolder))
                {
                    Directory.Delete(_runFolder, recursive: true);
                }
            }
            catch (IOException)
            {
                // Leaving an empty scratch folder in the temp folder is harmless.
            }
        };
    }

    public void Dispose()
    {
        Application.SetPersistentDataPathForTests(_runFolder);
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
