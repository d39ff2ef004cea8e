/*
 * Carries one phase's frame count and time percentiles from PhaseTimes to the report.
 */
namespace Vellumine.Startup.Autoplay;

public sealed record PhaseSummary(string Phase, int Frames, double P50, double P95, double P99, double Max);
