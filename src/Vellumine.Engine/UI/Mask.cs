using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Clips everything below it to the rectangle of the graphic on the same object, like <see cref="RectMask2D"/>
/// (rectangular clipping only: the graphic's shape and alpha are not used). With <see cref="showMaskGraphic"/>
/// off, the graphic itself is not drawn but still takes pointer hits.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic { get; set; } = true;

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    public Graphic? graphic => GetComponent<Graphic>();

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }
}
