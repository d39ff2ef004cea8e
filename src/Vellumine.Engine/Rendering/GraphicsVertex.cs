using System.Numerics;
using System.Runtime.InteropServices;

namespace Vellumine.Engine.Rendering;

/// <summary>One vertex as the device draws it: position under the current projection, texture coordinate, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct GraphicsVertex
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;

    public GraphicsVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }

    public GraphicsVertex(float x, float y, float u, float v, Color32 color)
        : this(new Vector3(x, y, 0f), new Vector2(u, v), color)
    {
    }
}
