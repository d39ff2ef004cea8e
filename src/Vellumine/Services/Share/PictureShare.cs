using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Services.Share;

/// <summary>
/// Sharing a picture on the desktop, where no share sheet exists: the picture is written as a PNG into the player's
/// pictures folder under "Vellumine/", a toast says where, and the folder is shown in the desktop's file manager
/// when there is a display to show it on. The folder is looked up, the picture encoded and the file written on a
/// worker; the toast and the folder follow on the main thread. One artwork is one file: a file is named after the
/// look and the time its artwork was made, and sharing it again finds it there and writes nothing.
/// Called on the main thread.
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

    /// <summary>
    /// Shares <paramref name="picture"/> of the artwork made at <paramref name="madeAt"/> (now when unknown). The
    /// task answers the picture's path once it is on disk, or null after a toast and a log line when it could not
    /// be written; the toast and the folder are shown in a later frame.
    /// </summary>
    public Task<string?> Share(Texture2D picture, string name, string title, DateTimeOffset? madeAt = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        string file = FileName(name, madeAt ?? WallClock.Now);

        // The pixels are copied now, while the caller still owns the picture; the worker encodes them.
        Color32[]? pixels = picture.isReadable ? picture.GetPixels32() : null;
        byte[]? encoded = pixels is null ? picture.EncodeToPNG() : null;
        int width = picture.width, height = picture.height;
        Func<string> picturesFolder = PicturesFolder;
        return Task.Run(() =>
        {
            ShareOutcome outcome = Write(picturesFolder, file, name, pixels, encoded, width, height);
            EngineLoop.Post(() => Tell(outcome, title));
            return outcome.Path;
        });
    }

    private static ShareOutcome Write(Func<string> picturesFolder, string file, string name, Color32[]? pixels, byte[]? encoded, int width, int height)
    {
        string folder;
        string path;
        try
        {
            folder = Path.GetFullPath(Path.Combine(picturesFolder(), FolderName));
            path = Path.Combine(folder, file);
        }
        catch (ArgumentException e)
        {
            return ShareOutcome.Failed("no pictures folder: " + e.Message);
        }

        if (File.Exists(path))
        {
            // The same artwork shared again: the file it was shared as is still there.
            return new ShareOutcome(path, folder, null);
        }

        byte[]? png = encoded ?? (pixels is null ? null : ImageConversion.EncodeToPNG(pixels, width, height));
        if (png is null)
        {
            return ShareOutcome.Failed("no picture for " + name);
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
            return ShareOutcome.Failed("cannot write " + path + ": " + e.Message);
        }

        return new ShareOutcome(path, folder, null);
    }

    private void Tell(ShareOutcome outcome, string title)
    {
        if (outcome.Failure is not null)
        {
            Debug.LogError("Share: " + outcome.Failure);
            MUToastView.ShowToast(FailedToast, 2f);
            return;
        }

        Debug.Log("Share " + title + ": " + outcome.Path);
        MUToastView.ShowToast("Saved to " + Shorten(outcome.Folder!), 2f);
        ShowFolder(outcome.Folder!);
    }

    /// <summary>The look's name and the local time its artwork was made, so shares of one look sort by when they were made.</summary>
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

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next share of the same artwork overwrites it.
        }
    }

    private readonly record struct ShareOutcome(string? Path, string? Folder, string? Failure)
    {
        public static ShareOutcome Failed(string reason) => new(null, null, reason);
    }
}
