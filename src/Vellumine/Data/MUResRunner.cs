using Vellumine.Engine.Core;

namespace Vellumine.Data;

/// <summary>Hosts the content store's waits on the frame clock; lives on its own object for the engine world's run.</summary>
internal sealed class MUResRunner : Behaviour
{
    internal static MUResRunner Instance
    {
        get
        {
            if (EngineLoop.Bound<MUResRunner>() is { IsDestroyed: false } known)
            {
                return known;
            }

            var host = new GameObject(nameof(MUResRunner));
            DontDestroyOnLoad(host);
            MUResRunner runner = host.AddComponent<MUResRunner>();
            EngineLoop.Bind(runner);
            return runner;
        }
    }
}
