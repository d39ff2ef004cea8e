/*
 * Checks how a chosen cheek colour is adapted to the skin it lies on: on deep skin the result must
 * fall within a band of vivid pinks and corals, while on light skin the chosen colour must come
 * back unchanged.
 */
using SkiaSharp;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Tests;

public sealed class MakeupToneTests
{
    [Theory]
    [InlineData("8d5a3b", "ec6a4c")] // orange on deep skin
    [InlineData("6e442e", "d8783a")] // tangerine on the deepest skin
    [InlineData("a86b47", "c2386c")] // berry on deep skin
    public void Blush_on_deep_skin_is_a_saturated_pink_or_coral_never_brown(string skin, string cheek)
    {
        var blush = MakeupTones.Blush(SKColor.Parse(skin), SKColor.Parse(cheek));
        blush.ToHsv(out var hue, out var saturation, out var value);
        // Hue is a circle that wraps at 360, so the pinks need two ranges: 350 and 3 both pass,
        // while an orange at 20 fails.
        Assert.True(hue is >= 320 or <= 6, $"hue {hue:0} of {blush} is not pink, raspberry or red-coral");
        Assert.True(saturation >= 70 && value >= 75, $"{blush} is dull: saturation {saturation:0}, value {value:0}");
    }

    [Theory]
    [InlineData("f6d7c3", "f28c9b")]
    [InlineData("f5d2bd", "f59a7a")]
    public void Blush_on_light_skin_keeps_the_chosen_colour(string skin, string cheek)
    {
        Assert.Equal(SKColor.Parse(cheek), MakeupTones.Blush(SKColor.Parse(skin), SKColor.Parse(cheek)));
    }
}
