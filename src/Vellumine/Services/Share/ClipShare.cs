using Vellumine.Engine.Rendering;
using Vellumine.Game.Clip;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Services.Share;

/// <summary>
/// The makeover clip shared beside its card: the same name with the clip's extension, in the same folder. Copied on
/// a worker once the clip is made; a missing or damaged clip is logged and the card is shared alone.
/// </summary>
public static class ClipShare
{
    /// <summary>Ends with the clip's shared path, or null when there was no clip to share.</summary>
    public static Task<string?> CopyBeside(string cardPath, string metaId)
    {
        ArgumentNullException.ThrowIfNull(cardPath);
        return MakeoverClips.WhenMade(metaId).ContinueWith(_ => Copy(cardPath, metaId), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Once the card is written, its clip beside it; null when the card was not written or had no clip.</summary>
    public static Task<string?> CopyBeside(Task<string?> card, string metaId)
    {
        ArgumentNullException.ThrowIfNull(card);
        return card.ContinueWith(
            written => written.IsCompletedSuccessfully && written.Result is { } path ? CopyBeside(path, metaId) : Task.FromResult<string?>(null),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default).Unwrap();
    }

    private static string? Copy(string cardPath, string metaId)
    {
        string? clip = MakeoverClips.Find(metaId);
        if (clip is null)
        {
            Debug.Log("Share: no clip of " + metaId + ", the card is shared alone");
            return null;
        }

        if (!IsWhole(clip, out string reason))
        {
            Debug.LogWarning("Share: clip " + clip + " damaged (" + reason + "), the card is shared alone");
            return null;
        }

        string target = Path.ChangeExtension(cardPath, MakeoverClips.Extension);
        string temp = target + MakeoverClips.PartSuffix;
        try
        {
            using (var source = new FileStream(clip, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var copy = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(copy);
                copy.Flush(true);
            }

            File.Move(temp, target, overwrite: true);
            Debug.Log("Share clip: " + target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Share: clip not copied to " + target + ": " + e.Message);
            TryDelete(temp);
            return null;
        }
    }

    // Every frame is decoded once: a clip cut short or garbled on disk is not handed to the player.
    private static bool IsWhole(string clip, out string reason)
    {
        using ClipReader? reader = ClipReader.Open(clip, out reason);
        if (reader is null)
        {
            return false;
        }

        var pixels = new Color32[reader.Width * reader.Height];
        for (int i = 0; i < reader.FrameCount; i++)
        {
            if (!reader.Decode(i, pixels))
            {
                reason = "frame " + i + " unreadable";
                return false;
            }
        }

        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Share: leftover " + path + ": " + e.Message);
        }
    }
}
