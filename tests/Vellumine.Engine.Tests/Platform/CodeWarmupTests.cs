/*
 * Checks that CodeWarmup compiles the methods of the types it is given without running them, and
 * that it lists types by namespace. Two tests pass in the nested Fixture class, which mixes
 * methods that can be compiled with ones that must be skipped, and compare the returned count. The
 * third searches this test assembly.
 */
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

public sealed class CodeWarmupTests
{
    [Fact]
    public void Compiles_the_concrete_methods_of_a_type_and_its_nested_types_and_skips_what_cannot_be_compiled()
    {
        // Compiled: Plain, Twice, the constructor, Nested.Run and Nested's constructor. Skipped: the generic method,
        // the abstract one, the native one, the static constructor, the generic nested type and the interface.
        Assert.Equal(5, CodeWarmup.Prepare(typeof(Fixture)));
    }

    [Fact]
    public async Task Runs_no_code_of_the_types_it_compiles()
    {
        // Touching Ran first runs Fixture's static constructor, which sets it to true. This
        // assignment then clears it, so a later true can only come from an instance constructor or
        // Nested.Run.
        Fixture.Ran = false;
        // IComparable declares just an abstract method, so it adds nothing and the total stays 5.
        int compiled = await CodeWarmup.Start(() => [typeof(Fixture), typeof(IComparable)]);

        Assert.Equal(5, compiled);
        Assert.False(Fixture.Ran);
    }

    [Fact]
    public void Lists_the_top_level_types_of_a_namespace_and_those_under_it()
    {
        Type[] found = [.. CodeWarmup.InNamespace(typeof(CodeWarmupTests).Assembly, "Vellumine.Engine.Tests.Platform")];

        Assert.Contains(typeof(CodeWarmupTests), found);
        // Nested reports the same namespace as its outer class, so a filter on the namespace alone
        // would let it through.
        Assert.DoesNotContain(typeof(Fixture.Nested), found);
        Assert.All(found, t => Assert.StartsWith("Vellumine.Engine.Tests.Platform", t.Namespace, StringComparison.Ordinal));
    }

    private abstract class Fixture
    {
        public static bool Ran;

        static Fixture() => Ran = true;

        protected Fixture() => Ran = true;

        public static int Plain(int a) => a + 1;

        public int Twice(int a) => a * 2;

        public static T Same<T>(T value) => value;

        public abstract void Later();

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getpid")]
        public static extern int Pid();

        public sealed class Nested
        {
            public void Run() => Ran = true;
        }

        public sealed class Box<T>
        {
            public T? Value { get; set; }
        }

        public interface IShape
        {
            int Sides();
        }
    }
}
