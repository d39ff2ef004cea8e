using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// The download queue of the content store: looks to fetch from the content server, in order, one at a time. A look
/// whose fetch fails or whose body is refused waits before it is asked for again (<see cref="DownloadBackoff"/>)
/// while the looks behind it go ahead; a body is moved into place only when it is an archive of its look. Main
/// thread only: fetch results and waits come back on it.
/// </summary>
internal static class LookDownloadQueue
{
    private static readonly List<string> Looks = [];

    // Bumped to forget the fetch or wait under way (stopping, or a look added that may be due sooner).
    private static int _generation;

    // A fetch or a wait is under way; which look is being fetched and how far it has come.
    private static bool _busy;
    private static string? _fetching;
    private static DownloadProgress? _fetchProgress;

    public static DownloadBackoff Backoff { get; } = new();

    /// <summary>Joins <paramref name="names"/> to the queue (emptying the list) and runs it.</summary>
    public static void Add(List<string> names)
    {
        foreach (string name in names)
        {
            if (!Looks.Contains(name))
            {
                Looks.Add(name);
            }
        }

        names.Clear();
        if (_busy && _fetching is null)
        {
            // Only waiting: the new looks may be due sooner than the wait's end.
            _generation++;
            _busy = false;
        }

        if (!_busy)
        {
            Run();
        }
    }

    public static void Remove(string id) => Looks.Remove(id);

    /// <summary>Seconds until look <paramref name="id"/> is asked for again; 0 when it may be asked for now or is being fetched.</summary>
    public static double Wait(string id) =>
        _fetching == id ? 0 : Math.Max(0, Backoff.NextTry(id) - Time.unscaledTimeAsDouble);

    /// <summary>How much of look <paramref name="id"/>'s archive has arrived, 0 to 1; null when it is not being fetched or its length is unknown.</summary>
    public static float? Fraction(string id) => _fetching == id ? _fetchProgress?.Fraction : null;

    /// <summary>Forgets the queue and whatever fetch or wait is under way; their results do nothing when they come.</summary>
    public static void Stop()
    {
        _generation++;
        _busy = false;
        _fetching = null;
        _fetchProgress = null;
        Looks.Clear();
    }

    private static void Run()
    {
        while (Looks.Count > 0)
        {
            string? baseUrl = MURes.ContentBaseUrl();
            if (baseUrl is null)
            {
                Debug.LogWarning("DownloadZip: no content host is set; nothing is requested");
                Looks.Clear();
                return;
            }

            string? id = NextToFetch(out double soonest);
            if (id is null)
            {
                if (Looks.Count > 0)
                {
                    int waiting = _generation;
                    _busy = true;
                    MUResRunner.Instance.Invoke(() => Resume(waiting), (float)Math.Max(0.05, soonest - Time.unscaledTimeAsDouble));
                }

                return;
            }

            if (!DataFolders.Ensure(MURes.ZipPath))
            {
                return;
            }

            string file = id + ".zip";
            string target = MURes.ZipPath + file;
            string url = baseUrl + MURes.ServerPath + file;
            if (File.Exists(target) || new FileInfo(target).LinkTarget is not null)
            {
                if (KeepStoredArchive(id, target))
                {
                    Looks.Remove(id);
                }

                // Else it is gone now: the next turn of the loop fetches it.
                continue;
            }

            int generation = _generation;
            _busy = true;
            _fetching = id;
            _fetchProgress = new DownloadProgress();
            ContentDownloader.Start(
                url,
                result =>
                {
                    if (generation != _generation)
                    {
                        return;
                    }

                    _fetching = null;
                    _fetchProgress = null;
                    if (result.Outcome == DownloadOutcome.Success)
                    {
                        Debug.Log(string.Format("Request finished Successfully:{0}", url));
                        OnZipFetched(id, url, result.BodyFile!, target, generation);
                        return;
                    }

                    if (result.Outcome == DownloadOutcome.Refused)
                    {
                        Refuse(id, url, result.Error?.Message ?? "refused");
                    }
                    else
                    {
                        MURes.LogFailure(url, result);
                        CountFailure(id, url);
                    }

                    Resume(generation);
                },
                target + MURes.PartSuffix,
                _fetchProgress);
            return;
        }
    }

