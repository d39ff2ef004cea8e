using System.Globalization;
using System.Numerics;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>
/// One step of a look, read from a face-template node id.
/// <para>
/// Paint ids: image part (optionally "." and a brush digit), "-", order, optionally "-" and colour, e.g.
/// "lipsx.5-3.0-c8344f". Sticker ids contain "zsw"; their image part carries "." and a rotation angle, and
/// "imageZSW.N" picks entry N of the area's sticker list. Orders longer than four characters group stickers:
/// area + the order's first four characters names the group, the rest numbers the member from 1.
/// </para>
/// <para>
/// The game controller maps the look's <c>MUDayConfig</c> onto <see cref="StepOptions"/>: <c>isEyeMirror == 1</c> →
/// <see cref="StepOptions.IsEyeMirror"/>, <c>isNosering == 1</c> → <see cref="StepOptions.IsNosering"/>,
/// <c>isNotEyebrow == 1</c> → <see cref="StepOptions.IsNotEyebrow"/>, and <c>leftEye.imageZSW</c>,
/// <c>rightEye.imageZSW</c>, <c>cheek.imageZSW</c>, <c>mouth.imageZSW</c> → the four sticker lists. No
/// configuration at all is <c>null</c> for <see cref="ParserSVG"/> (nothing flipped) and
/// <see cref="StepOptions.None"/> elsewhere.
/// </para>
/// Ids that break the grammar throw <see cref="FaceTemplateException"/>.
/// </summary>
public sealed class MUStep
{
    /// <summary>The order of the eyebrow-scrape steps, which sorts before every eye order of a well-formed look.</summary>
    public const string EyebrowOrder = "1.0";

    private static readonly string[] AreasWithoutNosering = ["left", "right", "jiemao", "cheek", "lips", "fx", "eh", "xl", "ws", "yw"];
    private static readonly string[] AreasWithNosering = ["left", "right", "jiemao", "cheek", "lips", "bh", "fx", "eh", "xl", "ws", "yw"];

    /// <summary>The template node id the step was read from (the eyebrow steps copy one, or are "left"/"right").</summary>
    public string NodeId = string.Empty;

    /// <summary>"left", "right", "cheek", "lips", or null when the image part names no area (never played).</summary>
    public string? StepAreaName;

    /// <summary>The image part up to its first "."; the step's picture in the look's folder.</summary>
    public string ImageName = string.Empty;

    /// <summary>Sort key inside the area, compared as text in ordinal order.</summary>
    public string Order = string.Empty;

    /// <summary>Paint colour without "#"; empty when the id gives none.</summary>
    public string HexColor = string.Empty;

    /// <summary>Brush 0–9; 1 when the id gives none, 0 for eyebrow steps. For stickers the angle's first digit.</summary>
    public int BrushIndex;

    public bool IsFlip;

    /// <summary>Index into the area's sticker list; −1 for every step that is not a sticker step.</summary>
    public int ImageZSW = -1;

    /// <summary>All members of a sticker group in group order, on the first member only.</summary>
    public MUStep[]? stepGroup;

    /// <summary>Painting is clipped to the zone unless the template holds the id's "-realzone" companion.</summary>
    public bool IsClip = true;

    /// <summary>Whether the step was read from a sticker node.</summary>
    public bool IsSticker => NodeId.Contains("zsw", StringComparison.Ordinal);

    /// <summary>A paint step, or null when the id has no "-" or contains "-realzone", "zsw" or "rect".</summary>
    public static MUStep? Parser(string nodeId)
    {
        if (!nodeId.Contains('-', StringComparison.Ordinal)
            || nodeId.Contains("-realzone", StringComparison.Ordinal)
            || nodeId.Contains("zsw", StringComparison.Ordinal)
            || nodeId.Contains("rect", StringComparison.Ordinal))
        {
            return null;
        }

        return ParseId(nodeId, false);
    }

    /// <summary>A sticker step, or null when the id has no "-" or does not contain "zsw".</summary>
    public static MUStep? ParserZSW(string nodeId)
    {
        if (!nodeId.Contains('-', StringComparison.Ordinal) || !nodeId.Contains("zsw", StringComparison.Ordinal))
        {
            return null;
        }

        var step = ParseId(nodeId, true);
        var word = nodeId.IndexOf("imageZSW", StringComparison.Ordinal);
        if (word >= 0)
        {
            var dot = nodeId.IndexOf('.', word + "imageZSW".Length);
            if (dot < 0 || dot + 1 >= nodeId.Length || !char.IsAsciiDigit(nodeId[dot + 1]))
            {
                throw new FaceTemplateException(null, nodeId, "is malformed: \"imageZSW\" is not followed by \".\" and a digit");
            }

            step.ImageZSW = nodeId[dot + 1] - '0';
        }

        return step;
    }

