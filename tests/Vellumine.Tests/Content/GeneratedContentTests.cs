/*
 * Checks the packaged content by making the lookups of the game's template, step and asset code
 * and asserting on the results. The class fixture is shared by these tests and caches extracted
 * looks and atlases, so tests only read those; textures returned by AssertPicture or GetSpriteNode
 * belong to the caller, which destroys them. Most theories run once per look id found in the
 * archive folder. The private helpers resolve sticker targets, picture names and prop bundles, and
 * measure how well a picture covers its zone.
 */
using System.Globalization;
using System.Xml.Linq;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Startup;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Tests.Content;

/// <summary>
/// The packaged looks and props, read through the game's own template, step, store and asset code: every lookup a
/// tool or view will make succeeds, and every picture, sticker and prop image it names is there at the size the
/// game draws it.
/// </summary>
public sealed class GeneratedContentTests : IClassFixture<GeneratedContentFixture>
{
    private const string ZswAtlas = "Atlas/imageZSW";
    private const string PreviewAtlas = "Atlas/PropPreview";

    private static readonly string[] PropLists = ["bh", "eh", "fx", "ws", "xl", "yw"];

    private readonly GeneratedContentFixture _content;

    public GeneratedContentTests(GeneratedContentFixture content) => _content = content;

    /// <summary>
    /// Theory data is static, so it cannot use the fixture instance; the ids come from the archive
    /// file names alone and nothing is extracted to list them.
    /// </summary>
    public static TheoryData<string> Looks => [.. GeneratedContentFixture.LookIds()];

    /// <summary>
    /// Leaves out the guide, whose viewport is 1536 x 3000 instead of 3072 x 6000 and which has a
    /// test of its own.
    /// </summary>
    public static TheoryData<string> PlayableLooks => [.. GeneratedContentFixture.LookIds().Where(id => id != MUSVGKeys.kGuideMetaId)];

    [Fact]
    public void The_build_packages_the_guide_and_at_least_twelve_looks()
    {
        var ids = GeneratedContentFixture.LookIds().ToList();
        Assert.Contains(MUSVGKeys.kGuideMetaId, ids);
        Assert.True(ids.Count(id => id != MUSVGKeys.kGuideMetaId) >= 12, $"looks in {GeneratedContentFixture.ZipFolder}: {string.Join(", ", ids)}");
    }

