namespace Vellumine.Data;

/// <summary>How one HTTP fetch ended.</summary>
internal enum DownloadOutcome
{
    Success,
    ErrorStatus,
    Failed,

    /// <summary>The server answered, but with a body the game will not take (over the size cap).</summary>
    Refused,
    Aborted,
    ConnectionTimedOut,
    ProcessingTimedOut,
}
