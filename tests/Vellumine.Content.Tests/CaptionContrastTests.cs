using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Ui;

namespace Vellumine.Content.Tests;

public sealed class CaptionContrastTests
{
    /// <summary>Relative luminance of an sRGB colour, as the contrast ratio of accessibility guidelines defines it.</summary>
    private static double Luminance(SKColor c)
    {
        static double Linear(byte v)
        {
            double s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));
    }

    // The room's area buttons carry white captions on this sprite wherever it is stretched: every opaque pixel of
    // the face (above the drop shadow) must give white text at least 4.5:1.
    [Fact]
    public void White_captions_read_on_every_pixel_of_the_rose_button()
    {
        AtlasSprite rose = UiArt.Sprites().Single(s => s.Name == "btn_rose");
        SKBitmap bitmap = rose.Bitmap;
        double worst = double.MaxValue;
        for (int y = 0; y < bitmap.Height - 14; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                SKColor c = bitmap.GetPixel(x, y);
                if (c.Alpha == 255)
                {
                    worst = Math.Min(worst, 1.05 / (Luminance(c) + 0.05));
                }
            }
        }

        Assert.True(worst >= 4.5, $"white on the rose button falls to {worst:F2}:1");
    }
}
