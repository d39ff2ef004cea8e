/*
 * Tells production from sandbox; an unset value is Production, being zero.
 */
namespace Vellumine.Shell;

public enum AttributionEnvironment
{
    Production,
    Sandbox,
}
