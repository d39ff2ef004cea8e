using Vellumine.Engine.Core;

namespace Vellumine.Foundation;

/// <summary>One entry of a view stack: the name a view was opened with, its object, and whether it hides the view below it.</summary>
public sealed class WindowViewInfo
{
    public WindowViewInfo(string name, GameObject view, bool HidePreviousView)
    {
        Name = name;
        View = view;
        this.HidePreviousView = HidePreviousView;
    }

    public string Name { get; }

    public GameObject View { get; }

    public bool HidePreviousView { get; }

    public static bool Equals(WindowViewInfo? l, WindowViewInfo? r)
    {
        if (l is null || r is null)
        {
            return ReferenceEquals(l, r);
        }

        return l.Name == r.Name && ReferenceEquals(l.View, r.View);
    }

    public override bool Equals(object? obj) => Equals(this, obj as WindowViewInfo);

    // The object's identity stands for its instance id.
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(View);
}
