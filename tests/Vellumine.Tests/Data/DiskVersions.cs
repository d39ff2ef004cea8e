using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Data;

/// <summary>
/// Every version of the preferences file as a kill would find it: read back from disk after each write that went
/// through, while the test runs. A version that mixes two player actions, or holds half of one, shows here.
/// </summary>
internal sealed class DiskVersions : IDisposable
{
    private readonly string _file;

    public DiskVersions(string dataFolder)
    {
        _file = Path.Combine(dataFolder, PrefsFile.FileName);
        PlayerPrefs.WriteFinished += OnWritten;
    }

    public List<Dictionary<string, object>> All { get; } = [];

    /// <summary>Forgets the versions seen so far: what follows is one action's.</summary>
    public void Clear() => All.Clear();

    public void Dispose() => PlayerPrefs.WriteFinished -= OnWritten;

    public static int Int(Dictionary<string, object> version, string key) => version.TryGetValue(key, out object? value) ? (int)value : 0;

    private void OnWritten(string? failure)
    {
        if (failure is not null)
        {
            return;
        }

        if (PrefsFile.TryRead(_file, out Dictionary<string, object> values, out _, out string reason) != PrefsReadStatus.Ok)
        {
            throw new InvalidOperationException("a written version does not read back: " + reason);
        }

        All.Add(values);
    }
}
