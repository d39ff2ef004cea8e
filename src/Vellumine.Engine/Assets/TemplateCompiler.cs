/*
 * Compiles template JSON into TemplateNode, ComponentEntry and TemplateValue objects. Compile
 * opens the document, ParseNode and ParseComponent walk it, and CompileValue picks a TemplateValue
 * by the member's type. References can point at objects not yet parsed, so they are queued and
 * checked once the whole tree exists. Value code reports a bad value as a FormatException without
 * a place, and the nearest ParseComponent or CompileItem turns it into a TemplateException naming
 * the object and field. Each compile has its own instance; the list of templates being compiled is
 * shared per thread.
 */
using System.Text.Json;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Turns template text into a checked tree: every component type resolved, every member found, every value
/// converted or, for references and assets, checked to lead somewhere. All faults are <see cref="TemplateException"/>s.
/// </summary>
internal sealed class TemplateCompiler
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    private static readonly string[] NodeKeys = ["name", "active", "template", "transform", "components", "children"];

    /// <summary>
    /// Paths of the templates being compiled on this thread, outermost first. Being per thread, it
    /// does not mistake two threads compiling the same template for a cycle. A field initializer
    /// would run for one thread only, so Compile creates the list on demand.
    /// </summary>
    [ThreadStatic]
    private static List<string>? _compiling;

    private readonly string _templatePath;
    /// <summary>
    /// References waiting for CheckReferences, each with the object path and field to name if it
    /// fails.
    /// </summary>
    private readonly List<(ReferenceValue Value, string ObjectPath, string Field)> _references = [];

    private TemplateCompiler(string templatePath) => _templatePath = templatePath;

    public static TemplateNode Compile(string text, string templatePath)
    {
        List<string> compiling = _compiling ??= [];
        // If A nests B and B nests A, the list holds A and B when A comes up again, and the
        // message reads A > B > A.
        if (compiling.Contains(templatePath))
        {
            throw new TemplateException(templatePath, AssetPaths.FileName(templatePath), "template",
                $"the template contains itself ({string.Join(" > ", compiling)} > {templatePath})");
        }

        compiling.Add(templatePath);
        try
        {
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(text, Options);
            }
            catch (JsonException e)
            {
                throw new TemplateException(templatePath, AssetPaths.FileName(templatePath), null, $"not valid JSON: {e.Message}");
            }

            using (document)
            {
                var compiler = new TemplateCompiler(templatePath);
                TemplateNode root = compiler.ParseNode(document.RootElement, null, AssetPaths.FileName(templatePath));
                compiler.CheckReferences(root);
                return root;
            }
        }
        finally
        {
            // Runs on failure too, so a broken template does not later look like a cycle. Nested
            // compiles have removed their own entries by now, which leaves this one last.
            compiling.RemoveAt(compiling.Count - 1);
        }
    }

    private TemplateNode ParseNode(JsonElement e, string? parentPath, string? defaultName)
    {
        // Stands in for the path in errors until the name is known: a child of "Root/Bg" is
        // reported as "Root/Bg/?".
        string here = parentPath is null ? defaultName ?? "?" : parentPath + "/?";
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(here, null, $"an object must be written as {{ ... }}, found {TemplateValues.Describe(e)}");
        }

        // The name and nested template are read ahead of the key loop because the path and the
        // default transform type depend on them, wherever they stand in the object.
        string? name = null;
        if (e.TryGetProperty("name", out JsonElement nameValue))
        {
            // A "/" is refused because reference paths are split on it, so such an object could
            // not be found by name.
            name = nameValue.ValueKind == JsonValueKind.String && nameValue.GetString()!.Length > 0 && !nameValue.GetString()!.Contains('/')
                ? nameValue.GetString()
                : throw Fail(here, "name", $"expected a name without \"/\", found {TemplateValues.Describe(nameValue)}");
            here = parentPath is null ? name! : parentPath + "/" + name;
        }

        Template? nested = null;
        if (e.TryGetProperty("template", out JsonElement templateValue))
        {
            string nestedPath = templateValue.ValueKind == JsonValueKind.String
                ? templateValue.GetString()!
                : throw Fail(here, "template", "expected a template path");
            nested = Resources.LoadTemplateOrThrow(nestedPath)
                ?? throw Fail(here, "template", $"no template at \"{nestedPath}\"");
        }

        // The order is the written name, then the nested root's name, then the file name, which
        // only the root object may use.
        name ??= nested?.Root.Name ?? (parentPath is null ? defaultName : null) ?? throw Fail(here, "name", "every child object needs a name");
        string path = parentPath is null ? name : parentPath + "/" + name;
        var node = new TemplateNode(name, path) { Nested = nested };

        // A repeated "active" or "transform" replaces the earlier one, while a repeated
        // "components" or "children" adds to it.
        foreach (JsonProperty p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name" or "template":
                    break;
                case "active":
                    // Active stays null when the key is absent, and the builder then leaves the
                    // state alone, so a nested instance keeps what its own template set.
                    node.Active = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
                        ? p.Value.GetBoolean()
                        : throw Fail(path, "active", $"expected true or false, found {TemplateValues.Describe(p.Value)}");
                    break;
                case "transform":
                    // TransformType is the default when no "type" is written: the nested root's
                    // transform type, or plain Transform.
                    node.Transform = ParseComponent(p.Value, path, "transform", node.TransformType);
                    break;
                case "components":
                    foreach (JsonElement c in Array(p.Value, path, "components"))
                    {
                        node.Components.Add(ParseComponent(c, path, "components", null));
                    }

                    break;
                case "children":
                    foreach (JsonElement c in Array(p.Value, path, "children"))
                    {
                        node.Children.Add(ParseNode(c, path, null));
                    }

                    break;
                default:
                    throw Fail(path, p.Name, $"unknown key (an object has {string.Join(", ", NodeKeys)})");
            }
        }

        return node;
    }

    /// <summary>
    /// A non-null transformType marks the entry as the object's transform and serves as its default
    /// type; null means an ordinary component, which must name its type. Members keep their file
    /// order, which is also the order they are set in.
    /// </summary>
    private ComponentEntry ParseComponent(JsonElement e, string path, string key, Type? transformType)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, key, $"a component must be written as {{ \"type\": ..., ... }}, found {TemplateValues.Describe(e)}");
        }

        Type? type = transformType;
        if (e.TryGetProperty("type", out JsonElement typeValue))
        {
            string typeName = typeValue.ValueKind == JsonValueKind.String ? typeValue.GetString()! : string.Empty;
            type = Templates.ResolveComponentType(typeName, out string problem) ?? throw Fail(path, key, problem);
        }
        else if (type is null)
        {
            throw Fail(path, key, "a component needs a \"type\"");
        }

        bool isTransform = typeof(Transform).IsAssignableFrom(type);
        if (transformType is not null && !isTransform)
        {
            throw Fail(path, key, $"{type.Name} is not a transform");
        }

        // The builder binds the transform separately from the component list, so a transform type
        // is refused here.
        if (transformType is null && isTransform)
        {
            throw Fail(path, key, $"{type.Name} is a transform: set it under \"transform\"");
        }

        var entry = new ComponentEntry(type);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name == "type")
            {
                continue;
            }

            // "@type" sets a member literally called "type".
            string memberName = p.Name.StartsWith('@') ? p.Name[1..] : p.Name;
            string field = $"{type.Name}.{memberName}";
            TemplateMember member = TemplateMember.Find(type, memberName)
                ?? throw Fail(path, field, $"{type.Name} has no settable field or property \"{memberName}\"");
            // Only FormatException is caught, so a TemplateException from a list item or record
            // member passes through with its more exact field name.
            try
            {
                entry.Members.Add((member, CompileValue(p.Value, member.Type, path, field), field));
            }
            catch (FormatException ex)
            {
                throw Fail(path, field, $"bad value {TemplateValues.Describe(p.Value)} for {TypeName(member.Type)}: {ex.Message}");
            }
        }

        return entry;
    }

    /// <summary>
    /// Chooses how a value is stored by the first branch that fits, so the order matters: a
    /// registered converter comes before the built-in handling of its type.
    /// </summary>
    private TemplateValue CompileValue(JsonElement v, Type target, string path, string field)
    {
        Type? underlying = Nullable.GetUnderlyingType(target);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and nullable value types: it is accepted for int? and
            // refused for int.
            return target.IsValueType && underlying is null ? throw new FormatException("null is not a value of a value type") : new ConstantValue(null);
        }

        // From here int? is handled as int, since reflection can set a boxed int on an int?
        // member.
        target = underlying ?? target;
        if (TemplateValues.Find(target) is { } converter)
        {
            // The clone outlives the JsonDocument, which is disposed when Compile ends, while the
            // converter may read the value at each instantiation.
            JsonElement json = v.Clone();
            if (Resources.ParsingOffLoop && !target.IsValueType && target != typeof(string))
            {
                // A converter may load an asset (a sprite from its atlas), which only the frame loop may do; a value
                // of a reference type is read per instance anyway, so it is first read at the first instantiation.
                return new ConvertedValue(converter, json, uncheckedAtParse: true);
            }

            // Converting once now brings a bad value to light at compile time. Null, value types
            // and strings can be kept as constants; another reference type would be shared between
            // instances, so its sample is dropped and the converter runs again for each one.
            object? sample = converter(json);
            return sample is null || sample.GetType().IsValueType || sample is string ? new ConstantValue(sample) : new ConvertedValue(converter, json);
        }

        if (target == typeof(string))
        {
            return v.ValueKind == JsonValueKind.String ? new ConstantValue(v.GetString()) : throw new FormatException("expected a string");
        }

        // Must come before the number branch: bool is a primitive type too, and ReadNumber would
        // refuse true and false.
        if (target == typeof(bool))
        {
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(v.GetBoolean()) : throw new FormatException("expected true or false");
        }

        if (target.IsEnum)
        {
            return new ConstantValue(ReadEnum(v, target));
        }

        if (target.IsPrimitive || target == typeof(decimal))
        {
            return new ConstantValue(ReadNumber(v, target));
        }

        if (typeof(GameObject) == target || typeof(Component).IsAssignableFrom(target))
        {
            return CompileReference(v, target, path, field);
        }

        if (Resources.IsAssetType(target) && v.ValueKind == JsonValueKind.String)
        {
            string assetPath = v.GetString()!;
            // Only existence is checked here; the asset is loaded when the value is evaluated,
            // which reports a failed load itself.
            return Resources.Exists(assetPath, target)
                ? new AssetValue(assetPath, target)
                : throw new FormatException($"no {target.Name} at \"{assetPath}\" in the resources");
        }

        if (ElementType(target) is { } element)
        {
            if (v.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("expected a list [ ... ]");
            }

            var items = new List<TemplateValue>();
            int i = 0;
            foreach (JsonElement item in v.EnumerateArray())
            {
                // The index becomes part of the field name, so the third item of "Panel.rows" is
                // reported as "Panel.rows[2]".
                items.Add(CompileItem(item, element, path, $"{field}[{i++}]"));
            }

            return new ListValue(target, element, [.. items]);
        }

        // ObjectValue creates the record with no arguments, so a class needs a public
        // parameterless constructor; a struct can do without one.
        if (v.ValueKind == JsonValueKind.Object && !typeof(EngineObject).IsAssignableFrom(target) && !target.IsAbstract
            && (target.IsValueType || target.GetConstructor(Type.EmptyTypes) is not null))
        {
            var members = new List<(TemplateMember, TemplateValue)>();
            foreach (JsonProperty p in v.EnumerateObject())
            {
                string inner = $"{field}.{p.Name}";
                // Records have no reserved "type" key, so names are looked up as written, without
                // the "@" handling of components.
                TemplateMember member = TemplateMember.Find(target, p.Name)
                    ?? throw Fail(path, inner, $"{target.Name} has no settable field or property \"{p.Name}\"");
                members.Add((member, CompileItem(p.Value, member.Type, path, inner)));
            }

            return new ObjectValue(target, [.. members]);
        }

        throw new FormatException($"a {TypeName(target)} can not be written as {TemplateValues.Describe(v)}");
    }

    /// <summary>Compiles a list item or record member, naming it in the error.</summary>
    private TemplateValue CompileItem(JsonElement v, Type target, string path, string field)
    {
        // For [1, "x"] in a list of int the error names item [1] rather than the whole list,
        // because the outer handlers do not catch the TemplateException thrown here.
        try
        {
            return CompileValue(v, target, path, field);
        }
        catch (FormatException ex)
        {
            throw Fail(path, field, $"bad value {TemplateValues.Describe(v)} for {TypeName(target)}: {ex.Message}");
        }
    }

    /// <summary>
    /// Splits "Bg/Btn:Button" into the path "Bg/Btn" and the component type Button. Without a colon
    /// the member's own type decides what is looked for.
    /// </summary>
    private ReferenceValue CompileReference(JsonElement v, Type target, string path, string field)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            throw new FormatException("expected a path such as \"Bg/Btn\" or \"Bg/Btn:Button\"");
        }

        string text = v.GetString()!;
        string objectPath = text;
        Type? componentType = null;
        // The last colon separates the type, so ":Button" has an empty path and means the Button
        // on the template's root.
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            objectPath = text[..colon];
            string typeName = text[(colon + 1)..];
            componentType = Templates.ResolveComponentType(typeName, out string problem) ?? throw Fail(path, field, problem);
            if (target != typeof(GameObject) && !target.IsAssignableFrom(componentType))
            {
                throw Fail(path, field, $"{componentType.Name} is not a {target.Name}");
            }
        }

        // Paths start at the template's root, not at the object holding the field. "/Bg/Btn/"
        // equals "Bg/Btn", and "", "/" and "." all end up empty, meaning the root itself.
        objectPath = objectPath.Trim('/');
        if (objectPath == ".")
        {
            objectPath = string.Empty;
        }

        var reference = new ReferenceValue(text, objectPath, componentType, target);
        _references.Add((reference, path, field));
        return reference;
    }

    /// <summary>
    /// Needs the finished tree. Find and ComponentTypes also cover what nested templates bring in,
    /// so a reference may lead into a nested instance.
    /// </summary>
    private void CheckReferences(TemplateNode root)
    {
        foreach ((ReferenceValue reference, string path, string field) in _references)
        {
            TemplateNode node = root.Find(reference.ObjectPath) ?? throw Fail(path, field, $"no object at path \"{reference.Text}\"");
            // Wanted is null for a GameObject member, where finding the object is enough.
            // Otherwise a derived component also satisfies a base type.
            if (reference.Wanted is { } wanted && !node.ComponentTypes.Any(wanted.IsAssignableFrom))
            {
                throw Fail(path, field, $"object at path \"{reference.Text}\" has no {wanted.Name}");
            }
        }
    }

    private static object ReadEnum(JsonElement v, Type target)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long number))
        {
            // Numbers are not compared with the defined names, so a combination of flags can be
            // given as its number. A fraction such as 1.5 fails TryGetInt64 and ends in the error
            // below.
            return Enum.ToObject(target, number);
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            // "A|B" becomes "A,B", the list form Enum.TryParse reads.
            string text = v.GetString()!.Replace('|', ',');
            // TryParse alone would also take digits in a string such as "3", so each part must
            // first match a name exactly, including case.
            bool named = text.Split(',').All(part => Enum.GetNames(target).Contains(part.Trim()));
            if (named && Enum.TryParse(target, text, out object? value))
            {
                return value!;
            }
        }

        throw new FormatException($"expected one of {string.Join(", ", Enum.GetNames(target))}");
    }

    private static object ReadNumber(JsonElement v, Type target)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException("expected a number");
        }

        // Each arm boxes the number as the member's exact type and gives null if it does not fit:
        // 300 for a byte or 1.5 for an int fails instead of being wrapped or rounded. A float that
        // overflows to infinity is refused as well.
        object? value = Type.GetTypeCode(target) switch
        {
            TypeCode.Single => v.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => v.TryGetDouble(out double d) ? d : null,
            TypeCode.Decimal => v.TryGetDecimal(out decimal m) ? m : null,
            TypeCode.Int32 => v.TryGetInt32(out int i) ? i : null,
            TypeCode.Int64 => v.TryGetInt64(out long l) ? l : null,
            TypeCode.Int16 => v.TryGetInt16(out short s) ? s : null,
            TypeCode.Byte => v.TryGetByte(out byte b) ? b : null,
            TypeCode.SByte => v.TryGetSByte(out sbyte sb) ? sb : null,
            TypeCode.UInt16 => v.TryGetUInt16(out ushort us) ? us : null,
            TypeCode.UInt32 => v.TryGetUInt32(out uint ui) ? ui : null,
            TypeCode.UInt64 => v.TryGetUInt64(out ulong ul) ? ul : null,
            _ => throw new FormatException($"{target.Name} values are not supported"),
        };
        return value ?? throw new FormatException($"{v.GetRawText()} does not fit a {target.Name}");
    }

    /// <summary>
    /// Returns the item type if the target can be filled from a list, else null. One-dimensional
    /// arrays qualify, as do generic types with one argument that a List of it can be assigned to:
    /// IReadOnlyList&lt;int&gt; gives int, HashSet&lt;int&gt; gives null.
    /// </summary>
    private static Type? ElementType(Type target)
    {
        if (target.IsArray)
        {
            return target.GetArrayRank() == 1 ? target.GetElementType() : null;
        }

        if (!target.IsGenericType || target.GetGenericArguments().Length != 1)
        {
            return null;
        }

        Type element = target.GetGenericArguments()[0];
        return target.IsAssignableFrom(typeof(List<>).MakeGenericType(element)) ? element : null;
    }

    private JsonElement.ArrayEnumerator Array(JsonElement value, string path, string key) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Fail(path, key, "expected a list [ ... ]");

    /// <summary>
    /// Drops the arity suffix from generic names and adds the arguments, so a list of int reads
    /// List&lt;Int32&gt; in messages.
    /// </summary>
    private static string TypeName(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>" : type.Name;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and ?: expressions.
    /// </summary>
    private TemplateException Fail(string objectPath, string? field, string problem) => new(_templatePath, objectPath, field, problem);
}
