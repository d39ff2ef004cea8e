using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Startup;

/// <summary>
/// Drives the engine showcase opened by <c>--demo</c>: fills the scroll view from its row template, scrolls it part
/// way so the mask visibly cuts a row, and draws a heart outline whose colours run along the line.
/// </summary>
public sealed class EngineDemo : Behaviour
{
    private const int Rows = 12;
    private const int LinePoints = 64;

    public RectTransform? _content;
    public ScrollRect? _scroll;
    public LineRenderer? _line;
    public Template? _itemTemplate;

    /// <summary>Opens the showcase as the only scene content, with a camera for the screen.</summary>
    public static void CreateScene()
    {
        Templates.RegisterNamespace("Vellumine.Foundation");
        Templates.RegisterNamespace("Vellumine.Startup");
        Template? demo = Resources.Load<Template>("Prefabs/Demo/EngineDemo");
        if (demo is not null)
        {
            Instantiate(demo, null);
        }
    }

    protected override void Start()
    {
        if (_content is not null && _itemTemplate is not null)
        {
            for (int i = 0; i < Rows; i++)
            {
                GameObject row = Instantiate(_itemTemplate, _content);
                Engine.UI.Text? label = row.GetComponentInChildren<Engine.UI.Text>();
                if (label is not null)
                {
                    label.text = $"Row {i + 1} · 第{i + 1}行";
                }
            }
        }

        if (_line is not null)
        {
            var points = new Vector3[LinePoints];
            for (int i = 0; i < LinePoints; i++)
            {
                float t = i / (float)LinePoints * MathF.Tau;
                float x = 16f * MathF.Pow(MathF.Sin(t), 3);
                float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2 * t)) - (2f * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
                points[i] = new Vector3(x * 8f, y * 8f, 0f);
            }

            _line.SetPositions(points);
        }
    }

    protected override void LateUpdate()
    {
        // Hold the list part way down so the viewport's clipping cuts a row at each edge.
        if (_scroll is not null && Time.frameCount < 10)
        {
            _scroll.verticalNormalizedPosition = 0.62f;
        }
    }
}
