using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>One graphic under a screen point, as the event system found it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    public Graphic? graphic;

    public GraphicRaycaster? module;

    /// <summary>The camera of the hit canvas; null for an overlay canvas.</summary>
    public Camera? eventCamera;

    public Vector2 screenPosition;

    public int sortingLayer;

    public int sortingOrder;

    /// <summary>0 for the top-most hit, counting down the drawing order.</summary>
    public int index;

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;
}
