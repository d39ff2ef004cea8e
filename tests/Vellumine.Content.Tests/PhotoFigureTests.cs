using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Looks.Photo;
using Vellumine.Content.Props;

namespace Vellumine.Content.Tests;

/// <summary>The figure past the face canvas: how much of the photo it fills, and how it meets the face and the outfits.</summary>
public sealed class PhotoFigureTests(LookFixture fixture) : IClassFixture<LookFixture>
{
    // At the photo's 0.18 zoom the capture spans 6000 canvas units across.
    private const float PhotoWidth = 6000;

    public static TheoryData<string> LookIds => [.. FaceDesigns.All.Select(d => d.Id)];

    public static TheoryData<int> Outfits => [.. PropCatalog.Of(PropKind.Outfit).Select(i => i.Number)];

    [Theory]
    [MemberData(nameof(LookIds))]
    public void The_figure_spans_most_of_the_photo_and_meets_the_face_picture_without_a_seam(string id)
    {
        var look = fixture.Get(id);
        using var figure = Png.Decode(look.Pictures[PhotoBackdrop.FigurePicture]);
        using var face = Png.Decode(look.Pictures[LookPlanner.FacePicture]);

        // Across the upper arms the figure reaches 0.7 of the photo's width.
        var (left, right) = OpaqueSpan(figure, 5800);
        Assert.True(right - left >= 0.7f * PhotoWidth, $"the figure spans {left:0}..{right:0}, {(right - left) / PhotoWidth:0.00} of the photo");

        foreach (var y in new[] { 5000, 5500, 5900 })
        {
            // Over the canvas the figure picture is clear, so the face picture's finer body shows ...
            Assert.Equal(0, Figure(figure, 1536, y).Alpha);

            // ... and just outside either side it is opaque and carries on the colour the face picture ends with.
            foreach (var (inside, outside) in new[] { (4f, -4f), (3068f, 3076f) })
            {
                var past = Figure(figure, outside, y);
                var edge = face.GetPixel((int)(inside * 0.5f), y / 2);
                Assert.Equal(255, past.Alpha);
                Assert.True(Distance(past, edge) < 30, $"{id} at y {y}: the face ends in {edge}, the figure goes on in {past}");
            }
        }

        // Below the canvas, down the middle, the figure goes on too: no straight cut at the canvas's lower edge.
        Assert.Equal(255, Figure(figure, 1536, 6100).Alpha);
        Assert.True(Distance(Figure(figure, 1536, 6100), face.GetPixel(768, 2996)) < 30);
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Every_outfit_covers_the_figure_from_sleeve_to_sleeve(int number)
    {
        var item = PropCatalog.Get(PropKind.Outfit, number);
        using var sprite = PropWriter.Sprite(item);
        var region = PropFrames.Region(item);
        var scale = PropFrames.Scale(PropKind.Outfit);
        using var torso = FigureGeometry.Torso();
        var bare = new List<string>();
        foreach (var y in new[] { 5300f, 6000f, 6800f, 7600f, 8400f })
        {
            for (var x = -700f; x <= 3800; x += 50)
            {
                if (!torso.Contains(x, y))
                {
                    continue;
                }

                var px = (int)((x - region.Left) * scale);
                var py = (int)((y - region.Top) * scale);
                if (sprite.GetPixel(px, py).Alpha < 250)
                {
                    bare.Add($"{x:0},{y:0}");
                }
            }
        }

        // An open front shows the top under it, which the outfit draws too: any skin left showing is a gap.
        Assert.True(bare.Count == 0, $"{item.Key} leaves the body bare at {string.Join(' ', bare.Take(8))}");
    }

    private static SKColor Figure(SKBitmap figure, float x, float y)
    {
        var area = FigureGeometry.Area;
        return figure.GetPixel((int)((x - area.Left) * FigureGeometry.PictureScale), (int)((y - area.Top) * FigureGeometry.PictureScale));
    }

    private static (float Left, float Right) OpaqueSpan(SKBitmap figure, float y)
    {
        var area = FigureGeometry.Area;
        var row = (int)((y - area.Top) * FigureGeometry.PictureScale);
        int first = -1, last = -1;
        for (var x = 0; x < figure.Width; x++)
        {
            if (figure.GetPixel(x, row).Alpha > 200)
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        // The canvas's own columns are clear in the figure picture: the face picture draws the body there.
        return (area.Left + (first / FigureGeometry.PictureScale), area.Left + (last / FigureGeometry.PictureScale));
    }

    private static float Distance(SKColor a, SKColor b) =>
        MathF.Abs(a.Red - b.Red) + MathF.Abs(a.Green - b.Green) + MathF.Abs(a.Blue - b.Blue);
}