    /// <summary>The area an image part names: the first of "left", "right", "cheek", "lips" it contains, else null.</summary>
    public static string? GetStepArea(string text)
    {
        if (text.Contains("left", StringComparison.Ordinal))
        {
            return "left";
        }

        if (text.Contains("right", StringComparison.Ordinal))
        {
            return "right";
        }

        if (text.Contains("cheek", StringComparison.Ordinal))
        {
            return "cheek";
        }

        return text.Contains("lips", StringComparison.Ordinal) ? "lips" : null;
    }

    /// <summary>
    /// Every step of a template: paint steps in document order (mirrored and unclipped as the configuration and the
    /// realzone companions say), ungrouped stickers in their place, then one step per sticker group in the order the
    /// groups were first met. The eyebrow steps are added by <see cref="AddEyebrowSteps"/>.
    /// </summary>
    public static List<MUStep> ParserSVG(MUSVG svg, StepOptions? config)
    {
        try
        {
            return Build(svg.SceneInfo.NodeIDs, config);
        }
        catch (FaceTemplateException e)
        {
            throw e.WithMetaId(svg.MetaId);
        }
    }

    /// <summary>
    /// Appends the left then the right eyebrow-scrape step. With <paramref name="isNotEyebrow"/> they are the bare
    /// "left"/"right" steps with image "isNotEyebrow"; otherwise each copies the node, area and colour of its eye's
    /// first step by order, with image "dt0left". The right one is mirrored.
    /// </summary>
    public static void AddEyebrowSteps(List<MUStep> steps, bool isNotEyebrow, string metaId)
    {
        steps.Add(Eyebrow(steps, "left", isNotEyebrow, metaId));
        steps.Add(Eyebrow(steps, "right", isNotEyebrow, metaId));
    }

    /// <summary>The areas of a game in play order, with "bh" after "lips" when the nose ring is played.</summary>
    public static IReadOnlyList<string> GetAreaSequence(bool isNosering) => isNosering ? AreasWithNosering : AreasWithoutNosering;

    /// <summary>Whether an area is played with steps ("left", "right", "cheek", "lips") rather than one chooser pick.</summary>
    public static bool IsPaintArea(string? area) => area is "left" or "right" or "cheek" or "lips";

    /// <summary>Ordinal comparison of orders ("10.1" before "2.0").</summary>
    public static int CompareOrder(MUStep a, MUStep b) => string.CompareOrdinal(a.Order, b.Order);

    /// <summary>A stable sort by <see cref="Order"/> in ordinal order, in place.</summary>
    public static void SortByOrder(List<MUStep> steps)
    {
        // Insertion sort: stable, allocation-free, and step lists are a few dozen entries.
        for (var i = 1; i < steps.Count; i++)
        {
            var item = steps[i];
            var j = i - 1;
            while (j >= 0 && CompareOrder(steps[j], item) > 0)
            {
                steps[j + 1] = steps[j];
                j--;
            }

            steps[j + 1] = item;
        }
    }

    /// <summary>
    /// The step an area plays next: the first by order of its non-sticker steps, else the first of its sticker
    /// steps; the earlier in the list wins a tie. Null when the area has none left.
    /// </summary>
    public static MUStep? CurrentStep(IReadOnlyList<MUStep> steps, string area)
    {
        return First(steps, area, false) ?? First(steps, area, true);
    }

    /// <summary>All steps of an area in the order the game plays them (each <see cref="CurrentStep"/> in turn).</summary>
    public static List<MUStep> PlayOrder(IReadOnlyList<MUStep> steps, string area)
    {
        var plain = new List<MUStep>();
        var stickers = new List<MUStep>();
        foreach (var step in steps)
        {
            if (step.StepAreaName == area)
            {
                (step.IsSticker ? stickers : plain).Add(step);
            }
        }

        SortByOrder(plain);
        SortByOrder(stickers);
        plain.AddRange(stickers);
        return plain;
    }

    /// <summary>"mask" followed by the area: the mask node of the step's area.</summary>
    public string GetMaskAreaName() => "mask" + StepAreaName;

    /// <summary>Square brush size in template units by brush number.</summary>
    public Vector2 GetBrushSize()
    {
        var side = BrushIndex switch
        {
            0 => 64f,
            1 => 120f,
            2 => 260f,
            3 => 146f,
            4 => 140f,
            5 => 260f,
            6 => 200f,
            7 => 180f,
            8 => 100f,
            9 => 100f,
            _ => 146f,
        };
        return new Vector2(side, side);
    }

    /// <summary>Resource path of the looped brush sound: the spray for brush 1, the cloud for every other.</summary>
    public string GetBrushAudio() => BrushIndex == 1 ? "Sounds/Game/spray-loop" : "Sounds/Game/cloudLoop";