    [Fact]
    public void Every_look_has_its_own_start_and_end_attribution_tokens()
    {
        Vellumine.Services.MuEvent.Init();

        IReadOnlyDictionary<string, string> tokens = Vellumine.Services.MuEvent.MetaEventTokens;
        foreach (MuMeta meta in _content.Catalog.Metas)
        {
            foreach (string key in new[] { meta.MetaId + "_start", meta.MetaId + "_end" })
            {
                Assert.True(tokens.TryGetValue(key, out string? token), "no token for " + key);
                Assert.Matches("^[a-z0-9]{6}$", token);
            }
        }

        // The pattern check looks at one token at a time, so a token used for two keys would pass
        // it; comparing the distinct count over the whole table catches that.
        Assert.Equal(tokens.Count, tokens.Values.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(PlayableLooks))]
    public void Node_ids_follow_the_template_rules(string id)
    {
        var look = _content.Look(id);
        var svg = look.Svg;
        Assert.Equal(new Rect(0, 0, 3072, 6000), svg.SceneInfo.Viewport);

        // The parser keeps the first of repeated ids, so uniqueness is checked on the document itself.
        var document = XDocument.Parse(look.SvgText);
        // Casting a missing attribute to string gives null, which OfType drops, so elements
        // without an id are not counted as repeats of one another.
        var documentIds = document.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        Assert.Equal(documentIds.Count, documentIds.Distinct(StringComparer.Ordinal).Count());

        // Nodes are measured on their own, so a transform on an enclosing group would move nothing the game sees.
        Assert.All(document.Descendants().Where(e => e.Attribute("id") != null), e =>
            Assert.True(e.Ancestors().All(a => a.Attribute("transform") == null), $"{id}: {e.Attribute("id")!.Value} sits in a transformed group"));

        foreach (var (nodeId, _) in svg.SceneInfo.NodeIDs)
        {
            if (nodeId.Contains("realzone", StringComparison.Ordinal))
            {
                // For a node X-realzone, X must parse as a step and be a node itself. The suffix
                // is cut only after EndsWith has held, so the range stays within the name.
                Assert.True(nodeId.EndsWith("-realzone", StringComparison.Ordinal) && MUStep.Parser(nodeId[..^"-realzone".Length]) != null
                    && svg.SceneInfo.NodeIDs.ContainsKey(nodeId[..^"-realzone".Length]), $"{id}: {nodeId} is no paint step's companion");
            }
            else if (!nodeId.Contains("zsw", StringComparison.Ordinal) && !nodeId.StartsWith("rect", StringComparison.Ordinal) && nodeId.Contains('-', StringComparison.Ordinal))
            {
                // What reaches this check has a hyphen and is neither a zsw nor a rect name, so it
                // must be a paint step. If the parser returns null, IsPaintArea is asked about a
                // null area.
                Assert.True(MUStep.IsPaintArea(MUStep.Parser(nodeId)?.StepAreaName), $"{id}: {nodeId} is a paint step of no area");
            }
        }

        // Each eye opens with its eyebrow step, and every eye keeps a template step after it.
        foreach (var eye in new[] { MUSVGKeys.kStepLeft, MUSVGKeys.kStepRight })
        {
            var played = MUStep.PlayOrder(look.Steps, eye);
            Assert.Equal(MUStep.EyebrowOrder, played[0].Order);
            Assert.True(played.Count > 1, $"{id}: the {eye} eye has nothing to paint");
            // The comparison goes by character code, not by number: "10.0" sorts before "9.0", yet
            // after "1.0", because '0' has a higher code than '.'.
            Assert.All(played.Skip(1), s => Assert.True(string.CompareOrdinal(s.Order, MUStep.EyebrowOrder) > 0, $"{id}: {s.NodeId} sorts before the eyebrow step"));
        }

        Assert.All(look.Steps, s => Assert.True(MUStep.IsPaintArea(s.StepAreaName), $"{id}: {s.NodeId} names no area and is never played"));
    }

    [Fact]
    public void The_looks_together_use_every_template_feature()
    {
        var looks = GeneratedContentFixture.LookIds().Where(id => id != MUSVGKeys.kGuideMetaId).Select(_content.Look).ToList();
        var steps = looks.SelectMany(l => l.Steps).ToList();
        // Counts areas, not stickers: several stickers in one area add one, and steps with a
        // negative ImageZSW are left out.
        var stickerAreas = steps.Where(s => s.IsSticker && s.ImageZSW >= 0).Select(s => s.StepAreaName).Distinct().Count();
        Assert.True(stickerAreas >= 2, "stickers appear in fewer than two areas");
        // Asks for a group of two or three whose order has five characters; the fifth, at index 4,
        // is the one the exclusion check below reads.
        Assert.Contains(steps, s => s.stepGroup is { Length: 2 or 3 } && s.Order.Length == 5);
        Assert.Contains(steps, s => !s.IsClip);
        Assert.Contains(steps, s => s.ImageName.StartsWith("lipsx", StringComparison.Ordinal) && s.BrushIndex == 5);
        Assert.Contains(steps, s => s.BrushIndex is 2 or 3 or 7 && s.StepAreaName == MUSVGKeys.kStepCheek);

        // The exclusion rule: a grouped order ending in 1 without its exact target skips the targets of longer orders.
        Assert.Contains(looks, l => l.Steps.Any(s => s.stepGroup != null && s.Order[4] == '1' && SkipsALongerTarget(l, s)));
        // Both values of the mirror and eyebrow switches must occur, or one side of the rules
        // checked for each step would have no look to exercise it.
        Assert.Contains(looks, l => l.Options.IsEyeMirror);
        Assert.Contains(looks, l => !l.Options.IsEyeMirror);
        Assert.Contains(looks, l => l.Options.IsNosering);
        Assert.Contains(looks, l => l.Options.IsNotEyebrow);
        Assert.Contains(looks, l => !l.Options.IsNotEyebrow);
    }

