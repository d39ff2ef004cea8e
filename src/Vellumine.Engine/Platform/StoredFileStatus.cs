namespace Vellumine.Engine.Platform;

/// <summary>What opening one stored file found.</summary>
public enum StoredFileStatus
{
    Ok,

    /// <summary>No such file (or a folder on its path is missing).</summary>
    Missing,

    /// <summary>Something is there but it is not a file to read: a pipe, a device, a folder, a link out of the folder, too large, or unreadable.</summary>
    Refused,
}
