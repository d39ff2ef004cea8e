using Vellumine.Engine.Core;

namespace Vellumine.Data;

/// <summary>Hosts the content store's waits on the frame clock; lives on its own object for the whole run.</summary>
internal sealed class MUResRunner : Behaviour
{
    private static MUResRunner? _instance;

    internal static MUResRunner Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                var host = new GameObject(nameof(MUResRunner));
                DontDestroyOnLoad(host);
                _instance = host.AddComponent<MUResRunner>();
            }

            return _instance;
        }
    }

    /// <summary>Forgets the runner, for a fresh engine world.</summary>
    internal static void Forget() => _instance = null;
}
