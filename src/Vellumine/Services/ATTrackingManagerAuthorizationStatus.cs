/*
 * Gives each tracking authorization state a fixed number, -1 meaning not available.
 */
namespace Vellumine.Services;

public enum ATTrackingManagerAuthorizationStatus
{
    NotAvailable = -1,
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
