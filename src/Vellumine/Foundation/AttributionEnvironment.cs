/*
 * Names the two environments an AttributionConfig can start the service in.
 */
namespace Vellumine.Foundation;

public enum AttributionEnvironment
{
    Production,
    Sandbox,
}
