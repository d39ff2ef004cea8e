namespace Vellumine.Foundation;

/// <summary>How start-up starts the attribution service: its app token, environment, log verbosity and log sink.</summary>
public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment, bool VerboseLogging, Action<string> LogDelegate);
