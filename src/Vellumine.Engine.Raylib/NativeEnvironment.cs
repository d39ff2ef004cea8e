using System.Runtime.InteropServices;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>Sets environment variables where native libraries see them: on Unix,
/// Environment.SetEnvironmentVariable changes only the managed copy, while GLFW reads the C environment.</summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
        {
            _ = SetEnv(name, value, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
