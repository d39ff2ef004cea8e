namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// Tells, before the audio backend tries, whether ALSA has anything to open. Without a sound card the backend's
/// attempt prints dozens of ALSA errors to the terminal; asking the kernel first keeps a card-less machine quiet.
/// An ALSA configuration of the user's or the system's, or a running sound server, may route sound without a card
/// (a null sink for tests, PulseAudio or PipeWire over the network), so any of those lets the backend try.
/// </summary>
internal static class SoundCardProbe
{
    private const string CardList = "/proc/asound/cards";

    public static bool MayOpenAudio() =>
        !OperatingSystem.IsLinux() || MayOpenAudio(File.Exists, ReadOrNull, Environment.GetEnvironmentVariable);

    /// <summary>The decision, with the file system and environment handed in.</summary>
    internal static bool MayOpenAudio(Func<string, bool> exists, Func<string, string?> read, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        string? home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && exists(Path.Combine(home, ".asoundrc")))
        {
            return true;
        }

        if (exists("/etc/asound.conf"))
        {
            return true;
        }

        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        // The kernel lists one card per entry; with none it writes "--- no soundcards ---" or has no file at all.
        string? cards = read(CardList);
        return cards is not null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.Ordinal);
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
