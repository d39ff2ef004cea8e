namespace Vellumine.Startup.Autoplay;

/// <summary>One of a run's slowest frames: its number, its time, its phase and the step or screen it was in.</summary>
public sealed record SlowFrame(int Frame, double Milliseconds, string Phase, string Doing);
