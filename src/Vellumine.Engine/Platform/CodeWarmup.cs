using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vellumine.Engine.Platform;

/// <summary>
/// Compiles methods on a worker thread ahead of their first call, so that the frame that first runs a screen's code
/// (its opening) does not wait for the just-in-time compiler. What a method does is untouched: nothing runs, no
/// static constructor either; only its machine code is made. Generic definitions, abstract and native methods are
/// skipped, as is anything the runtime declines to compile.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling the methods of <paramref name="types"/> (and their nested types) in order; the task
    /// answers how many methods were compiled.</summary>
    public static Task<int> Start(Func<IEnumerable<Type>> types) => Task.Run(() =>
    {
        int count = 0;
        foreach (Type type in types())
        {
            count += Prepare(type);
        }

        return count;
    });

    /// <summary>The types of <paramref name="assembly"/> in <paramref name="ns"/> and the namespaces under it.</summary>
    public static IEnumerable<Type> InNamespace(Assembly assembly, string ns)
    {
        foreach (Type type in assembly.GetTypes())
        {
            string? name = type.Namespace;
            if (!type.IsNested && name is not null && (name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal)))
            {
                yield return type;
            }
        }
    }

    internal static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface)
        {
            return 0;
        }

        int count = 0;
        foreach (MethodInfo method in type.GetMethods(Declared))
        {
            count += Prepare(method);
        }

        foreach (ConstructorInfo constructor in type.GetConstructors(Declared))
        {
            // A static constructor runs once, when the runtime decides; compiling it is not worth the risk.
            if (!constructor.IsStatic)
            {
                count += Prepare(constructor);
            }
        }

        foreach (Type nested in type.GetNestedTypes(Declared))
        {
            count += Prepare(nested);
        }

        return count;
    }

    private static int Prepare(MethodBase method)
    {
        const MethodImplAttributes notCompiled = MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime;
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & notCompiled) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return 0;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return 0;
        }
    }
}
