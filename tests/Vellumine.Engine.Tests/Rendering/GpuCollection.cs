/*
 * Lets every test class marked with this collection's name share one GpuFixture, and keeps those
 * classes from running in parallel with each other.
 */
namespace Vellumine.Engine.Tests.Rendering;

[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "GPU";
}
