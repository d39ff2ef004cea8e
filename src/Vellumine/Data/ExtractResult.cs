namespace Vellumine.Data;

/// <summary>What one extraction did.</summary>
internal enum ExtractResult
{
    /// <summary>Nothing to do: no archive, or the look is there and overwriting was not asked for.</summary>
    Skipped,

    Installed,

    /// <summary>The archive breaks a rule of the store (paths, links, sizes); nothing was written.</summary>
    Rejected,

    /// <summary>The archive data is damaged; nothing was written.</summary>
    Corrupt,

    /// <summary>The archive was fine but the look could not be written (a full or read-only disk); logged.</summary>
    Failed,
}
