namespace Vellumine.Engine.UI;

public sealed class EventSystem
{
    private readonly UISystem _system;

    internal EventSystem(UISystem system) => _system = system;

    internal void Process()
    {
    }
}
