using System.Diagnostics;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    public void Dispose()
    {
        Application.urlLauncherForTests = null;
        Application.ClearCommandLineForTests();
    }

    [Theory]
    // command line, environment, XDG_DATA_HOME, expected (relative to /home/ann when not absolute)
    [InlineData("/srv/cmd", "/srv/env", "/xdg", "/srv/cmd")]
    [InlineData(null, "/srv/env", "/xdg", "/srv/env")]
    [InlineData("", "/srv/env/", "/xdg", "/srv/env")]
    [InlineData(null, null, "/xdg", "/xdg/Vellumine")]
    [InlineData(null, "", "/xdg/", "/xdg/Vellumine")]
    [InlineData(null, null, null, "/home/ann/.local/share/Vellumine")]
    [InlineData(null, null, "", "/home/ann/.local/share/Vellumine")]
    [InlineData(null, null, "relative/xdg", "/home/ann/.local/share/Vellumine")]
    public void Data_folder_prefers_command_line_then_environment_then_xdg_then_home(string? commandLine, string? environment, string? xdg, string expected)
    {
        Assert.Equal(expected, Application.ResolvePersistentDataPath(commandLine, environment, xdg, "/home/ann"));
    }

    [Theory]
    [InlineData("--data-dir DIR")]
    [InlineData("--width 540 --data-dir=DIR --other")]
    [InlineData("--data-dir ignored --data-dir DIR")]
    public void Command_line_option_sets_the_data_folder_and_creates_it(string commandLine)
    {
        string target = Path.Combine(Path.GetTempPath(), "vellumine-cmd-" + Guid.NewGuid().ToString("N"));
        string[] args = Array.ConvertAll(commandLine.Split(' '), a => a.Replace("DIR", target, StringComparison.Ordinal));
        using var scratch = new TempDataFolder();
        Application.SetPersistentDataPathForTests(null);
        try
        {
            Application.ConfigureFromCommandLine(args);

            Assert.Equal(target, Application.persistentDataPath);
            Assert.True(Directory.Exists(target));
        }
        finally
        {
            Application.SetPersistentDataPathForTests(scratch.path);
            if (Directory.Exists(target))
            {
                Directory.Delete(target, recursive: true);
            }
        }
    }

    [Fact]
    public void Data_folder_that_cannot_be_created_is_still_answered_and_saving_into_it_does_not_throw()
    {
        using var scratch = new TempDataFolder();
        string blocker = Path.Combine(scratch.path, "file");
        File.WriteAllText(blocker, "a file where a folder should be");
        string impossible = Path.Combine(blocker, "data");
        Application.SetPersistentDataPathForTests(impossible);

        Assert.Equal(impossible, Application.persistentDataPath);
        PlayerPrefs.SetInt("kCoin", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, PlayerPrefs.GetInt("kCoin"));
    }

    [Fact]
    public void Command_line_without_the_option_leaves_the_data_folder_alone()
    {
        using var scratch = new TempDataFolder();
        Application.ConfigureFromCommandLine(["--data-dir"]);
        Application.ConfigureFromCommandLine(["--width", "540"]);

        Assert.Equal(scratch.path, Application.persistentDataPath);
    }

    public static TheoryData<string, string> OpenableUrls => new()
    {
        { "https://example.org/privacy", "https://example.org/privacy" },
        { "http://example.org/a b", "http://example.org/a%20b" },
        { "HTTPS://Example.org/", "https://example.org/" },
        { "  https://example.org/  ", "https://example.org/" },
        { "mailto:help@example.org?subject=Feedback%20For%20Vellumine%20V1.0&body=Hi", "mailto:help@example.org?subject=Feedback%20For%20Vellumine%20V1.0&body=Hi" },
        { "https://example.org/?q=$(rm -rf ~);`id`", "https://example.org/?q=$(rm%20-rf%20~);%60id%60" },
    };

    [Theory]
    [MemberData(nameof(OpenableUrls))]
    public void OpenURL_hands_the_url_to_xdg_open_as_one_argument(string url, string expectedArgument)
    {
        ProcessStartInfo? launched = null;
        Application.urlLauncherForTests = info =>
        {
            launched = info;
            return true;
        };

        Application.OpenURL(url);

        Assert.NotNull(launched);
        Assert.Equal("xdg-open", launched.FileName);
        Assert.False(launched.UseShellExecute);
        Assert.Equal("", launched.Arguments);
        Assert.Equal([expectedArgument], launched.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.org/")]
    [InlineData("smb://host/share")]
    [InlineData("vellumine-custom://x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org")]
    [InlineData("http:///nohost")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void OpenURL_refuses_every_other_scheme_without_starting_anything(string? url)
    {
        bool launched = false;
        Application.urlLauncherForTests = _ => launched = true;

        Application.OpenURL(url!);

        Assert.False(launched);
        Assert.False(Application.TryGetOpenableUrl(url, out _));
    }

    [Theory]
    [InlineData("1.4.2", "1.4.2")]
    [InlineData("1.4.2+3f2a9c1", "1.4.2")]
    [InlineData("2.0.0-beta.1+abc", "2.0.0-beta.1")]
    [InlineData("", "0.0.0")]
    [InlineData(null, "0.0.0")]
    public void Version_is_the_informational_version_without_build_metadata(string? informational, string expected)
    {
        Assert.Equal(expected, Application.VersionFromInformational(informational));
    }

    [Fact]
    public void Version_is_read_from_the_assembly_and_falls_back_without_one()
    {
        var assembly = typeof(ApplicationTests).Assembly;
        string informational = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Equal(informational.Split('+')[0], Application.ReadVersion(assembly));
        Assert.Equal("0.0.0", Application.ReadVersion(null));
    }

    [Fact]
    public void Folders_and_names_describe_this_installation()
    {
        string baseDirectory = AppContext.BaseDirectory;
        Assert.Equal(Path.TrimEndingDirectorySeparator(baseDirectory), Application.dataPath);
        Assert.Equal(Path.Combine(baseDirectory, "StreamingAssets"), Application.streamingAssetsPath);
        Assert.Equal("Vellumine", Application.productName);
        Assert.Equal(OperatingSystem.IsLinux() ? "Linux" : Application.platform, Application.platform);
#if DEBUG
        Assert.True(Application.isDebugBuild);
#else
        Assert.False(Application.isDebugBuild);
#endif
    }

    [Fact]
    public void Focus_and_pause_changes_update_the_state_then_tell_the_listeners()
    {
        var seen = new List<string>();
        void OnFocus(bool focused) => seen.Add("focus " + focused + " " + Application.isFocused);
        void OnPause(bool paused) => seen.Add("pause " + paused + " " + Application.isPaused);
        Application.focusChanged += OnFocus;
        Application.pauseChanged += OnPause;
        try
        {
            Application.RaiseFocusChanged(false);
            Application.RaisePauseChanged(true);
            Application.RaisePauseChanged(false);
            Application.RaiseFocusChanged(true);
        }
        finally
        {
            Application.focusChanged -= OnFocus;
            Application.pauseChanged -= OnPause;
        }

        Assert.Equal(["focus False False", "pause True True", "pause False False", "focus True True"], seen);
    }

    [Fact]
    public void Frame_rate_and_background_settings_start_unset()
    {
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.False(Application.runInBackground);
    }
}
