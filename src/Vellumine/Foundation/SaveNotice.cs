using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Foundation;

/// <summary>
/// Tells the player when progress could not be written (a read-only or full data folder): one toast for a run of
/// failures, however many saves fail, and again only after a save has gone through since. Play goes on with what is
/// in memory and every later save tries again. Failures may be reported from any thread; the toast shows on the
/// main thread.
/// </summary>
public static class SaveNotice
{
    public const string Text = "Progress could not be saved";
    public const float ToastSeconds = 2f;

    private static int _connected;
    private static int _failing;

    /// <summary>Listens to the preference writes; once per process, later calls do nothing.</summary>
    public static void Connect()
    {
        if (Interlocked.Exchange(ref _connected, 1) == 0)
        {
            PlayerPrefs.WriteFinished += Report;
        }
    }

    /// <summary>Whether the last write failed (so the notice has been shown or is about to be).</summary>
    public static bool Failing => Volatile.Read(ref _failing) != 0;

    /// <summary>One write's outcome: null when it was written, else why not.</summary>
    public static void Report(string? failure)
    {
        if (failure is null)
        {
            Volatile.Write(ref _failing, 0);
            return;
        }

        if (Interlocked.Exchange(ref _failing, 1) == 0)
        {
            EngineLoop.Post(static () => MUToastView.ShowToast(Text, ToastSeconds));
        }
    }
}
