/*
 * Tests the rules that a look's SVG template, pictures and day configuration must keep together.
 * Sound looks from the shared fixture must give no problems; then one thing at a time is broken in
 * a copy, and the report must name it. Further tests pin down facts of the packaged set itself,
 * such as a mirrored eye, an exclusion target and both values of each switch, so that the other
 * checks keep real cases to work on. The guide look has a validator of its own and is planned in
 * its test.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class LookValidatorTests(LookFixture fixture) : IClassFixture<LookFixture>
{
    public static TheoryData<string> LookIds => [.. FaceDesigns.All.Select(d => d.Id)];

    /// <summary>
    /// A part left null is taken from the look itself, so a test passes in only the part it has
    /// broken and any new problem stems from that.
    /// </summary>
    private List<string> Validate(LookSet.Written look, string? svg = null, IReadOnlyDictionary<string, byte[]>? pictures = null) =>
        LookValidator.Validate(look.Plan.Id, svg ?? look.Svg, pictures ?? look.Pictures, look.Plan.DayConfig, fixture.Stickers);

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Generated_look_holds_every_template_rule(string id)
    {
        Assert.Empty(Validate(fixture.Get(id)));
    }

    /// <summary>
    /// Each row gives a text to find in the template of mu05, its replacement, and a part of the
    /// problem this must cause. Rows that find the bg path put an extra node before it, or an
    /// attribute into it.
    /// </summary>
    [Theory]
    [InlineData("id=\"leftbrow.8-", "id=\"leftbrow.x-", "brush digit")]
    [InlineData("id=\"masklips\"", "id=\"maskmouth\"", "node masklips: missing")]
    [InlineData("id=\"rectcheek-102.2\"", "id=\"rectcheekb\"", "no sticker target rectcheek-102.2")]
    [InlineData("-102.3-imageZSW", "-102.4-imageZSW", "not numbered 1..n")]
    [InlineData("-102.1-imageZSW.0", "-102.1-imageZSW.x", "no digit after imageZSW.")]
    [InlineData("<path id=\"bg\"", "<path id=\"cheekdust.3-9.0-ffffff-realzone\" d=\"M0 0L9 0L9 9Z\"/>\n  <path id=\"bg\"", "realzone node without its paint step")]
    [InlineData("<path id=\"bg\"", "<path id=\"maskcheek\" d=\"M0 0L9 0L9 9Z\"/>\n  <path id=\"bg\"", "maskcheek is not unique")]
    [InlineData("<path id=\"bg\"", "<path transform=\"scale(2)\" id=\"bg\"", "carries a transform")]
    [InlineData("<path id=\"bg\"", "<path id=\"nose-1.0\" d=\"M0 0L9 0L9 9Z\"/>\n  <path id=\"bg\"", "paint step names no area")]
    public void Broken_template_is_reported_with_look_and_node(string find, string replace, string expected)
    {
        var look = fixture.Get("mu05");
        // Replace leaves the text as it is when nothing matches. This check makes a row that has
        // gone stale fail for that reason, not with a puzzling missing problem.
        Assert.Contains(find, look.Svg, StringComparison.Ordinal);
        var problems = Validate(look, svg: look.Svg.Replace(find, replace, StringComparison.Ordinal));
        // One and the same problem must both open with the look's id and hold the expected text;
        // two separate problems do not satisfy it.
        Assert.Contains(problems, p => p.StartsWith("look mu05", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lefteye")]
    [InlineData("rightbrow")]
    [InlineData("dt0left")]
    [InlineData("mu05left_on")]
    public void Missing_picture_is_reported(string picture)
    {
        var look = fixture.Get("mu05");
        // Builds a new dictionary without the one picture, as the fixture's own is shared with the
        // other tests.
        var pictures = look.Pictures.Where(p => p.Key != picture).ToDictionary(p => p.Key, p => p.Value);
        Assert.Contains(Validate(look, pictures: pictures), p => p.Contains($"picture {picture}.png is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Picture_of_the_wrong_size_is_reported()
    {
        var look = fixture.Get("mu01");
        var pictures = look.Pictures.ToDictionary(p => p.Key, p => p.Value);
        // Replaces only the entry in the copied dictionary. The 10 x 12 size is what the message
        // must quote, width first.
        pictures["cheek"] = Png.RenderPng(10, 12, c => c.Clear(SKColors.Red));
        Assert.Contains(Validate(look, pictures: pictures), p => p.Contains("cheek.png is 10 x 12, its area maskcheek is 1963 x 723", StringComparison.Ordinal));
    }

    [Fact]
    public void Mirrored_right_eye_needs_only_left_pictures()
    {
        var look = fixture.Get("mu10");
        // Makes sure that mu10 still is a mirrored look; otherwise the checks below would say
        // nothing about mirroring.
        Assert.Equal(1, look.Plan.DayConfig["isEyeMirror"]!.GetValue<int>());
        Assert.DoesNotContain(look.Pictures.Keys, k => k.StartsWith("right", StringComparison.Ordinal));
        // Only the pictures are left out: the plan still has nodes for the right eye.
        Assert.Contains(look.Plan.Nodes, n => n.Id.StartsWith("rightsbrow.8-2.0-", StringComparison.Ordinal));
    }

    [Fact]
    public void Exclusion_look_resolves_its_first_target_past_the_decoy()
    {
        var ids = fixture.Get("mu05").Plan.Nodes.Select(n => n.Id).ToList();
        // Both ids begin with rectcheek-102.1, so a bare prefix cannot tell them apart. The look
        // must keep the one ending in s ahead of 102.13, and looking up 102.1 must then give the
        // former.
        Assert.True(ids.IndexOf("rectcheek-102.13") > ids.IndexOf("rectcheek-102.1s"));
        Assert.Equal("rectcheek-102.1s", TemplateRules.StickerTarget(ids, "cheek", "102.1"));
    }

    [Fact]
    public void Catalog_covers_the_day_configuration_switches()
    {
        var configs = fixture.Looks.Select(l => l.Plan.DayConfig).ToList();
        // Each switch must be on in at least one look and off in another, or one of its two
        // branches would have no example in the set.
        foreach (var flag in new[] { "isEyeMirror", "isNosering", "isNotEyebrow" })
        {
            Assert.Contains(configs, c => c[flag]!.GetValue<int>() == 1);
            Assert.Contains(configs, c => c[flag]!.GetValue<int>() == 0);
        }

        Assert.Contains(fixture.Looks, l => l.Plan.Nodes.Any(n => n.Id.EndsWith("-realzone", StringComparison.Ordinal)));
        // More than half of the looks must have such a node. The division is whole-numbered, so
        // twelve looks need seven.
        Assert.True(fixture.Looks.Count(l => l.Plan.Nodes.Any(n => n.Id.StartsWith("lipsx.5-", StringComparison.Ordinal))) > fixture.Looks.Count / 2);
    }

    [Fact]
    public void Guide_look_holds_its_spots_and_tap_rectangles()
    {
        var guide = GuideLook.Plan();
        var svg = TemplateWriter.Write(guide);
        Assert.Empty(LookValidator.ValidateGuide(svg));
        // Renaming one tap rectangle must raise a problem, which shows that the empty result above
        // is not due to a validator that reports nothing.
        Assert.NotEmpty(LookValidator.ValidateGuide(svg.Replace("rectface-102.2", "rectface-202.2", StringComparison.Ordinal)));
    }
}
