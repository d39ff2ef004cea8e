/*
 * Renders the image and sound assets and passes their bytes to ContentOutput under fixed resource
 * paths. Write starts five jobs side by side: three atlases, the loose sprites and the sound
 * clips. An atlas job renders its sprite list first, then WriteAtlas packs it into one picture and
 * one JSON description with the same base name. The private drawing methods are callbacks that
 * paint on the canvas they are given and keep nothing between calls, so within this class the jobs
 * share just the output object.
 */
using System.Globalization;
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;
using Vellumine.Content.Output;
using Vellumine.Content.Sounds;

namespace Vellumine.Content.Ui;

/// <summary>Writes the interface and brush atlases, the single sprites the tools load by path, and the sound clips.</summary>
public static class InterfaceWriter
{
    public static void Write(ContentOutput output)
    {
        // Parallel.Invoke returns once the five jobs have ended and gathers their failures into an
        // AggregateException. The jobs run in no fixed order and call output.Write at the same
        // time, so none may rely on a file that another one writes.
        Parallel.Invoke(
            () => WriteAtlas(output, "UI", [.. UiArt.Sprites(), .. GameViewArt.Sprites(), .. ChooserArt.Sprites()]),
            () => WriteAtlas(output, "Result", ResultArt.Sprites()),
            () => WriteAtlas(output, "Brushs", BrushSprites()),
            () => Sprites(output),
            () =>
            {
                foreach (var (name, samples) in WavSynth.All())
                {
                    output.Write($"Resources/Sounds/{name}.wav", WavWriter.Encode(samples));
                }
            });
    }

    public static void WriteAtlas(ContentOutput output, string name, IReadOnlyList<AtlasSprite> sprites)
    {
        var packed = AtlasPacker.Pack(name, sprites);
        output.Write($"Resources/Atlas/{name}.png", packed.Png);
        output.Write($"Resources/Atlas/{name}.atlas.json", packed.Json);
    }

    private static List<AtlasSprite> BrushSprites()
    {
        var list = Enumerable.Range(0, 10)
            .Select(i => new AtlasSprite("brush_tool" + i.ToString(CultureInfo.InvariantCulture), BrushArt.Tool(i), PivotY: 0f))
            .ToList();
        list.Add(new AtlasSprite("share_bg", Png.Render(540, 960, ShareBackground)));
        list.AddRange(ToolArt.Sprites());
        for (var i = 1; i <= 4; i++)
        {
            // The lambda captures a copy because one i serves the whole for loop; a drawing that
            // ran later would otherwise see a later number.
            var k = i;
            list.Add(new AtlasSprite("debris_" + i.ToString(CultureInfo.InvariantCulture), Png.Render(40, 40, c => Debris(c, k))));
        }

        return list;
    }

    private static void ShareBackground(SKCanvas c)
    {
        using (var bg = Paints.Linear(new SKPoint(0, 0), new SKPoint(540, 960), SKColor.Parse("ffe3ec"), SKColor.Parse("e9e0ff")))
        {
            c.DrawRect(0, 0, 540, 960, bg);
        }

        using var card = Paints.Fill(new SKColor(255, 255, 255, 230));
        c.DrawRoundRect(SKRect.Create(30, 30, 480, 900), 40, 40, card);
        // The fixed seed keeps the layout the same from run to run. A heart takes its numbers in
        // the order x, y, size, so an extra draw would move the hearts after it.
        var rng = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            using var heart = Shapes.Heart(40 + (float)(rng.NextDouble() * 460), 40 + (float)(rng.NextDouble() * 880), 20 + (float)(rng.NextDouble() * 24));
            using var pink = Paints.Fill(new SKColor(255, 127, 168, 60));
            c.DrawPath(heart, pink);
        }
    }

    private static void Debris(SKCanvas c, int k)
    {
        using var hair = Paints.Stroke(new SKColor(70, 46, 36), 3 + (k % 2));
        using var path = new SKPath();
        // A larger k flattens the hair: k = 1 runs from (6, 31) to (34, 13), while k = 4 runs from
        // (6, 22) to (34, 28).
        path.MoveTo(6, 34 - (k * 3));
        path.QuadTo(20, 6 + (k * 4), 34, 8 + (k * 5));
        c.DrawPath(path, hair);
    }

    private static void Sprites(ContentOutput output)
    {
        output.Write("Resources/Sprites/Brushs/brush_1.png", SpriteArt.SoftStamp(128, 0.35f));
        output.Write("Resources/Sprites/Brushs/brush_20.png", SpriteArt.SoftStamp(128, 0.75f));
        output.Write("Resources/Sprites/Brushs/fdy01.png", SpriteArt.FoundationBlob());
        output.Write("Resources/Sprites/Makeup/dt0left_v2.png", SpriteArt.OldBrow());
        output.Write("Resources/Sprites/Game/dotline.png", SpriteArt.Dash());
        output.Write("Resources/Sprites/Makeup/left_eye.png", SpriteArt.EyeStamp());
        output.Write("Resources/Sprites/Makeup/right_eye.png", SpriteArt.EyeStamp());
        for (var n = 1; n <= 6; n++)
        {
            output.Write($"Resources/Sprites/Works/works_gradient{n}.png", SpriteArt.WorksGradient(n));
        }
    }
}
