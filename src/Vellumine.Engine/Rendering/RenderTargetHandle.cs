namespace Vellumine.Engine.Rendering;

/// <summary>A device render target: the id to draw into and the id of its colour texture for sampling.</summary>
public readonly record struct RenderTargetHandle(int target, int texture);
