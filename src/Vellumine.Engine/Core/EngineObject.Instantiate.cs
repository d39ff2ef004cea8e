using Vellumine.Engine.Assets;

namespace Vellumine.Engine.Core;

// Copies of objects and templates. Creation code of the copies (Awake, OnEnable) runs after every field is bound.
public abstract partial class EngineObject
{
    /// <summary>Builds an instance of <paramref name="template"/> at the scene root, named its root name + "(Clone)".</summary>
    public static GameObject Instantiate(Template template) => TemplateBuilder.Instantiate(template, null);

    /// <summary>Builds an instance as the last child of <paramref name="parent"/>, keeping the template's local layout.</summary>
    public static GameObject Instantiate(Template template, Transform? parent) => TemplateBuilder.Instantiate(template, parent);

    /// <summary>Copies a live tree to the scene root where the original is on screen; named original name + "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Clone(original, null, true);

    /// <summary>Copies a live tree under <paramref name="parent"/>, keeping the original's local layout.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) => ObjectCloner.Clone(original, parent, false);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays) =>
        ObjectCloner.Clone(original, parent, worldPositionStays);

    /// <summary>
    /// Copies a component's whole object tree and answers the copy of the component; copies other assets that
    /// support it (<see cref="IInstantiable"/>).
    /// </summary>
    public static T Instantiate<T>(T original)
        where T : EngineObject => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)ObjectCloner.Clone(go, parent, parent is null);
            case Component component:
                GameObject copy = ObjectCloner.Clone(component.gameObject, parent, parent is null);
                int index = component.gameObject.Components.IndexOf(component);
                return (T)(EngineObject)copy.Components[index];
            case IInstantiable asset:
                EngineObject clone = asset.CreateCopy();
                clone.name = original.name + "(Clone)";
                return (T)clone;
            default:
                throw new ArgumentException($"Instantiate: {original.GetType().Name} objects can not be copied", nameof(original));
        }
    }
}
