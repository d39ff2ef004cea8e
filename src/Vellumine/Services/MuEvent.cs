namespace Vellumine.Services;

/// <summary>
/// The analytics facade. Start-up already makes these calls; the reports themselves (event names, parameters,
/// once-only rules and the local event log) arrive with the analytics work, and until then they go nowhere.
/// </summary>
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
