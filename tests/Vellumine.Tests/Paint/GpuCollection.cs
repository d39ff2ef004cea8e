/*
 * Shares one GpuFixture among the test classes that name this collection, which xUnit runs one
 * after another.
 */
namespace Vellumine.Tests.Paint;

[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "Painter GPU";
}
