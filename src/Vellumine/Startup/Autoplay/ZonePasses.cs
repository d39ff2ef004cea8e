namespace Vellumine.Startup.Autoplay;

/// <summary>
/// How one zone went under the automated player's ordinary passes (rows across the zone at the brush's reach):
/// the passes it took to complete, 0 when two were not enough, and the coverage after each pass.
/// </summary>
public sealed record ZonePasses(string Look, string Step, int Passes, float AfterFirst, float AfterSecond);
