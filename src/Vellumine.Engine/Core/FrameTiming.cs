namespace Vellumine.Engine.Core;

/// <summary>Wall time of one engine step in milliseconds: the render phase, and the rest of the step around it.</summary>
public readonly record struct FrameTiming(double StepMs, double RenderMs);
