using Vellumine.Shell;

namespace Vellumine.Services;

/// <summary>
/// The player's consent to app tracking. Only iOS has a system consent prompt. The desktop has none and does no
/// tracking of its own, and nobody was asked, so it answers <see cref="ATTrackingManagerAuthorizationStatus.Denied"/>:
/// code that tracks only with consent then stays off. A request never prompts; it is answered at once with that
/// status, so a caller waiting for the outcome goes on instead of waiting for an answer that cannot come.
/// </summary>
public sealed class AppTrackingUtils : MonoSingleton<AppTrackingUtils>
{
    /// <summary>The callback waiting for the outcome of a consent request.</summary>
    private static Action? _appTrackingRequestCallback;

    public static void requestAppTracking(Action? callback)
    {
        _appTrackingRequestCallback = callback;
        Instance.AppTrackingRequestCallback();
    }

    public static ATTrackingManagerAuthorizationStatus getAppTrackingStatus() => ATTrackingManagerAuthorizationStatus.Denied;

    /// <summary>The platform's report that a consent request has been answered: the waiting callback runs once.</summary>
    public void AppTrackingRequestCallback()
    {
        Action? callback = _appTrackingRequestCallback;
        _appTrackingRequestCallback = null;
        callback?.Invoke();
    }
}
