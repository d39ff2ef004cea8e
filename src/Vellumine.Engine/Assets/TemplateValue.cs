using System.Collections;
using System.Text.Json;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>Where a value is being bound: the template, the instance of that template's root, the object and the field.</summary>
internal readonly record struct BindContext(Template Template, GameObject Root, string ObjectPath, string Field)
{
    public TemplateException Error(string problem) => new(Template.path, ObjectPath, Field, problem);
}

/// <summary>A compiled template value, evaluated once per instance.</summary>
internal abstract class TemplateValue
{
    public abstract object? Evaluate(in BindContext context);
}

internal sealed class ConstantValue(object? value) : TemplateValue
{
    public override object? Evaluate(in BindContext context) => value;
}

/// <summary>A value read by a registered converter; run per instance so reference-typed results are never shared.
/// One not read at parse (a template parsed off the frame loop) reports a bad value as parsing would.</summary>
internal sealed class ConvertedValue(Func<JsonElement, object?> converter, JsonElement json, bool uncheckedAtParse = false) : TemplateValue
{
    public override object? Evaluate(in BindContext context)
    {
        if (!uncheckedAtParse)
        {
            return converter(json);
        }

        try
        {
            return converter(json);
        }
        catch (FormatException e)
        {
            throw context.Error($"bad value {TemplateValues.Describe(json)}: {e.Message}");
        }
    }
}

internal sealed class AssetValue(string path, Type type) : TemplateValue
{
    public override object? Evaluate(in BindContext context) =>
        Resources.Load(path, type) ?? throw context.Error($"asset \"{path}\" ({type.Name}) is missing or unreadable");
}

/// <summary>An object or component of the same template instance, by its path from the template's root.</summary>
internal sealed class ReferenceValue(string text, string objectPath, Type? componentType, Type targetType) : TemplateValue
{
    public string Text => text;

    public string ObjectPath => objectPath;

    /// <summary>The component type the value must find: the one written after ":" or the field's own.</summary>
    public Type? Wanted => targetType == typeof(GameObject) ? null : componentType ?? targetType;

    public override object? Evaluate(in BindContext context)
    {
        Transform? found = objectPath.Length == 0 ? context.Root.transform : context.Root.transform.Find(objectPath);
        if (found is null)
        {
            throw context.Error($"no object at path \"{text}\"");
        }

        if (Wanted is not { } wanted)
        {
            return found.gameObject;
        }

        Component? component = found.gameObject.GetComponent(wanted);
        return component is not null && targetType.IsInstanceOfType(component)
            ? component
            : throw context.Error($"object at path \"{text}\" has no {wanted.Name}");
    }
}

internal sealed class ListValue(Type listType, Type elementType, TemplateValue[] items) : TemplateValue
{
    public override object? Evaluate(in BindContext context)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (int i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Evaluate(context), i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), items.Length)!;
        foreach (TemplateValue item in items)
        {
            list.Add(item.Evaluate(context));
        }

        return list;
    }
}

/// <summary>A plain record (class or struct) built from a JSON object, member by member.</summary>
internal sealed class ObjectValue(Type type, (TemplateMember Member, TemplateValue Value)[] members) : TemplateValue
{
    public override object? Evaluate(in BindContext context)
    {
        object instance = Activator.CreateInstance(type)!;
        foreach ((TemplateMember member, TemplateValue value) in members)
        {
            member.Set(instance, value.Evaluate(context));
        }

        return instance;
    }
}
