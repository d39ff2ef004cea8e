namespace Vellumine.Data;

/// <summary>How one HTTP fetch ended.</summary>
internal enum DownloadOutcome
{
    Success,
    ErrorStatus,
    Failed,
    Aborted,
    ConnectionTimedOut,
    ProcessingTimedOut,
}
