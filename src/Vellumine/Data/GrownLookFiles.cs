using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Data;

/// <summary>
/// A generated look's files in the content store: its archive in the download folder, written whole, installed by
/// the same extraction as a downloaded one, and made again from its number when it is missing or will not install.
/// Any thread; one look is written at a time.
/// </summary>
internal static class GrownLookFiles
{
    private static readonly Lock Gate = new();

    /// <summary>Writes the archive into <paramref name="zipPath"/> and installs it over any earlier extraction.</summary>
    internal static ExtractResult Install(string zipPath, MadeLook made)
    {
        if (!DataFolders.Ensure(zipPath))
        {
            return ExtractResult.Failed;
        }

        lock (Gate)
        {
            Store(zipPath, made);
            return MURes.Extract(zipPath, made.Entry.MetaId, true);
        }
    }

    /// <summary>
    /// The content store's extraction of generated look <paramref name="number"/>: its archive, made again first when
    /// it is missing or cannot be installed, goes through the installer.
    /// </summary>
    internal static ExtractResult Extract(int number, bool overwrite)
    {
        string id = GrownLooks.IdOf(number);
        if (!overwrite && Directory.Exists(MURes.DayPath + id))
        {
            return ExtractResult.Skipped;
        }

        lock (Gate)
        {
            if (!File.Exists(MURes.ZipPath + id + ".zip") && !Remake(number))
            {
                return ExtractResult.Failed;
            }

            ExtractResult result = MURes.Extract(MURes.ZipPath, id, overwrite);
            if (result is ExtractResult.Rejected or ExtractResult.Corrupt)
            {
                Debug.LogWarning("GrownLooks: the stored archive of " + id + " cannot be installed; making it again");
                result = Remake(number) ? MURes.Extract(MURes.ZipPath, id, true) : ExtractResult.Failed;
            }

            return result;
        }
    }

    private static bool Remake(int number)
    {
        try
        {
            MadeLook made = GameServices.Current.MakeLook(number);
            if (!made.IsSound || !DataFolders.Ensure(MURes.ZipPath))
            {
                Debug.LogError("GrownLooks: " + made.Entry.MetaId + " cannot be made again");
                return false;
            }

            Store(MURes.ZipPath, made);
            Debug.Log("GrownLooks: made " + made.Entry.MetaId + " again");
            return true;
        }
#pragma warning disable CA1031 // A failure to remake reads as a missing look, which the content store's callers recover from.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogError("GrownLooks: " + GrownLooks.IdOf(number) + " cannot be made again: " + e.Message);
            return false;
        }
    }

    // Written whole or not at all: a part file flushed to disk, then moved over the name.
    private static void Store(string zipPath, MadeLook made)
    {
        string target = zipPath + made.Entry.MetaId + ".zip";
        string part = target + MURes.PartSuffix;
        using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(made.Archive);
            file.Flush(flushToDisk: true);
        }

        File.Move(part, target, overwrite: true);
    }
}
