// DELETE THIS FILE WHEN BRANCH `sound` MERGES: stand-ins for the remote configuration and the sound switchboard,
// with the signatures their own code will have, so the loading view compiles and runs before they land.
#pragma warning disable IDE0161 // two namespaces in one temporary file
using Vellumine.Shell;

namespace Vellumine.Data
{
    /// <summary>Stand-in: answers like a fetch that found no server, after a short wait so the loading bar is seen filling.</summary>
    public sealed class MuConfig : MonoSingleton<MuConfig>
    {
        private const float StandInFetchSeconds = 2f;

        private Action<bool>? _initOnCompleted;
        private bool _isInitCompleted;

        public void Init(Action<bool> InitOnCompleted)
        {
            _initOnCompleted = InitOnCompleted;
            Invoke(() => initOnCompleted(false), StandInFetchSeconds);
        }

        private void initOnCompleted(bool success)
        {
            if (_isInitCompleted)
            {
                return;
            }

            _isInitCompleted = true;
            Action<bool>? callback = _initOnCompleted;
            _initOnCompleted = null;
            callback?.Invoke(success);
        }
    }
}

namespace Vellumine.Services
{
    /// <summary>Stand-in: the settings are not read yet.</summary>
    public sealed class MUSoundPlayer : MonoSingleton<MUSoundPlayer>
    {
        public void Init()
        {
        }
    }
}