    [Theory]
    [MemberData(nameof(PlayableLooks))]
    public void Masks_frames_and_view_pictures_are_there_at_their_areas_size(string id)
    {
        var look = _content.Look(id);
        var svg = look.Svg;
        // The background is the viewport widened by 1.5 units on each side: 3072 + 3 = 3075 and
        // 6000 + 3 = 6003, starting at -1.5.
        Assert.Equal(new Rect(-1.5f, -1.5f, 3075, 6003), svg.GetMeshSpriteNode("bg", true, false).rect);
        foreach (var node in new[] { MUSVGKeys.kEyeMaskLeft, MUSVGKeys.kEyeMaskRight, MUSVGKeys.kMaskCheek, MUSVGKeys.kMaskLips, "rectjiemaoleft", "rectjiemaoright" })
        {
            // Comparing the returned id shows that the lookup ended at the node asked for and not
            // at another one.
            Assert.Equal(node, svg.GetMeshSpriteNode(node, true, false).NodeId);
        }

        var left = svg.GetMeshSpriteNode(MUSVGKeys.kEyeMaskLeft, true, false).rect;
        var right = svg.GetMeshSpriteNode(MUSVGKeys.kEyeMaskRight, true, false).rect;
        var lashes = svg.GetMeshSpriteNode("rectjiemaoleft", true, false).rect;
        var lashesRight = svg.GetMeshSpriteNode("rectjiemaoright", true, false).rect;

        // The right eye shows the left pictures mirrored on its own rectangles.
        Assert.Equal((left.width, left.height), (right.width, right.height));
        Assert.Equal((lashes.width, lashes.height), (lashesRight.width, lashesRight.height));
        // Only presence and size matter here, so each returned texture is destroyed at once.
        AssertPicture(id, "dt0left", left).Destroy();
        AssertPicture(id, "jiemaoleft", lashes).Destroy();
        AssertPicture(id, id + "left_on", lashes).Destroy();
        // The face picture is half the viewport in each direction, 1536 x 3000, so its size is
        // given directly instead of being taken from a node.
        AssertPicture(id, "face", new Rect(0, 0, 1536, 3000)).Destroy();
    }