    /// <summary>The first look of the queue that may be asked for now; else null, with the time the soonest may.</summary>
    private static string? NextToFetch(out double soonest)
    {
        soonest = double.MaxValue;
        double now = Time.unscaledTimeAsDouble;
        for (int i = 0; i < Looks.Count; i++)
        {
            string id = Looks[i];
            if (!MURes.IsPlainName(id))
            {
                Debug.LogError("DownloadZip: refused download id " + MURes.Printable(id) + ": not a plain look id");
                Looks.RemoveAt(i--);
                continue;
            }

            if (Backoff.GaveUp(id))
            {
                Looks.RemoveAt(i--);
                continue;
            }

            double next = Backoff.NextTry(id);
            if (next <= now)
            {
                return id;
            }

            soonest = Math.Min(soonest, next);
        }

        return null;
    }

    // The body is in the part file beside the target; only an archive of the look is moved into place.
    private static void OnZipFetched(string id, string url, string part, string target, int generation)
    {
        float wait = 1f;
        try
        {
            string? refused = ArchiveInstaller.Inspect(part, MUDataManager.SavePath, id);
            if (refused is not null)
            {
                File.Delete(part);
                Refuse(id, url, refused);
                wait = 0f;
            }
            else
            {
                File.Move(part, target, overwrite: true);
                MURes.ExtractLook(id, false);
                if (File.Exists(target))
                {
                    Looks.Remove(id);
                    Debug.Log("DownloadFile Succ:" + url);
                }
                else
                {
                    // It could not be installed and was dropped.
                    Refuse(id, url, "it cannot be installed");
                    wait = 0f;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DownloadFile: cannot store " + target + ": " + e.Message);
            CountFailure(id, url);
        }

        if (wait > 0f)
        {
            _busy = true;
            MUResRunner.Instance.Invoke(() => Resume(generation), wait);
        }
        else
        {
            Resume(generation);
        }
    }

    /// <summary>A body the game will not take: a warning with the reason, and the look waits before it is asked for again.</summary>
    private static void Refuse(string id, string url, string reason)
    {
        double? wait = Backoff.Fail(id, Time.unscaledTimeAsDouble);
        Debug.LogWarning("DownloadZip: refused the download of " + id + " from " + url + ": " + reason + "; " + NextTryInWords(wait));
    }

    private static void CountFailure(string id, string url)
    {
        double? wait = Backoff.Fail(id, Time.unscaledTimeAsDouble);
        if (wait is null)
        {
            Debug.LogWarning("DownloadZip: " + url + " failed " + DownloadBackoff.MaxFailures + " times; " + NextTryInWords(null));
        }
    }

    private static string NextTryInWords(double? wait) => wait is { } seconds
        ? "asking again " + DownloadBackoff.InWords(seconds)
        : "not asking again until the next start";

    /// <summary>
    /// Installs an archive already in the download folder. False when it cannot be installed (damaged, refused, not
    /// a file) and was removed so that it is fetched again.
    /// </summary>
    private static bool KeepStoredArchive(string id, string target)
    {
        MURes.ExtractLook(id, false);
        if (!File.Exists(target) && new FileInfo(target).LinkTarget is null)
        {
            Debug.LogWarning("DownloadZip: the stored archive of " + id + " is damaged (it cannot be installed); fetching it again");
            return false;
        }

        string? damage = ArchiveInstaller.Inspect(target, MUDataManager.SavePath, id);
        if (damage is null)
        {
            return true;
        }

        try
        {
            File.Delete(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DownloadZip: cannot remove the damaged archive " + target + ": " + e.Message);
            return true;
        }

        Debug.LogWarning("DownloadZip: the stored archive of " + id + " is damaged (" + damage + "); fetching it again");
        return false;
    }

    private static void Resume(int generation)
    {
        if (generation == _generation)
        {
            _busy = false;
            Run();
        }
    }
}
