/*
 * Creates the live objects for a compiled template. Build walks the nodes recursively and queues
 * one Bind for each transform and component entry, then Instantiate applies the queue in order. A
 * nested template goes through the same recursion and queues its binds before those of the object
 * that holds it, so the outer values are set last and win. The new tree joins the caller's parent
 * only once it is bound.
 */
using System.Reflection;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Builds a template instance in two passes inside one deferred-creation scope: first every object, transform and
/// component, then every member, so references find their targets and Awake sees a fully bound tree.
/// </summary>
internal static class TemplateBuilder
{
    public static GameObject Instantiate(Template template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var binds = new List<Bind>();
        GameObject? root = null;
        using (EngineLoop.DeferAwake())
        {
            try
            {
                root = Build(template.Root, template, null, null, binds);
                foreach (Bind bind in binds)
                {
                    bind.Apply();
                }

                // Instances are told apart from the template by the usual suffix; view code renames them.
                root.name += "(Clone)";
                if (parent is not null)
                {
                    // With worldPositionStays false, the local values just bound stay as written,
                    // now relative to the new parent.
                    root.transform.SetParent(parent, worldPositionStays: false);
                }
            }
            catch
            {
                EngineObject.DestroyImmediate(root);
                throw;
            }
        }

        return root;
    }

    private static GameObject Build(TemplateNode node, Template owner, GameObject? ownerRoot, Transform? parent, List<Bind> binds)
    {
        GameObject go;
        if (node.Nested is { } nested)
        {
            // A null ownerRoot makes the nested object its own root, so references written in the
            // nested template start there, while the outer entries below bind against the outer
            // root.
            go = Build(nested.Root, nested, null, parent, binds);
            go.name = node.Name;
        }
        else
        {
            go = new GameObject(node.Name);
            if (parent is not null)
            {
                go.transform.SetParent(parent, worldPositionStays: false);
            }
        }

        GameObject root = ownerRoot ?? go;
        if (node.Active is bool active)
        {
            go.SetActive(active);
        }

        if (node.Transform is { } transformEntry)
        {
            if (!transformEntry.Type.IsInstanceOfType(go.transform))
            {
                go.AddComponent(transformEntry.Type);
            }

            binds.Add(new Bind(owner, root, node, go.transform, transformEntry));
        }

        foreach (ComponentEntry entry in node.Components)
        {
            // On an instance of another template, a component of a type it already has is overridden, not added.
            Component? target = node.Nested is null ? null : go.Components.Find(c => c.GetType() == entry.Type);
            // Two entries of one type give a plain object two components, but on a nested instance
            // the second finds the one the first used or added.
            target ??= go.AddComponent(entry.Type);
            binds.Add(new Bind(owner, root, node, target, entry));
        }

        Templates.AddCompanions(go);

        foreach (TemplateNode child in node.Children)
        {
            // A nested template's children already exist here, so this object's own follow them,
            // as in TemplateNode.AllChildren.
            Build(child, owner, root, go.transform, binds);
        }

        return go;
    }

    private readonly record struct Bind(Template Owner, GameObject Root, TemplateNode Node, Component Target, ComponentEntry Entry)
    {
        public void Apply()
        {
            foreach ((TemplateMember member, TemplateValue value, string field) in Entry.Members)
            {
                var context = new BindContext(Owner, Root, Node.Path, field);
                // Evaluated outside the try because values raise their own located errors; the
                // handlers below cover only the set itself.
                object? resolved = value.Evaluate(context);
                try
                {
                    member.Set(Target, resolved);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    throw context.Error($"setting the value failed: {e.InnerException.Message}");
                }
                catch (ArgumentException e)
                {
                    throw context.Error($"setting the value failed: {e.Message}");
                }
            }
        }
    }
}
