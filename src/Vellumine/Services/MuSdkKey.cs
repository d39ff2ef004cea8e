namespace Vellumine.Services;

/// <summary>Keys of the outside services, supplied with the build (none on the desktop yet).</summary>
public static class MuSdkKey
{
    public static string kAttributionAppToken = "";
}
