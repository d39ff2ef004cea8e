using Vellumine.Data;
using Vellumine.FaceTemplate;
using Vellumine.Game;

namespace Vellumine.Tests.Content;

/// <summary>One packaged look as a game starts it: extracted by the content store, its template parsed, its day
/// configuration read and its step list built with the eyebrow steps.</summary>
public sealed record ExtractedLook(string Id, string SvgText, MUSVG Svg, MUDayConfig? Config, StepOptions Options, List<MUStep> Steps)
{
    public bool IsGuide => Id == MUSVGKeys.kGuideMetaId;
}
