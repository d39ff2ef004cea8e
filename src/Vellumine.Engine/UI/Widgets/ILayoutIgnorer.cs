namespace Vellumine.Engine.UI.Widgets;

/// <summary>An object whose rectangle its parent's layout group leaves alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
