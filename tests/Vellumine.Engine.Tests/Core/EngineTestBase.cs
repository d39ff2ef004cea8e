using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

/// <summary>Gives every test a fresh engine world and clock.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTestBase() => EngineLoop.Reset();

    public void Dispose()
    {
        EngineLoop.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames, Frame);
}
