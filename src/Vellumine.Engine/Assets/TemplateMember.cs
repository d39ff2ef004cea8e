/*
 * Wraps a reflected field or property so that callers can read its type and set it without knowing
 * which it is. Find answers from a cache shared by all threads under a lock, and Lookup applies
 * the rules when a name is first asked for. Null means the name can not be set, which the compiler
 * reports as an error.
 */
using System.Reflection;

namespace Vellumine.Engine.Assets;

/// <summary>
/// A field or property a template may set by name: public fields, public settable properties and private or
/// protected fields whose names start with "_" (inherited ones included).
/// </summary>
internal sealed class TemplateMember
{
    /// <summary>
    /// Failed lookups are stored as null too, so they are not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), TemplateMember?> Cache = [];

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// A struct target must come in boxed; the box itself is changed, which ObjectValue relies on.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    public static TemplateMember? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out TemplateMember? member))
            {
                member = Lookup(type, name);
                Cache[(type, name)] = member;
            }

            return member;
        }
    }

    private static TemplateMember? Lookup(Type type, string name)
    {
        const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
        FieldInfo? field = type.GetField(name, Public);
        if (field is not null)
        {
            // A readonly or const field ends the search here.
            return field.IsInitOnly || field.IsLiteral ? null : new TemplateMember(field);
        }

        PropertyInfo? property = type.GetProperty(name, Public);
        if (property is not null)
        {
            return property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                ? new TemplateMember(property)
                : null;
        }

        if (!name.StartsWith('_'))
        {
            return null;
        }

        // GetField on a derived type does not return private fields of its base types, so each
        // level is asked in turn and the most derived match decides.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            FieldInfo? hidden = t.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (hidden is not null)
            {
                return hidden.IsInitOnly ? null : new TemplateMember(hidden);
            }
        }

        return null;
    }
}