    public override string ToString() => $"MUStep {NodeId} area={StepAreaName ?? "-"} order={Order}";

    private static MUStep ParseId(string nodeId, bool sticker)
    {
        var dash = nodeId.IndexOf('-', StringComparison.Ordinal);
        var imagePart = nodeId[..dash];
        var rest = nodeId[(dash + 1)..];
        var second = rest.IndexOf('-', StringComparison.Ordinal);
        var step = new MUStep
        {
            NodeId = nodeId,
            StepAreaName = GetStepArea(imagePart),
            Order = second < 0 ? rest : rest[..second],
            HexColor = second < 0 ? string.Empty : rest[(second + 1)..],
        };

        var dot = imagePart.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            if (sticker)
            {
                throw new FaceTemplateException(null, nodeId, "is malformed: a sticker's image part needs \".\" and its angle");
            }

            step.ImageName = imagePart;
            step.BrushIndex = 1;
            return step;
        }

        step.ImageName = imagePart[..dot];
        if (dot + 1 >= imagePart.Length || !char.IsAsciiDigit(imagePart[dot + 1]))
        {
            throw new FaceTemplateException(null, nodeId, "is malformed: the \".\" of the image part is not followed by a digit");
        }

        step.BrushIndex = imagePart[dot + 1] - '0';
        if (sticker && !double.TryParse(imagePart.AsSpan(dot + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _))
        {
            throw new FaceTemplateException(null, nodeId, "is malformed: a sticker's angle is not a decimal number");
        }

        return step;
    }

    private static List<MUStep> Build(OrderedDictionary<string, TemplateNode> nodeIds, StepOptions? config)
    {
        var steps = new List<MUStep>();
        var groups = new OrderedDictionary<string, OrderedDictionary<string, MUStep>>(StringComparer.Ordinal);
        foreach (var id in nodeIds.Keys)
        {
            if (id.Contains("zsw", StringComparison.Ordinal))
            {
                var sticker = ParserZSW(id) ?? throw new FaceTemplateException(null, id, "is malformed: a sticker id needs \"-\" and an order");
                if (sticker.Order.Length > 4)
                {
                    var name = sticker.StepAreaName + sticker.Order[..4];
                    if (!groups.TryGetValue(name, out var members))
                    {
                        members = new OrderedDictionary<string, MUStep>(StringComparer.Ordinal);
                        groups.Add(name, members);
                    }

                    members[sticker.Order] = sticker;
                }
                else
                {
                    steps.Add(sticker);
                }

                continue;
            }

            if (id.Contains("realzone", StringComparison.Ordinal))
            {
                continue;
            }

            var step = Parser(id);
            if (step == null)
            {
                continue;
            }

            if (config is { IsEyeMirror: true } && step.StepAreaName == "right")
            {
                step.IsFlip = true;
            }

            if (nodeIds.ContainsKey(id + "-realzone"))
            {
                step.IsClip = false;
            }

            steps.Add(step);
        }

        foreach (var (name, members) in groups)
        {
            var group = new MUStep[members.Count];
            foreach (var (order, member) in members)
            {
                if (!int.TryParse(order.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var position)
                    || position < 1 || position > group.Length || group[position - 1] != null)
                {
                    throw new FaceTemplateException(null, member.NodeId, $"breaks sticker group \"{name}\": members must be numbered 1 to {group.Length}");
                }

                group[position - 1] = member;
            }

            group[0].stepGroup = group;
            steps.Add(group[0]);
        }

        return steps;
    }

    private static MUStep Eyebrow(List<MUStep> steps, string eye, bool isNotEyebrow, string metaId)
    {
        if (isNotEyebrow)
        {
            return new MUStep
            {
                NodeId = eye,
                StepAreaName = eye,
                BrushIndex = 0,
                Order = EyebrowOrder,
                ImageName = "isNotEyebrow",
                IsFlip = eye == "right",
            };
        }

        MUStep? first = null;
        foreach (var step in steps)
        {
            if (step.StepAreaName == eye && (first == null || CompareOrder(step, first) < 0))
            {
                first = step;
            }
        }

        if (first == null)
        {
            throw new FaceTemplateException(metaId, eye, "has no step in its eye area to copy for the eyebrow step");
        }

        return new MUStep
        {
            NodeId = first.NodeId,
            StepAreaName = eye,
            HexColor = first.HexColor,
            BrushIndex = 0,
            Order = EyebrowOrder,
            ImageName = "dt0left",
            IsFlip = eye == "right",
        };
    }

    private static MUStep? First(IReadOnlyList<MUStep> steps, string area, bool stickers)
    {
        MUStep? best = null;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.StepAreaName == area && step.IsSticker == stickers && (best == null || CompareOrder(step, best) < 0))
            {
                best = step;
            }
        }

        return best;
    }
}
