using Vellumine.Services;

namespace Vellumine.Tests.Services;

public sealed class UserDirsTests
{
    private const string Home = "/home/mia";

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
    public void The_pictures_folder_comes_from_the_user_dirs_file_or_falls_back_to_home_pictures(string? text, string expected) =>
        Assert.Equal(expected, UserDirs.PicturesFolder(text, Home));
}
