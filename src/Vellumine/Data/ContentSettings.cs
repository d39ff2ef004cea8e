namespace Vellumine.Data;

/// <summary>The content store's build settings (see <see cref="GameSettings"/>): the content host, the download limits, the looks fetched.</summary>
public sealed record ContentSettings(string ContentHost, double DeadlineSeconds, double ReadTimeoutSeconds, long MaxBytes, string[] DownloadIds);
