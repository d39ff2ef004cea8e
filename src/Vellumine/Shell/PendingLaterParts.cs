// DELETE EACH PART OF THIS FILE WHEN ITS OWN CODE LANDS: the analytics facade, the ads facade, the service keys and
// the other-app probe. Until then their start-up calls do nothing, with the signatures their code will have.
#pragma warning disable IDE0161 // two namespaces in one temporary file
using Vellumine.Shell;

namespace Vellumine.Services
{
    /// <summary>Stand-in for the analytics facade: reports go nowhere yet.</summary>
    public static class MuEvent
    {
        public static bool CompetitorUser { get; set; }

        public static void Init()
        {
        }

        public static void FirstOpen()
        {
        }

        public static void CheckApkExist()
        {
        }

        public static void LoadingView()
        {
        }
    }

    /// <summary>Stand-in for the service keys supplied with the build.</summary>
    public static class MuSdkKey
    {
        public static string kAttributionAppToken = "";
    }

    /// <summary>Stand-in for the ads facade: nothing to initialise yet.</summary>
    public sealed class KvAds : MonoSingleton<KvAds>
    {
        public void Init(Action? onInitialized)
        {
        }
    }
}

namespace Vellumine.Paint
{
    /// <summary>Stand-in for the device probes: the desktop has no other app to look for.</summary>
    public static class MUUtils
    {
        public static int CheckApkExist() => 0;
    }
}
