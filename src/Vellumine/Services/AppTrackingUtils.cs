using Vellumine.Foundation;

namespace Vellumine.Services;

/// <summary>
/// The player's consent to app tracking. Only iOS has a system consent prompt; on the desktop there is none, so the
/// status is <see cref="ATTrackingManagerAuthorizationStatus.NotAvailable"/> and a request does nothing: no prompt,
/// no answer. Callers that wait for an answer must not wait here.
/// </summary>
public sealed class AppTrackingUtils : MonoSingleton<AppTrackingUtils>
{
    /// <summary>The callback waiting for the outcome of a consent request; only a platform prompt sets it.</summary>
    private static Action? _appTrackingRequestCallback;

    public static void requestAppTracking(Action? callback)
    {
        // No consent system to ask: the request is dropped and its callback never runs.
    }

    public static ATTrackingManagerAuthorizationStatus getAppTrackingStatus() => ATTrackingManagerAuthorizationStatus.NotAvailable;

    /// <summary>The platform's report that a consent request has been answered: the waiting callback runs once.</summary>
    public void AppTrackingRequestCallback()
    {
        Action? callback = _appTrackingRequestCallback;
        _appTrackingRequestCallback = null;
        callback?.Invoke();
    }
}
