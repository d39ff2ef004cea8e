namespace Vellumine.Data;

/// <summary>How far one fetch has come: written by the network worker, read by the frame loop.</summary>
internal sealed class DownloadProgress
{
    private long _received;
    private long _expected;

    public long Received
    {
        get => Interlocked.Read(ref _received);
        set => Interlocked.Exchange(ref _received, value);
    }

    /// <summary>The announced length of the body; 0 when the server gave none.</summary>
    public long Expected
    {
        get => Interlocked.Read(ref _expected);
        set => Interlocked.Exchange(ref _expected, value);
    }

    /// <summary>The part received, 0 to 1; null while the length is unknown.</summary>
    public float? Fraction => Expected > 0 ? Math.Clamp(Received / (float)Expected, 0f, 1f) : null;
}
