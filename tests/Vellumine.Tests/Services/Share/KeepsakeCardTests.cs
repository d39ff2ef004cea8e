/*
 * Checks the keepsake card from its text layout up to the finished bitmap. The text tests call
 * CardText directly with the body and fallback faces, while the drawing tests put small generated
 * artwork through KeepsakeCard.Compose and sample pixels of the result. The loaded fonts are
 * shared between tests, except where one loads from an empty folder, and each test disposes the
 * bitmaps it makes.
 */
using SkiaSharp;
using Vellumine.Services.Share;

namespace Vellumine.Tests.Services.Share;

public sealed class KeepsakeCardTests
{
    private const float Width = 900;

    /// <summary>
    /// Loaded once from the Resources folder beside the test assembly, so the font files must be
    /// copied to the output folder.
    /// </summary>
    private static readonly KeepsakeFonts Fonts = KeepsakeFonts.Load(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>
    /// The names step through three outcomes: a short one stays at the full size of 42, a longer
    /// one shrinks to between 28 and 40 with its text whole, and one too long even at the minimum
    /// of 26 is cut. Null marks the cut case, where the exact cutting point is left open.
    /// </summary>
    [Theory]
    [InlineData("Mia", 42f, 42f, "by Mia · 4 January 2027")]
    [InlineData("Bartholomew-Anastasia Featherstonehaugh", 28f, 40f, "by Bartholomew-Anastasia Featherstonehaugh · 4 January 2027")]
    [InlineData("Bartholomew-Anastasia Featherstonehaugh the Third of Little Snoring upon Avon, Makeup Artist Extraordinaire", 26f, 26f, null)]
    public void A_stylist_line_shrinks_to_fit_then_shortens_the_name_and_keeps_the_date(string name, float smallest, float largest, string? shown)
    {
        CardText.Line line = CardText.Fit("by " + name, Fonts.Body, Fonts.Fallback, 42, 26, Width, " · 4 January 2027");

        Assert.InRange(line.Size, smallest, largest);
        Assert.True(line.Width <= Width, $"{line.Width} over {Width}");
        // Measuring the runs again at the chosen size must give the reported width, so a width
        // kept from another size would fail.
        Assert.Equal(line.Width, CardText.Measure(line.Runs, line.Size), 2);
        if (shown is not null)
        {
            Assert.Equal(shown, line.Text);
        }
        else
        {
            Assert.EndsWith(CardText.Ellipsis + " · 4 January 2027", line.Text);
            Assert.StartsWith("by Bartholomew", line.Text);
        }
    }

    [Fact]
    public void Characters_the_display_face_lacks_are_drawn_in_the_fallback_face()
    {
        List<CardText.Run> runs = CardText.Split("by 小美 Lin", Fonts.Body, Fonts.Fallback);

        // The spaces stay in the body-face runs, so only the two Chinese characters change face.
        Assert.Equal(["by ", "小美", " Lin"], runs.Select(r => r.Text));
        Assert.Same(Fonts.Body, runs[0].Typeface);
        Assert.Same(Fonts.Fallback, runs[1].Typeface);
        Assert.Same(Fonts.Body, runs[2].Typeface);
        using var fallback = new SKFont(Fonts.Fallback);
        Assert.True(fallback.ContainsGlyph('小'), "the shipped fallback face covers the name");
    }

    [Fact]
    public void Without_its_font_files_a_card_is_still_drawn()
    {
        // Load finds no font in an empty folder, yet neither it nor Compose may throw, even with
        // null artwork.
        string empty = Directory.CreateTempSubdirectory("vellumine-nofonts").FullName;
        KeepsakeFonts none = KeepsakeFonts.Load(empty);
        using SKBitmap card = KeepsakeCard.Compose(null, new KeepsakeCard.Details("OOTD 1", "Mia", new DateTime(2027, 1, 4)), none);

        Assert.Equal((KeepsakeCard.Width, KeepsakeCard.Height), (card.Width, card.Height));
        Directory.Delete(empty);
    }

    [Fact]
    public void The_card_frames_the_artwork_and_takes_its_colours_from_it()
    {
        using SKBitmap pink = Artwork(new SKColor(250, 200, 220), new SKColor(40, 160, 90));
        using SKBitmap blue = Artwork(new SKColor(190, 215, 250), new SKColor(40, 160, 90));
        var details = new KeepsakeCard.Details("OOTD 12", "Mia", new DateTime(2027, 1, 4));

        using SKBitmap pinkCard = KeepsakeCard.Compose(pink, details, Fonts);
        using SKBitmap blueCard = KeepsakeCard.Compose(blue, details, Fonts);

        // The artwork's middle lands in the middle of the photo; the corner is the card's own colour, not the artwork's.
        SKRectI photo = KeepsakeCard.PhotoRect;
        // The middle colour has a green of 160, and the range allows ten either way.
        SKColor middle = pinkCard.GetPixel(photo.MidX, photo.MidY);
        Assert.InRange(middle.Green, 150, 170);
        Assert.True(pinkCard.GetPixel(4, 4).Red > pinkCard.GetPixel(4, 4).Blue, "a pink look's card is pink");
        // Both artworks share their middle colour, so only the backdrop can turn the card from
        // pink to blue.
        Assert.True(blueCard.GetPixel(4, 4).Blue > blueCard.GetPixel(4, 4).Red, "a blue look's card is blue");

        // The title is drawn in the accent under the photo.
        Assert.Contains(Row(pinkCard, 1545), c => c.Red < 200);
    }

    [Fact]
    public void The_byline_names_the_stylist_and_the_day()
    {
        // Padding around the name is trimmed, and a time of 23:59 does not move the date.
        Assert.Equal("by Mia · 4 January 2027", KeepsakeCard.Byline(new KeepsakeCard.Details("OOTD 1", " Mia ", new DateTime(2027, 1, 4, 23, 59, 0))));
    }

    // An artwork-shaped picture: the backdrop colour on top, another colour in the middle.
    private static SKBitmap Artwork(SKColor backdrop, SKColor middle)
    {
        // The rectangle spans x 30 to 78 and y 60 to 120, which centres it on the bitmap at (54,
        // 90).
        var bitmap = new SKBitmap(108, 180);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(backdrop);
        using var paint = new SKPaint { Color = middle };
        canvas.DrawRect(SKRect.Create(30, 60, 48, 60), paint);
        return bitmap;
    }

    /// <summary>
    /// Pixels are read only as the sequence is enumerated, so the bitmap must not be disposed
    /// before then.
    /// </summary>
    private static IEnumerable<SKColor> Row(SKBitmap bitmap, int y) => Enumerable.Range(0, bitmap.Width).Select(x => bitmap.GetPixel(x, y));
}
