using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>
/// A view or object template ("prefab"): a checked tree of named objects with their transforms, components and
/// settings, read from a ".prefab" file (format in docs/formats.md). <c>Instantiate(template, parent)</c> builds it.
/// </summary>
public sealed class Template : EngineObject
{
    private Template(string path, TemplateNode root)
    {
        this.path = path;
        Root = root;
        name = AssetPaths.FileName(path);
    }

    /// <summary>The resource path the template was read from ("Prefabs/View/MUGameView"), as messages name it.</summary>
    public string path { get; }

    /// <summary>The name of the template's root object.</summary>
    public string rootName => Root.Name;

    internal TemplateNode Root { get; }

    /// <summary>Reads and checks template text; throws <see cref="TemplateException"/> naming what is wrong.</summary>
    public static Template Parse(string text, string path) => new(path, TemplateCompiler.Compile(text, path));
}
