namespace Vellumine.Engine.UI;

/// <summary>An object whose rectangle its parent's layout group leaves alone.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
