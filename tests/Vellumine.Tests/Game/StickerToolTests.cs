/*
 * Exercises the sticker tool, from the tap targets it lays over the zones of a step to the
 * stickers it places and the completion it reports. StartTool frames the camera on the step and
 * creates a tool under the face canvas; a test then taps a template point, or calls Skip or
 * DebugSkip, and reads the placed stickers and the Completions and WillCompletes counters. Two
 * looks serve as input: Look for whole steps, and Sizes for zones of known measures. Template Y
 * grows downwards while canvas Y grows upwards, so Y changes sign wherever a point passes between
 * the two.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.FaceTemplate;
using Rect = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Tests.Game;

public sealed class StickerToolTests : StickerTestBase
{
    /// <summary>
    /// Parsed once and shared by the tests; EndOf reads it too, so EndOf fits only steps taken from
    /// this look.
    /// </summary>
    private static readonly MUSVG Look = MUSVG.FromText(GeneratedLook.MetaId, GeneratedLook.Svg());

    /// <summary>
    /// Finds the sticker step of an area and throws when there is none, so a wrong area name fails
    /// here and not later as a null step.
    /// </summary>
    private static MUStep StickerStep(MUSVG svg, string area) =>
        MUStep.ParserSVG(svg, null).Find(s => s.IsSticker && s.StepAreaName == area) ?? throw new InvalidOperationException("no " + area + " sticker");

    // Three single stickers whose zones measure 80, 150 and 250 units across (the outline adds 1.5 on each side).
    private static readonly MUSVG Sizes = MUSVG.FromText("sizes", SvgText.Doc(
        SvgText.Rect("maskleft", 0, 0, 3072, 6000),
        SvgText.Ellipse("leftzsw.0-5.1-imageZSW.0", 1000, 2000, 38.5f, 38.5f),
        SvgText.Rect("rectleft-5.1", 960, 1960, 80, 80),
        SvgText.Ellipse("cheekzsw.0-5.1-imageZSW.0", 1500, 3000, 73.5f, 48.5f),
        SvgText.Rect("rectcheek-5.1", 1440, 2950, 150, 100),
        SvgText.Ellipse("lipszsw.0-5.1-imageZSW.0", 1500, 4000, 123.5f, 73.5f),
        SvgText.Rect("rectlips-5.1", 1400, 3950, 250, 150)));

    /// <summary>
    /// Small zones grow and large ones do not: 80 × 80 becomes 240 × 240 (three times), 150 × 100
    /// becomes 225 × 150 (one and a half times), and 250 × 150 stays as it is.
    /// </summary>
    [Theory]
    [InlineData("left", 240f, 240f)]
    [InlineData("cheek", 225f, 150f)]
    [InlineData("lips", 250f, 150f)]
    public void EachZoneGetsAnEnlargedTapTargetCentredOnIt(string area, float width, float height)
    {
        MUStep step = StickerStep(Sizes, area);
        MUZSW tool = StartTool(Sizes, step);
        Rect zone = Sizes.GetMeshSpriteNode(step.NodeId, true, false).rect;

        RectTransform target = Assert.Single(tool._zswBtnRTs);
        Assert.Equal(new Vector2(width, height), target.sizeDelta);
        // The anchored position is the target's top left corner, so the centre lies half a width
        // to the right and half a height down, which is negative in canvas units.
        Vector2 centre = target.anchoredPosition + new Vector2(width / 2f, -height / 2f);
        Assert.Equal(zone.x + (zone.width / 2f), centre.X, 3);
        Assert.Equal(-zone.y - (zone.height / 2f), centre.Y, 3);

        // The target, not only the zone, takes the tap: just inside its corner.
        Step();
        // For "left" the target starts at (880, 1880) in template units, so this taps (882, 1882),
        // well outside the zone, which starts at (960, 1960).
        TapTemplate(new Vector2(target.anchoredPosition.X + 2f, -target.anchoredPosition.Y + 2f));
        Assert.Equal(1, WillCompletes);
    }

    [Fact]
    public void ATapOutsideEveryTargetPlacesNothing()
    {
        MUZSW tool = StartTool(Sizes, StickerStep(Sizes, "left"));
        Step();

        // The only target spans 880 to 1120 across and 1880 to 2120 down, far from this point.
        TapTemplate(new Vector2(200, 200));
        Step(60);

        Assert.False(tool._isClicked);
        Assert.Equal(0, Completions);
    }

    /// <summary>
    /// Seconds after the tap. The three cheek stickers land 0.15 apart and the step completes 0.25
    /// after the last one; the single left sticker is followed by completion after 0.10.
    /// </summary>
    public static TheoryData<string, float[], float> Timings => new()
    {
        { "cheek", [0.25f, 0.40f, 0.55f], 0.8f },
        { "left", [0.25f], 0.35f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void StickersFlyInOneAfterAnotherFromBeyondTheRightEdgeAndTheStepCompletesAfterTheLast(string area, float[] landings, float completion)
    {
        MUStep step = StickerStep(Look, area);
        MUZSW tool = StartTool(Look, step);
        Step();
        Vector2 target = tool._zswBtnRTs[0].anchoredPosition + new Vector2(20f, -20f);

        // The pointer is only pressed here and released after the stickers are read, so they must
        // appear on the press and not on the release.
        EventSystem.current.SetPointer(ScreenOf(new Vector2(target.X, -target.Y)), true);
        Step();
        float tapped = Time.time;
        List<RectTransform> stickers = Stickers(tool);
        Assert.Equal(landings.Length, stickers.Count);
        // The end positions come from the template's nodes and not from the stickers, so a flight
        // to the wrong place never counts as landed.
        var ends = stickers.ConvertAll(s => EndOf(step, s));
        Assert.All(stickers, s => Assert.True(RectTransformUtility.WorldToScreenPoint(Camera, s.position).X >= MUUtils.ScreenWidth - 0.5f, s.name + " starts at or past the right edge"));

        var landed = new float?[stickers.Count];
        float? completed = null;
        EventSystem.current.SetPointer(Vector2.Zero, false);
        for (int frame = 0; frame < 90; frame++)
        {
            Step();
            for (int i = 0; i < stickers.Count; i++)
            {
                // Only the first frame within 0.01 units of the end is recorded, as the sticker
                // stays there afterwards.
                if (landed[i] is null && Vector2.Distance(stickers[i].anchoredPosition, ends[i]) < 0.01f)
                {
                    landed[i] = Time.time - tapped;
                }
            }

            if (completed is null && Completions > 0)
            {
                completed = Time.time - tapped;
            }
        }

        for (int i = 0; i < landings.Length; i++)
        {
            // A sticker that never lands gives -1, which falls outside the range and fails the
            // test; the tolerance leaves room for the landing to fall between two frames.
            Assert.InRange(landed[i] ?? -1f, landings[i] - 0.02f, landings[i] + 0.02f);
        }

        Assert.InRange(completed ?? -1f, completion - 0.02f, completion + 0.02f);
        // Checked after all 90 frames, so a completion raised a second time would show.
        Assert.Equal(1, Completions);
        Assert.Equal(1, WillCompletes);
    }

    [Fact]
    public void ASecondTapOrNextAfterATapPlacesNothingMore()
    {
        MUStep step = StickerStep(Look, "cheek");
        MUZSW tool = StartTool(Look, step);
        Step();
        // The second of the three targets is tapped, yet all three stickers are expected: one tap
        // on any zone serves the whole group.
        Vector2 target = tool._zswBtnRTs[1].anchoredPosition + new Vector2(20f, -20f);
        Assert.Equal(3, tool.GetComponentsInChildren<MUDottedline>().Length);

        TapTemplate(new Vector2(target.X, -target.Y));
        TapTemplate(new Vector2(target.X, -target.Y));
        tool.Skip();
        tool.DebugSkip();
        Step(60);

        // The stickers are the only children left, so the tap targets and dotted lines must have
        // been removed from the tool.
        Assert.Equal(3, tool.transform.childCount);
        Assert.Equal(["image_0", "image_1", "image_2"], Stickers(tool).ConvertAll(s => s.name));
        Assert.Empty(tool.GetComponentsInChildren<MUDottedline>());
        Assert.Equal(1, Completions);
        Assert.Equal(1, WillCompletes);
    }

    /// <summary>
    /// The flag reverses the turn: 30 degrees with false becomes -30 with true, which Euler angles
    /// report as 330. In the same way 347.5 is a turn of -12.5.
    /// </summary>
    [Theory]
    [InlineData("left", true, 330f)]
    [InlineData("left", false, 30f)]
    [InlineData("right", true, 347.5f)]
    public void AStickerTurnsByTheAngleOfItsNodeIdTheWayTheDirectionFlagSays(string area, bool original, float degrees)
    {
        MUZSW tool = StartTool(Look, StickerStep(Look, area), original);
        Step();

        // DebugSkip places and completes within the call, which is why no frame is stepped before
        // the checks.
        tool.DebugSkip();

        Assert.Equal(1, Completions);
        Assert.Equal(degrees, Assert.Single(Stickers(tool)).localEulerAngles.Z, 3);
    }

    [Fact]
    public void TheFingerTapsOnlyInTheFirstStickerStepThePlayerEverMeets()
    {
        MUZSW first = StartTool(Look, StickerStep(Look, "left"));
        Step();
        Image finger = first._fingerImg!;
        Assert.True(finger.gameObject.activeSelf);
        // This stored key is what keeps the finger away from the second tool below, so it must be
        // written as soon as the hint is shown.
        Assert.True(PlayerPrefs.HasKey(MUPlayerKeys.kZswGuide));
        var pictures = new List<string>();
        for (int i = 0; i < 90; i++)
        {
            Step();
            // Only changes of picture are kept, so 90 frames shrink to the three entries of one
            // tap: up, down and up again.
            if (pictures.Count == 0 || pictures[^1] != finger.sprite!.name)
            {
                pictures.Add(finger.sprite!.name);
            }
        }

        Assert.Equal(["guide_finger1", "guide_finger2", "guide_finger1"], pictures);
        first.Skip();
        Step();
        // Removing the finger and merely hiding it are both accepted.
        Assert.True(finger.IsDestroyed || !finger.gameObject.activeInHierarchy);

        MUZSW second = StartTool(Look, StickerStep(Look, "right"));
        Step(2);
        Assert.False(second._fingerImg!.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutAPickTheStepsDefaultStickerIsPlaced()
    {
        MUZSW tool = StartTool(Look, StickerStep(Look, "cheek"));
        // Both callbacks are attached before the load, so that the default the chooser reports
        // reaches the tool without a tap.
        Chooser.SelectViewOnDefaultSelect = tool.SetSprite;
        Chooser.SelectViewOnSelect = tool.SetSprite;
        Chooser.LoadZSWItem("zsw_v2_cheek_3.png");
        Step();

        tool.Skip();

        Assert.All(Stickers(tool), s => Assert.Equal("zsw_v2_cheek_3", s.GetComponent<Image>()!.sprite!.name));
    }

    [Fact]
    public void APickedStickerReplacesTheDefault()
    {
        MUZSW tool = StartTool(Look, StickerStep(Look, "right"));
        Chooser.SelectViewOnDefaultSelect = tool.SetSprite;
        Chooser.SelectViewOnSelect = tool.SetSprite;
        Chooser.LoadZSWItem("zsw_v2_right_1.png");
        // The tap comes after the load has set the default, so the later SetSprite call must win.
        Tap(Item("zsw_v2_right_4"));

        tool.DebugSkip();

        Assert.Equal("zsw_v2_right_4", Assert.Single(Stickers(tool)).GetComponent<Image>()!.sprite!.name);
    }

    [Fact]
    public void WithoutAnyPictureTheStepStillCompletesAndLeavesNoBlankBoxes()
    {
        // The chooser is not connected here, so the tool has no sprite when it is told to finish.
        MUZSW tool = StartTool(Look, StickerStep(Look, "cheek"));
        Step();

        tool.DebugSkip();

        Assert.Equal(1, Completions);
        Assert.All(Stickers(tool), s => Assert.False(s.GetComponent<Image>()!.enabled));
        // One log line is expected for the step, not one for each sticker.
        Assert.Single(Logs, l => l.Line.StartsWith("MUZSW: no sticker picture", StringComparison.Ordinal));
    }

    /// <summary>
    /// Computes where a sticker must come to rest. The number in its name picks the member of the
    /// step's group, so "image_2" takes stepGroup[2]; a step without a group is its own only
    /// member.
    /// </summary>
    private static Vector2 EndOf(MUStep step, RectTransform sticker)
    {
        int index = int.Parse(sticker.name.AsSpan(MUZSW.ImagePrefix.Length), System.Globalization.CultureInfo.InvariantCulture);
        MUStep member = step.stepGroup?[index] ?? step;
        return MUUtils.RawRectToPosition(Look.GetMeshSpriteRectNode(member.StepAreaName!, member.Order, false).rect);
    }
}
