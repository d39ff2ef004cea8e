namespace Vellumine.Shell;

/// <summary>
/// The attribution service's start. The service is a platform component: the analytics code plugs its
/// implementation into <see cref="Service"/>; until one is plugged in, starting it does nothing.
/// </summary>
public static class Attribution
{
    public static Action<AttributionConfig>? Service { get; set; }

    public static void Start(AttributionConfig config) => Service?.Invoke(config);
}
