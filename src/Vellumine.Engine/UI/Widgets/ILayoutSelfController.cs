namespace Vellumine.Engine.UI;

/// <summary>A layout controller that sizes its own rectangle.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
