using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellumine.Testing;

/// <summary>
/// Points the ALSA library of the test process at the tests' own configuration (a null sink) before anything opens
/// audio, so the audio tests need no sound card and no file in the user's home.
/// </summary>
internal static partial class NullSoundSink
{
    private const string ConfigFile = "alsa-null.conf";

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Must run before any test opens the audio device.")]
    internal static void Install()
    {
        string path = Path.Combine(AppContext.BaseDirectory, ConfigFile);
        if (!OperatingSystem.IsLinux() || !File.Exists(path))
        {
            return;
        }

        // The managed environment is a copy on Linux: the native library reads the process's own, so set both.
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", path);
        _ = SetNative("ALSA_CONFIG_PATH", path, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
