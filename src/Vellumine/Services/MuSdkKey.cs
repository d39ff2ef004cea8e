using Vellumine.Engine.Core;

namespace Vellumine.Services;

/// <summary>
/// Keys of the outside services. They are build settings, never part of the source: each is read once from its
/// environment variable ("VELLUMINE_" + the setting's upper-case name) and is empty when none is supplied, which is
/// the desktop's normal case. Keys are never shown or logged. A world holds its own (tests give theirs).
/// </summary>
public static class MuSdkKey
{
    /// <summary>The event service's app key (24 hexadecimal digits where one is issued).</summary>
    public static string kEventAppKey { get => State.EventAppKey; set => State.EventAppKey = value; }

    /// <summary>The attribution service's app token (12 letters and digits where one is issued).</summary>
    public static string kAttributionAppToken { get => State.AttributionAppToken; set => State.AttributionAppToken = value; }

    /// <summary>The channel the event service reports under; not secret, so it has a readable default.</summary>
    public static string kEventChannel { get => State.EventChannel; set => State.EventChannel = value; }

    private static WorldState State => EngineLoop.Service<WorldState>();

    /// <summary>A build setting from the environment, or <paramref name="fallback"/> when it is unset or empty.</summary>
    internal static string Setting(string variable, string fallback = "")
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
    }

    private sealed class WorldState
    {
        public string EventAppKey = Setting("VELLUMINE_EVENT_APP_KEY");

        public string AttributionAppToken = Setting("VELLUMINE_ATTRIBUTION_APP_TOKEN");

        public string EventChannel = Setting("VELLUMINE_EVENT_CHANNEL", "desktop");
    }
}
