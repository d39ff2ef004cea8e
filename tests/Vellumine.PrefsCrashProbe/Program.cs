using Vellumine.Engine.Platform;

// Usage: Vellumine.PrefsCrashProbe <data folder>
// Continues the counter found in the folder's preferences; after each save returns it prints the saved value,
// so every number printed is a save the parent may rely on.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Vellumine.PrefsCrashProbe <data folder>");
    return 2;
}

Application.ConfigureFromCommandLine(["--data-dir", args[0]]);
TextWriter output = Console.Out;
for (int n = PlayerPrefs.GetInt("counter") + 1; ; n++)
{
    PlayerPrefs.SetInt("counter", n);
    PlayerPrefs.Save();
    output.WriteLine(n);
    output.Flush();
}
