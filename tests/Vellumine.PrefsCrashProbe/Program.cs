using Vellumine.Engine.Platform;

// Usage: Vellumine.PrefsCrashProbe <data folder> [--worker]
// Continues the counter found in the folder's preferences; after each save returns it prints the saved value,
// so every number printed is a save the parent may rely on. With --worker the saves are written by the worker, as
// the game writes them: each save only queues its version, and every tenth the probe waits for the writes to finish
// and prints the counter then, so a number printed is still one that reached the disk.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "--worker"))
{
    Console.Error.WriteLine("usage: Vellumine.PrefsCrashProbe <data folder> [--worker]");
    return 2;
}

bool worker = args.Length == 2;
Application.ConfigureFromCommandLine(["--data-dir", args[0]]);
PlayerPrefs.WriteOnWorker = worker;
TextWriter output = Console.Out;
for (int n = PlayerPrefs.GetInt("counter") + 1; ; n++)
{
    PlayerPrefs.SetInt("counter", n);
    PlayerPrefs.Save();
    if (worker && n % 10 != 0)
    {
        continue;
    }

    PlayerPrefs.Flush();
    output.WriteLine(n);
    output.Flush();
}
