using Vellumine.Shell;

namespace Vellumine.Services;

/// <summary>
/// The ads facade. Start-up initialises it already; the simulated ad network with its overlay arrives with the
/// ads work, and until then there is nothing to initialise.
/// </summary>
public sealed class KvAds : MonoSingleton<KvAds>
{
    public void Init(Action? onInitialized)
    {
    }
}
