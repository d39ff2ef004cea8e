/*
 * Pins down two string rules on hand-written ids: which sticker target an area and order select,
 * and which picture a paint step's id names. Both answer null when nothing fits.
 */
using Vellumine.Content.Looks;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class TemplateRulesTests
{
    /// <summary>
    /// An id that continues the order with a digit is another order, so 102.12 never answers 102.1,
    /// while a letter suffix such as 102.1a does.
    /// </summary>
    [Theory]
    [InlineData("rectleft-102.12,rectleft-102.1a", "left", "102.1", "rectleft-102.1a")]
    [InlineData("rectleft-102.1a,rectleft-102.12", "left", "102.1", "rectleft-102.1a")]
    [InlineData("rectleft-102.1,rectleft-102.1a", "left", "102.1", "rectleft-102.1")]
    [InlineData("rectleft-102.2a,rectleft-102.2b", "left", "102.2", "rectleft-102.2b")]
    [InlineData("rectcheek-102.2a", "left", "102.2", null)]
    [InlineData("rectleft-102.12", "left", "102.1", null)]
    public void Sticker_target_lookup_follows_the_exclusion_rule(string ids, string area, string order, string? expected)
    {
        Assert.Equal(expected, TemplateRules.StickerTarget(ids.Split(','), area, order));
    }

    /// <summary>
    /// Mirroring swaps only the eye picture and sets the flip; the area stays "right". Lips have no
    /// other side, so the flag changes nothing for them.
    /// </summary>
    [Theory]
    [InlineData("rightseye.2-3.0-aabbcc", false, "right", "righteye", false)]
    [InlineData("rightseye.2-3.0-aabbcc", true, "right", "lefteye", true)]
    [InlineData("righteye.2-3.0-aabbcc", true, "right", "lefteye", true)]
    [InlineData("lipsx.5-3.0-c8344f", true, "lips", "lips", false)]
    [InlineData("left.2-2.1", false, "left", "left", false)]
    public void Paint_picture_name_follows_the_game(string id, bool mirror, string area, string picture, bool flip)
    {
        Assert.Equal((area, picture, flip), StepNames.PaintPicture(id, mirror));
    }

    [Theory]
    [InlineData("cheek.3-2.0-f4a0a0-realzone")]
    [InlineData("rectleft-5.1")]
    [InlineData("leftzsw.20-5.1-imageZSW.0")]
    [InlineData("maskleft")]
    [InlineData("fdy.0-102.2---fdyColor.0")]
    public void Ids_that_are_no_paint_step_of_an_area_give_no_picture(string id)
    {
        Assert.Null(StepNames.PaintPicture(id, eyeMirror: false));
    }
}
