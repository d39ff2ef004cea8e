/*
 * Checks how the user's pictures folder is chosen from the environment, the user-dirs.dirs file
 * and a default under home. One test passes file text straight to UserDirs.PicturesFolder; the
 * others pass a fake environment lookup whose configuration folder is a temporary one holding the
 * file.
 */
using Vellumine.Services.Share;

namespace Vellumine.Tests.Services;

public sealed class UserDirsTests
{
    private const string Home = "/home/mia";

    /// <summary>
    /// The last valid-looking assignment wins, and a value must be quoted and either absolute or
    /// start with $HOME itself, so $HOMEWORK does not count. Dot segments are resolved before the
    /// result is compared with home: $HOME/Pictures/.. becomes /home/mia, which is home itself and
    /// gives the default. A trailing slash is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/mia/Pictures")]
    [InlineData("", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/mia/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"$HOME/Media/Photos/\"  \n", "/home/mia/Media/Photos/")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/shots\"", "/srv/shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/B\"", "/home/mia/B")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"/home/mia\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative/dir\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOMEWORK/x\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"/tmp/$USER\"", "/home/mia/Pictures")]
    [InlineData("#XDG_PICTURES_DIR=\"$HOME/Old\"", "/home/mia/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../../etc/shots\"", "/etc/shots")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/a/../b/./c\"", "/srv/b/c")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures/..\"", "/home/mia/Pictures")]
    public void The_pictures_folder_comes_from_the_user_dirs_file_or_falls_back_to_home_pictures(string? text, string expected) =>
        Assert.Equal(expected, UserDirs.PicturesFolder(text, Home));

    /// <summary>
    /// An absolute value is normalised and used, while a relative or empty one is passed over and
    /// the file decides.
    /// </summary>
    [Theory]
    [InlineData("/srv/env-shots", "/srv/env-shots")]
    [InlineData("/srv/env/../shots", "/srv/shots")]
    [InlineData("relative", "/from/file")]
    [InlineData("", "/from/file")]
    public void An_absolute_pictures_folder_in_the_environment_wins_over_the_user_dirs_file(string fromEnvironment, string expected)
    {
        using var config = new TempFolder();
        // The file names a different folder from every environment value, so the result shows
        // which source was used.
        File.WriteAllText(Path.Combine(config.Path, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"/from/file\"\n");

        Assert.Equal(expected, UserDirs.PicturesFolder(Environment(config.Path, fromEnvironment), Home));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("huge")]
    public void A_user_dirs_file_that_is_a_pipe_a_device_or_huge_is_refused_unread(string kind)
    {
        using var config = new TempFolder();
        string file = Path.Combine(config.Path, "user-dirs.dirs");
        // With no pictures folder in the environment, the lookup has to turn to this file.
        HostileFiles.Make(kind, file);

        // A read of any of them would block for good or run out of memory; refused, the default folder is used.
        Assert.Equal("/home/mia/Pictures", UserDirs.PicturesFolder(Environment(config.Path, null), Home));
    }

    /// <summary>
    /// Names other than these two give null, so the machine's real variables cannot affect a
    /// result.
    /// </summary>
    private static Func<string, string?> Environment(string config, string? pictures) =>
        name => name switch
        {
            "XDG_CONFIG_HOME" => config,
            UserDirs.PicturesKey => pictures,
            _ => null,
        };

    /// <summary>
    /// Deletes the folder with its contents when the test ends, even after a failed assertion.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("vellumine-userdirs-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
