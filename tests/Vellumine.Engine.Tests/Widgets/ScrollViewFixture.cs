/*
 * Builds the scene the scroll tests share: a canvas, a masked view and a content rectangle, joined
 * by a ScrollRect placed on the view. The constructor does all the work, and tests then change
 * Scroll or Content before running a frame.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.Tests.Widgets;

/// <summary>
/// A 300 × 400 scroll view centred on a 540 × 960 overlay canvas (screen x 120–420, y 280–680), clipping its content,
/// which is anchored to the top edge and as wide as the view.
/// </summary>
internal sealed class ScrollViewFixture
{
    public ScrollViewFixture(Vector2 contentSize)
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        Canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();

        var viewGo = new GameObject("Scroll View", typeof(RectTransform));
        View = (RectTransform)viewGo.transform;
        View.SetParent(canvasGo.transform, false);
        View.sizeDelta = new Vector2(300, 400);
        // Content has no graphic of its own, so in a bare fixture this Image is the one graphic
        // under the pointer.
        viewGo.AddComponent<Image>();
        viewGo.AddComponent<RectMask2D>();

        var contentGo = new GameObject("Content", typeof(RectTransform));
        Content = (RectTransform)contentGo.transform;
        Content.SetParent(View, false);
        // Anchors and pivot share the top-left corner, so anchoredPosition is directly the scroll
        // offset, and zero shows the content's top-left.
        Content.anchorMin = new Vector2(0, 1);
        Content.anchorMax = new Vector2(0, 1);
        Content.pivot = new Vector2(0, 1);
        Content.sizeDelta = contentSize;
        Content.anchoredPosition = Vector2.Zero;

        Scroll = viewGo.AddComponent<ScrollRect>();
        Scroll.content = Content;
        Scroll.viewport = View;
    }

    public Canvas Canvas { get; }

    public RectTransform View { get; }

    public RectTransform Content { get; }

    public ScrollRect Scroll { get; }

    public static Vector2 Centre => new(270, 480);
}
