/*
 * Drives widgets in a headless UI world by setting the pointer on the current event system and
 * then calling Step, so a helper returns only after the change has been played. Press, MoveTo and
 * Release each make one such step, and Drag and Click are built from them. The constructor sets
 * the default font before a test body adds labels, and the mesh helpers read back what a graphic
 * generated.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.UI;
using Vellumine.Engine.UI;
using RectF = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Engine.Tests.Widgets;

/// <summary>A headless UI world whose labels use the shipped fonts, with a pointer driven through the event system.</summary>
public abstract class WidgetTestBase : UITestBase
{
    /// <summary>
    /// Lazy runs the factory at the first use of Value and keeps the result, so tests share one
    /// Font instance and a change made to it is seen by later tests.
    /// </summary>
    private static readonly Lazy<Font> ShippedFont = new(() =>
    {
        Font latin = Load("OpenSans-Regular.ttf");
        latin.fallback = Load("DroidSansFallbackFull.ttf");
        return latin;
    });

    protected WidgetTestBase() => Text.defaultFont = ShippedFont.Value;

    protected static Font DefaultFont => ShippedFont.Value;

    protected static void Press(Vector2 at)
    {
        EventSystem.current.SetPointer(at, pressed: true);
        Step();
    }

    protected static void MoveTo(Vector2 to)
    {
        EventSystem.current.SetPointer(to, pressed: true);
        Step();
    }

    protected static void Release(Vector2 at)
    {
        EventSystem.current.SetPointer(at, pressed: false);
        Step();
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            // Counting from 1 skips the start point, which Press has already played. The cast
            // prevents integer division, which would give 0 until the last step; with 6 steps the
            // third lands at 3/6, halfway.
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    protected static void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>The bounds of a graphic's mesh in its local units; empty when it has no vertices.</summary>
    protected static RectF MeshBounds(Graphic g)
    {
        ReadOnlySpan<GraphicsVertex> vertices = g.GetMesh().Vertices;
        if (vertices.Length == 0)
        {
            return default;
        }

        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (GraphicsVertex v in vertices)
        {
            xMin = MathF.Min(xMin, v.position.X);
            yMin = MathF.Min(yMin, v.position.Y);
            xMax = MathF.Max(xMax, v.position.X);
            yMax = MathF.Max(yMax, v.position.Y);
        }

        return RectF.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    protected static int QuadCount(Graphic g) => g.GetMesh().currentVertCount / 4;

    protected static Text Label(string name, Transform parent, string content, Vector2 size, int fontSize = 20)
    {
        RectTransform rt = Rect(name, parent, size);
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = content;
        t.fontSize = fontSize;
        return t;
    }

    private static Font Load(string file) =>
        Font.Load(file, File.ReadAllBytes(Tests.Rendering.FontTests.ShippedPath(file)))!;
}
