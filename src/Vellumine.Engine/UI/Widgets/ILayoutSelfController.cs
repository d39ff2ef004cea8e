namespace Vellumine.Engine.UI.Widgets;

/// <summary>A layout controller that sizes its own rectangle.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
