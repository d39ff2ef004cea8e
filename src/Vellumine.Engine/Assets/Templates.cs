using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>
/// How templates name component types: a full name ("Vellumine.Foundation.MUButton") or a short name looked up in the
/// registered namespaces. The engine's own namespaces are registered from the start; the game adds its own at
/// start-up (<c>Templates.RegisterNamespace("Vellumine.Foundation")</c>).
/// </summary>
public static class Templates
{
    private static readonly List<string> Namespaces =
    [
        "Vellumine.Engine.Core", "Vellumine.Engine.UI", "Vellumine.Engine.UI.Widgets", "Vellumine.Engine.Rendering", "Vellumine.Engine.Audio",
        "Vellumine.Engine.Assets", "Vellumine.Engine.Effects",
    ];

    private static readonly Dictionary<string, Type> Resolved = new(StringComparer.Ordinal);

    public static void RegisterNamespace(string ns)
    {
        lock (Resolved)
        {
            if (!Namespaces.Contains(ns))
            {
                Namespaces.Add(ns);
                Resolved.Clear();
            }
        }
    }

    /// <summary>The component type called <paramref name="typeName"/>, or null with the reason in <paramref name="problem"/>.</summary>
    internal static Type? ResolveComponentType(string typeName, out string problem)
    {
        problem = string.Empty;
        lock (Resolved)
        {
            if (Resolved.TryGetValue(typeName, out Type? known))
            {
                return known;
            }

            var matches = new List<Type>();
            System.Reflection.Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (typeName.Contains('.', StringComparison.Ordinal))
            {
                AddMatches(assemblies, typeName, matches);
            }
            else
            {
                foreach (string ns in Namespaces)
                {
                    AddMatches(assemblies, ns + "." + typeName, matches);
                }
            }

            matches.RemoveAll(t => !typeof(Component).IsAssignableFrom(t) || t.IsAbstract);
            if (matches.Count == 1)
            {
                Resolved[typeName] = matches[0];
                return matches[0];
            }

            problem = matches.Count == 0
                ? $"unknown component type \"{typeName}\""
                : $"component type \"{typeName}\" is ambiguous: {string.Join(", ", matches.Select(t => t.FullName))}";
            return null;
        }
    }

    private static void AddMatches(System.Reflection.Assembly[] assemblies, string fullName, List<Type> matches)
    {
        foreach (System.Reflection.Assembly assembly in assemblies)
        {
            Type? type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null && !matches.Contains(type))
            {
                matches.Add(type);
            }
        }
    }
}
