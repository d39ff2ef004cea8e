namespace Vellumine.Engine.Rendering;

/// <summary>Holds the device that textures, <see cref="GL"/> and <see cref="Graphics"/> draw through.</summary>
public static class GraphicsDevice
{
    /// <summary>The current device; null until a host sets one, in which case drawing is skipped.</summary>
    public static IGraphicsDevice? Current
    {
        get;
        set
        {
            field = value;
            GL.ResetState();
        }
    }
}
