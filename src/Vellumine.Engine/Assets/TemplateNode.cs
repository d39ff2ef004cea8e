using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>One object of a compiled template.</summary>
internal sealed class TemplateNode(string name, string path)
{
    public string Name { get; } = name;

    /// <summary>Names from the template's root down to this object, for messages.</summary>
    public string Path { get; } = path;

    public bool? Active { get; set; }

    /// <summary>The template this object is an instance of, when it is one.</summary>
    public Template? Nested { get; set; }

    public ComponentEntry? Transform { get; set; }

    public List<ComponentEntry> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    public Type TransformType => Transform?.Type ?? Nested?.Root.TransformType ?? typeof(Transform);

    /// <summary>The children an instance will have: those of the nested template, then this object's own.</summary>
    public IEnumerable<TemplateNode> AllChildren => Nested is null ? Children : Nested.Root.AllChildren.Concat(Children);

    public IEnumerable<Type> ComponentTypes
    {
        get
        {
            yield return TransformType;
            if (Nested is not null)
            {
                foreach (Type t in Nested.Root.ComponentTypes)
                {
                    yield return t;
                }
            }

            foreach (ComponentEntry c in Components)
            {
                yield return c.Type;
            }
        }
    }

    /// <summary>The descendant at <paramref name="path"/> ("Bg/Mask/Btn"; empty is this object), as an instance will have it.</summary>
    public TemplateNode? Find(string path)
    {
        TemplateNode current = this;
        if (path.Length == 0)
        {
            return current;
        }

        foreach (string part in path.Split('/'))
        {
            TemplateNode? next = current.AllChildren.FirstOrDefault(c => c.Name == part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}

/// <summary>A component (or the transform) of a template object with the members it sets, in file order.</summary>
internal sealed class ComponentEntry(Type type)
{
    public Type Type { get; } = type;

    public List<(TemplateMember Member, TemplateValue Value, string Field)> Members { get; } = [];
}