    [Theory]
    [MemberData(nameof(PlayableLooks))]
    public void Every_step_finds_its_zone_mask_and_picture(string id)
    {
        var look = _content.Look(id);
        var svg = look.Svg;
        foreach (var step in look.Steps)
        {
            // The rectangle of the step's mask area is the reference for the rest of the loop: the
            // zone must lie in it, the picture must have its size and sticker rectangles must
            // overlap it.
            var area = svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false).rect;
            var eyebrow = step.Order == MUStep.EyebrowOrder;
            var right = step.StepAreaName == MUSVGKeys.kStepRight;
            // Left, cheek and lip steps never flip. A right eyebrow step always does, and another
            // right step only when the look mirrors its eyes and the step is no sticker.
            Assert.True(step.IsFlip == (right && (eyebrow || (look.Options.IsEyeMirror && !step.IsSticker))), $"{id}: {step} mirrors wrongly");
            // An eyebrow step with this image name is held to the flip rule only; no colour, zone
            // or picture is asked of it.
            if (eyebrow && step.ImageName == "isNotEyebrow")
            {
                continue;
            }

            if (step.IsSticker && !eyebrow)
            {
                AssertSticker(look, step, area);
                continue;
            }

            // Colours are written without '#', in lower-case hex of 3, 6 or 8 digits; upper-case
            // digits fail.
            Assert.Matches("^([0-9a-f]{3}|[0-9a-f]{6}|[0-9a-f]{8})$", step.HexColor);
            Assert.NotEmpty(svg.GetShape(step.NodeId).Contours);
            // The zone sprite comes with a texture of its own. The finally block destroys it on
            // every way out, including the continue for eyebrow steps and a failed assertion.
            svg.GetSpriteNode(step.NodeId, out var zoneSprite, out var zone);
            try
            {
                Assert.Equal(step.NodeId, zoneSprite.name);
                Assert.True(Inside(zone, area), $"{id}: {step.NodeId} {zone} reaches outside {step.GetMaskAreaName()} {area}");
                if (eyebrow)
                {
                    continue; // The scraping tool shows dt0left, checked with the views' pictures.
                }

                var picture = PictureName(step);
                var texture = AssertPicture(id, picture, area);
                // The flip flag goes along because a mirrored right step loads the left picture,
                // whose columns must be read from the other side to match the zone.
                var painted = PaintedShare(zoneSprite.texture, zone, texture, area, step.IsFlip);
                Assert.True(painted > 0.9, $"{id}: picture {picture} shows colour on only {painted:P0} of zone {step.NodeId}");
                texture.Destroy();
            }
            finally
            {
                zoneSprite.texture.Destroy();
            }
        }
    }

    [Theory]
    [MemberData(nameof(PlayableLooks))]
    public void Recommended_props_are_catalog_props_of_their_chooser(string id)
    {
        var config = _content.Look(id).Config;
        Assert.NotNull(config);
        var props = _content.Catalog.Props;
        foreach (var (names, type) in new[]
        {
            (config.face.imageEarrings, PropType.EH), (config.face.imageNecklace, PropType.XL),
            (config.face.imageHairstyle, PropType.FX), (config.face.imageNosering, PropType.BH),
        })
        {
            // Assert.All passes on an empty list, so this check is what makes each chooser have at
            // least one recommendation.
            Assert.NotEmpty(names);
            // Type and key must match on the same prop; a known prop listed under the wrong
            // chooser fails.
            Assert.All(names, n => Assert.Contains(props, p => p.Type == type && p.Key == MUMakeupProp.GetPropKey(n)));
        }
    }

    [Fact]
    public void The_guide_template_holds_its_face_spots_and_tap_rectangles()
    {
        var look = _content.Look(MUSVGKeys.kGuideMetaId);
        var svg = look.Svg;
        Assert.Equal(new Rect(0, 0, 1536, 3000), svg.SceneInfo.Viewport);
        // The extracted template must equal the copy in Resources character for character, so a
        // change to one needs the same change to the other.
        Assert.Equal(File.ReadAllText(Path.Combine(Resources.Root, "Data", "makeup_guide.svg")), look.SvgText);
        svg.GetSpriteNode("ppfdy-103.2", out var face, out var faceRect);
        Assert.Equal("ppfdy-103.2", face.name);
        face.texture.Destroy();
        for (var i = 1; i <= 3; i++)
        {
            // The first spot has 6 where the others have 0: i = 1 gives "fdy.6-102.1---fdyColor.0"
            // and i = 2 gives "fdy.0-102.2---fdyColor.0".
            var spotId = string.Format(CultureInfo.InvariantCulture, "fdy.{0}-102.{1}---fdyColor.0", i == 1 ? 6 : 0, i);
            var tap = svg.GetMeshSpriteNode("rectface-102." + i, true, true);
            Assert.Equal("rectface-102." + i, tap.NodeId);
            var spot = svg.GetMeshSpriteNode(spotId, true, false);
            Assert.Equal(spotId, spot.NodeId);
            Assert.NotEmpty(svg.GetShape(spotId).Contours);
            // Only the centre of the spot has to lie in both rectangles; its edges may reach
            // beyond them.
            Assert.True(tap.rect.Contains(spot.rect.center) && faceRect.Contains(spot.rect.center), $"spot {spotId} lies outside its tap rectangle or the face");
        }

        AssertPicture(look.Id, "face", new Rect(0, 0, 1536, 3000)).Destroy();
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Print_steps_answers_zero_and_lists_both_eyebrow_steps(string id)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(0, ContentWiring.PrintSteps(id, output, errors));
        Assert.Equal(string.Empty, errors.ToString());
        // A '\r' left at the end of a line does no harm, since the checks below use only
        // StartsWith and Contains.
        var lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("left\torder=1.0\t", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("right\torder=1.0\t", StringComparison.Ordinal) && l.Contains("\tflip=yes", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bh", PropType.BH)]
    [InlineData("eh", PropType.EH)]
    [InlineData("fx", PropType.FX)]
    [InlineData("ws", PropType.WS)]
    [InlineData("xl", PropType.XL)]
    [InlineData("yw", PropType.YW)]
    public void Every_listed_prop_image_is_in_its_atlas_or_bundle(string list, PropType type)
    {
        var names = PropList(list);
        Assert.NotEmpty(names);
        // BundleAtlas adds each bundle on first need and later names reuse it. They stay loaded
        // until the loop is done, because atlases taken from them are still being searched.
        var bundles = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
        try
        {
            foreach (var name in names)
            {
                Assert.Equal(type, MUMakeupProp.GetType(name));
                // BH and WS share one atlas. Of the types listed above, only FX and YW fall
                // through to the numbered bundles.
                var atlas = type switch
                {
                    PropType.XL => _content.Atlas("Atlas/imageXL"),
                    PropType.EH => _content.Atlas("Atlas/imageEH"),
                    PropType.BH or PropType.WS => _content.Atlas("Atlas/imageBH_WS"),
                    _ => BundleAtlas(bundles, type, name),
                };
                Assert.True(GeneratedContentFixture.HasSprite(atlas, name), $"{name} is missing from {atlas.name}");
            }
        }
        finally
        {
            foreach (var bundle in bundles.Values)
            {
                bundle.Unload(true);
            }
        }
    }

    [Fact]
    public void Every_catalog_prop_has_its_preview_and_every_look_its_props()
    {
        var record = _content.Catalog;
        var preview = _content.Atlas(PreviewAtlas);
        GameServices previous = GameServices.Current;
        // The services are process-wide, so the copy changes only the preview atlas and the
        // finally block puts the previous services back even when an assertion fails.
        GameServices.Use(previous with { PropPreviewAtlas = () => preview });
        try
        {
            foreach (var prop in record.Props)
            {
                var sprite = prop.PreviewSprite();
                Assert.True(sprite != null, $"{prop} has no preview in {PreviewAtlas}");
            }
        }
        finally
        {
            GameServices.Use(previous);
        }

        foreach (var type in new[] { PropType.JM, PropType.FX, PropType.EH, PropType.XL, PropType.BH, PropType.WS, PropType.YW })
        {
            Assert.True(record.GetProps(type).Count >= 10, $"fewer than ten {type} props");
        }

        // Props without a key are dropped first, since several nulls would count as repeats of one
        // key.
        var keys = record.Props.Where(p => p.Key != null).Select(p => p.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.All(record.Metas, m => Assert.True(m.Props.Count > 0, $"no material of {m.MetaId} names a prop"));
        // A look with no recommended YW or WS names passes here; only names that are present must
        // lead to a catalog prop.
        Assert.All(record.Metas, m => Assert.All(m.BestYw.Concat(m.BestWs), n => Assert.Contains(record.Props, p => p.Key == MUMakeupProp.GetPropKey(n))));
    }

    /// <summary>
    /// For area left and order 2.011 the exact target is "rectleft-2.011". If that node exists the
    /// answer is false; if not, "rectleft-2.0112" makes it true, while "rectleft-2.011-a" does not,
    /// as the next character must be a digit. The length test comes first to keep the index in
    /// range.
    /// </summary>
    private static bool SkipsALongerTarget(ExtractedLook look, MUStep step)
    {
        var exact = $"rect{step.StepAreaName}-{step.Order}";
        var ids = look.Svg.SceneInfo.NodeIDs;
        return !ids.ContainsKey(exact) && ids.Keys.Any(k => k.Length > exact.Length && k.StartsWith(exact, StringComparison.Ordinal) && char.IsAsciiDigit(k[exact.Length]));
    }

    /// <summary>
    /// A missing list fails the assertion instead of giving an empty result. Blank lines are
    /// dropped, but lines are not trimmed, so other white space stays part of the name.
    /// </summary>
    private static List<string> PropList(string list)
    {
        var text = Resources.Load<TextAsset>("Data/mu_prop_" + list)?.text;
        Assert.NotNull(text);
        return [.. text.Split('\n').Where(l => l.Length > 0)];
    }

    // Bundles group the props by tens of their number: yw_v2_123 and fx_v2_123_x live in imageyw12 / imagefx12.
    private static SpriteAtlas BundleAtlas(Dictionary<string, AssetBundle> bundles, PropType type, string name)
    {
        var key = MUMakeupProp.GetPropKey(name);
        var number = int.Parse(key[(key.LastIndexOf('_') + 1)..], CultureInfo.InvariantCulture);
        // Integer division drops the last digit and the format pads to two: 123 gives "12", 57
        // gives "05" and 7 gives "00".
        var group = (number / 10).ToString("00", CultureInfo.InvariantCulture);
        var family = type == PropType.YW ? "yw" : "fx";
        var file = "image" + family + group;
        if (!bundles.TryGetValue(file, out var bundle))
        {
            bundle = AssetBundle.LoadFromFile(Path.Combine(Application.streamingAssetsPath, "Abs", file));
            Assert.True(bundle != null, $"bundle Abs/{file} of {name} is missing");
            bundles[file] = bundle;
        }

        // The atlas name has the family in upper case while the file name has it in lower case:
        // bundle imageyw12 holds imageYW12.
        var atlas = bundle.LoadAsset<SpriteAtlas>("image" + family.ToUpperInvariant() + group);
        Assert.True(atlas != null, $"bundle {file} holds no atlas image{family.ToUpperInvariant()}{group}");
        return atlas;
    }

    private void AssertSticker(ExtractedLook look, MUStep step, Rect area)
    {
        var svg = look.Svg;
        var stickers = look.Options.StickersOf(step.StepAreaName);
        // ImageZSW is an index into the area's sticker list. With an empty list the range is 0 to
        // -1, which no index meets.
        Assert.InRange(step.ImageZSW, 0, stickers.Count - 1);
        var zsw = _content.Atlas(ZswAtlas);
        // Checks the area's whole list, not just the sticker this step shows; the list gives file
        // names, while the atlas knows sprites without ".png".
        foreach (var name in stickers)
        {
            Assert.True(GeneratedContentFixture.HasSprite(zsw, name.Replace(".png", string.Empty, StringComparison.Ordinal)), $"{look.Id}: sticker {name} is not in {ZswAtlas}");
        }

        var targets = new HashSet<string>(StringComparer.Ordinal);
        // A step without a group is treated as a group of one. Members must agree on the sticker,
        // and Add returns false when two of them resolve to the same target.
        foreach (var member in step.stepGroup ?? [step])
        {
            Assert.Equal(step.ImageZSW, member.ImageZSW);
            var zone = svg.GetMeshSpriteNode(member.NodeId, true, false);
            Assert.Equal(member.NodeId, zone.NodeId);
            Assert.NotEmpty(svg.GetShape(member.NodeId).Contours);
            var target = svg.GetMeshSpriteRectNode(member.StepAreaName!, member.Order, true);
            Assert.True(targets.Add(target.NodeId), $"{look.Id}: {member.NodeId} shares its target {target.NodeId}");
            // Overlap is enough here, unlike for paint zones, so a sticker may stick out over the
            // edge of its area.
            Assert.True(target.rect.Overlaps(area) && zone.rect.Overlaps(area), $"{look.Id}: {member.NodeId} or its target {target.NodeId} lies off its area");
        }
    }

    // The picture a paint step loads: mirrored right steps take the left picture, "rights" reads "right", "lipsx" "lips".
    private static string PictureName(MUStep step)
    {
        var name = step.ImageName;
        if (step.IsFlip)
        {
            // "rights" must be tried first: replacing "right" in "rights1" would leave "lefts1",
            // whereas this gives "left1", the same as for "right1".
            name = name.Contains("rights", StringComparison.Ordinal)
                ? name.Replace("rights", "left", StringComparison.Ordinal)
                : name.Replace("right", "left", StringComparison.Ordinal);
        }
        else if (name.Contains("rights", StringComparison.Ordinal))
        {
            name = name.Replace("rights", "right", StringComparison.Ordinal);
        }

        return name.Replace("lipsx", "lips", StringComparison.Ordinal);
    }

    // The painter is as big as the picture and is drawn over the area rectangle: one pixel per template unit.
    private static Texture2D AssertPicture(string id, string name, Rect area)
    {
        // Presence is checked before loading so that a missing file is reported by name. The casts
        // cut off fractions, so an area 100.7 wide expects 100 pixels. The caller must destroy the
        // returned texture.
        Assert.True(MURes.MetaDataExists(id, name), $"{id}: picture {name}.png is missing");
        var texture = MURes.GetTexture2D(id, name);
        Assert.True((texture.width, texture.height) == ((int)area.width, (int)area.height),
            $"{id}: picture {name}.png is {texture.width} x {texture.height}, its area is {area.width} x {area.height}");
        return texture;
    }

    // Share of the zone's opaque pixels (sampled) under which the finished picture has colour, both placed as the
    // paint tool places them: zone raster at the zone's bounds, picture over the area, mirrored for flipped steps.
    private static double PaintedShare(Texture2D zoneTexture, Rect zone, Texture2D picture, Rect area, bool flip)
    {
        int inside = 0, painted = 0;
        // Steps of 4 in both directions read about one pixel in sixteen, so the result is an
        // estimate.
        for (var zy = 0; zy < zoneTexture.height; zy += 4)
        {
            for (var zx = 0; zx < zoneTexture.width; zx += 4)
            {
                if (zoneTexture.GetPixel(zx, zy).a < 0.5f)
                {
                    continue;
                }

                inside++;
                // Texture rows are counted from the bottom and template y from the top, hence the
                // reversal; 0.5 aims at the pixel centre. With zone.y 100, height 50, zy 0 and
                // area.y 80, top is 69.5, and a picture 200 high is read at row 200 - 1 - 69 =
                // 130.
                var top = zone.y + zoneTexture.height - 1 - zy + 0.5f - area.y;
                var px = (int)(zone.x + zx + 0.5f - area.x);
                if (flip)
                {
                    // Mirrors the column within the picture: at a width of 100, column 0 becomes
                    // 99.
                    px = picture.width - 1 - px;
                }

                var py = picture.height - 1 - (int)top;
                // A sample that falls outside the picture still counts as inside the zone, so it
                // lowers the share.
                if (px >= 0 && px < picture.width && py >= 0 && py < picture.height && picture.GetPixel(px, py).a > 0.05f)
                {
                    painted++;
                }
            }
        }

        // A zone with no opaque sample gives 0 instead of NaN and so fails the caller's 0.9 limit.
        return inside == 0 ? 0 : (double)painted / inside;
    }

    /// <summary>
    /// Shared edges count as inside, so a zone may fill its area exactly.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin && inner.yMin >= outer.yMin && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;
}
