using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Shell;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Services;

/// <summary>
/// Sharing a picture on the desktop, where no share sheet exists: the picture is written as a PNG into the player's
/// pictures folder under "Vellumine/", a toast says where, and the folder is shown in the desktop's file manager
/// when there is a display to show it on. Main thread only.
/// </summary>
public sealed class PictureShare
{
    public const string FolderName = "Vellumine";
    public const string Opener = "xdg-open";
    public const string FailedToast = "Could not save the picture";

    /// <summary>The pictures folder the share folder goes under.</summary>
    public Func<string> PicturesFolder { get; init; } = UserDirs.CurrentPicturesFolder;

    /// <summary>Shows a folder to the player; by default the desktop's opener, only with a display and the opener
    /// installed.</summary>
    public Action<string> ShowFolder { get; init; } = OpenWithDesktop;

    /// <summary>The picture's path once written, or null after a toast and a log line when it could not be.</summary>
    public string? Share(Texture2D picture, string name, string title)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string folder;
        string path;
        try
        {
            folder = Path.Combine(PicturesFolder(), FolderName);
            path = Path.Combine(folder, FileName(name, WallClock.Now));
        }
        catch (ArgumentException e)
        {
            return Fail("no pictures folder: " + e.Message);
        }

        byte[]? png = picture.EncodeToPNG();
        if (png is null)
        {
            return Fail("no picture for " + name);
        }

        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            return Fail("cannot write " + path + ": " + e.Message);
        }

        Debug.Log("Share " + title + ": " + path);
        MUToastView.ShowToast("Saved to " + Shorten(folder), 2f);
        ShowFolder(folder);
        return path;
    }

    /// <summary>The look's name and the local time, so shares of one look sort by when they were made.</summary>
    public static string FileName(string name, DateTimeOffset at)
    {
        char[] chars = name.ToCharArray();
        char[] invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
        {
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '.')
            {
                chars[i] = '_';
            }
        }

        string safe = chars.Length == 0 ? "look" : new string(chars);
        return safe + "_" + at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>True when a desktop session is there to show a window and the opener is installed.</summary>
    public static bool CanOpenFolders() =>
        (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        && FindOnPath(Opener) is not null;

    private static void OpenWithDesktop(string folder)
    {
        if (!CanOpenFolders())
        {
            return;
        }

        try
        {
            var start = new ProcessStartInfo(FindOnPath(Opener)!) { UseShellExecute = false };
            start.ArgumentList.Add(folder);
            using Process? opener = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning("Share: the folder could not be shown: " + e.Message);
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static string Shorten(string folder)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }

    private static string? Fail(string reason)
    {
        Debug.LogError("Share: " + reason);
        MUToastView.ShowToast(FailedToast, 2f);
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next share of the same second overwrites it.
        }
    }
}
