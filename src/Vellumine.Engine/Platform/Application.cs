using System.Diagnostics;
using System.Reflection;

namespace Vellumine.Engine.Platform;

/// <summary>
/// Facts about the running application and its folders, and the few requests it makes of the desktop.
/// </summary>
public static class Application
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirEnvironmentVariable = "VELLUMINE_DATA_DIR";

    private static readonly Lock _gate = new();
    private static string? _commandLineDataDir;
    private static string? _testDataDir;
    private static string? _resolvedDataPath;
    private static string? _version;

    // Lets tests see what would be launched without starting a desktop program.
    internal static Func<ProcessStartInfo, bool>? urlLauncherForTests;

    public static string productName => "Vellumine";

    /// <summary>
    /// The folder for the player's data: the <c>--data-dir</c> option, else <c>VELLUMINE_DATA_DIR</c>, else
    /// <c>$XDG_DATA_HOME/Vellumine</c>, else <c>~/.local/share/Vellumine</c>. Created on first use. No trailing separator.
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            string chosen;
            string? failure = null;
            lock (_gate)
            {
                if (_resolvedDataPath != null)
                {
                    return _resolvedDataPath;
                }

                chosen = _testDataDir ?? ResolvePersistentDataPath(
                    _commandLineDataDir,
                    Environment.GetEnvironmentVariable(DataDirEnvironmentVariable),
                    Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                try
                {
                    Directory.CreateDirectory(chosen);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Still answer the folder: writes into it fail and are logged where they happen.
                    failure = e.Message;
                }

                _resolvedDataPath = chosen;
            }

            // Logged outside the lock: the logger may itself ask for this folder.
            if (failure != null)
            {
                Debug.LogError("Application: cannot create data folder " + chosen + ": " + failure);
            }

            return chosen;
        }
    }

    /// <summary>The folder holding the executable and the packaged Resources folder. No trailing separator.</summary>
    public static string dataPath => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    public static string streamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static bool isDebugBuild
    {
        get
        {
#if DEBUG
            return true;
#else
            return false;
#endif
        }
    }

    /// <summary>The entry assembly's informational version without build metadata ("1.2.0", not "1.2.0+abc123").</summary>
    public static string version => _version ??= ReadVersion(Assembly.GetEntryAssembly());

    /// <summary>"Linux", "Windows" or "macOS"; other systems report their own description.</summary>
    public static string platform =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>Frames per second the desktop loop aims for; -1 leaves it to the backend's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Whether the game keeps running while its window is not focused.</summary>
    public static bool runInBackground { get; set; }

    public static bool isFocused { get; private set; } = true;

    public static bool isPaused { get; private set; }

    /// <summary>Raised on the main thread by the window backend with the new focus state.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised on the main thread by the window backend: true when the game is paused (minimised).</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Raised on the main thread once the frame loop has run its last frame, before anything is torn down.</summary>
    public static event Action? quitting;

    /// <summary>The frame loop's report that the game is quitting (frame limit reached or window closed).</summary>
    public static void NotifyQuitting() => quitting?.Invoke();

    /// <summary>Keeps the player's data in <paramref name="folder"/>, as the <c>--data-dir</c> option does.</summary>
    public static void UseDataFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        lock (_gate)
        {
            _commandLineDataDir = folder;
            _resolvedDataPath = null;
        }

        PlayerPrefs.Unload();
    }

    /// <summary>
    /// Reads the options this class owns from the command line (<c>--data-dir DIR</c> or <c>--data-dir=DIR</c>);
    /// other arguments are left alone. Call before anything touches the data folder.
    /// </summary>
    public static void ConfigureFromCommandLine(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == DataDirOption)
            {
                if (i + 1 < args.Length && args[i + 1].Length > 0)
                {
                    dataDir = args[++i];
                }
                else
                {
                    Debug.LogWarning("Application: " + DataDirOption + " needs a folder; ignored");
                }
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                string value = arg[(DataDirOption.Length + 1)..];
                if (value.Length > 0)
                {
                    dataDir = value;
                }
            }
        }

        if (dataDir != null)
        {
            lock (_gate)
            {
                _commandLineDataDir = dataDir;
                _resolvedDataPath = null;
            }

            PlayerPrefs.Unload();
        }
    }

    /// <summary>Points the data folder somewhere else (null restores the normal choice); preferences reload from it.</summary>
    internal static void SetPersistentDataPathForTests(string? folder)
    {
        lock (_gate)
        {
            _testDataDir = folder == null ? null : Path.GetFullPath(folder);
            _resolvedDataPath = null;
        }

        PlayerPrefs.Unload();
    }

    internal static void ClearCommandLineForTests()
    {
        lock (_gate)
        {
            _commandLineDataDir = null;
            _resolvedDataPath = null;
        }

        PlayerPrefs.Unload();
    }

    internal static string ResolvePersistentDataPath(string? commandLineDir, string? environmentDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(commandLineDir))
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(commandLineDir));
        }

        if (!string.IsNullOrEmpty(environmentDir))
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(environmentDir));
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string baseFolder = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(Path.TrimEndingDirectorySeparator(baseFolder), productName);
    }

    internal static string ReadVersion(Assembly? assembly) =>
        VersionFromInformational(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    internal static string VersionFromInformational(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return "0.0.0";
        }

        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? informational[..plus] : informational;
    }

    /// <summary>
    /// Opens an http, https or mailto URL with the desktop's handler. Anything else (file, javascript, custom schemes,
    /// relative text) is refused with a log line, so content can never make the game run a local program. Answers
    /// whether a handler was started, so a caller can offer another way when the desktop has none.
    /// </summary>
    public static bool OpenURL(string url) => TryOpenURL(url);

    internal static bool TryOpenURL(string? url)
    {
        if (!TryGetOpenableUrl(url, out string? safeUrl))
        {
            Debug.LogWarning("OpenURL: refused " + (url ?? "null"));
            return false;
        }

        var startInfo = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        startInfo.ArgumentList.Add(safeUrl);

        Func<ProcessStartInfo, bool>? launcher = urlLauncherForTests;
        if (launcher != null)
        {
            return launcher(startInfo);
        }

        try
        {
            using Process? process = Process.Start(startInfo);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Not an error of the game's: the caller tells the player another way.
            Debug.Log("OpenURL: cannot start " + startInfo.FileName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Accepts absolute http, https and mailto URLs and answers them in escaped form.</summary>
    internal static bool TryGetOpenableUrl(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? safeUrl)
    {
        safeUrl = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        bool web = (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
        bool mail = uri.Scheme == Uri.UriSchemeMailto;
        if (!web && !mail)
        {
            return false;
        }

        safeUrl = uri.AbsoluteUri;
        return true;
    }

    internal static void RaiseFocusChanged(bool focused)
    {
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }

    internal static void RaisePauseChanged(bool paused)
    {
        isPaused = paused;
        pauseChanged?.Invoke(paused);
    }
}
