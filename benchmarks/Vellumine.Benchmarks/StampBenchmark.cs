/*
 * Times two versions of one drawing job in a single process and reports how much slower or faster
 * the engine is. Run reads the arguments, opens the window, builds one shared table of stamp
 * positions, then calls RunEngine and RunBare in turn and averages what they return. Each loop
 * builds its own brush and render target, draws its frames, releases both and returns milliseconds
 * per timed frame. Both need the open window, because their textures live in its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Benchmarks;

/// <summary>
/// The painter's hot path through the whole engine against the same work issued straight to Raylib, in one process:
/// 200 soft brush stamps per frame into a 1024² render texture, which a raw image on an overlay canvas shows on a
/// 540 × 960 window. Prints both mean frame times and their ratio. Needs a display (run under xvfb-run).
/// <c>dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- stamps [frames] [screenshot.png]</c>
/// </summary>
internal static class StampBenchmark
{
    private const int Stamps = 200;
    private const int TargetSize = 1024;
    private const int BrushSize = 64;
    private const int Warmup = 60;

    // Optional picture of the engine's last frame, to see that the measured path really draws.
    private static string? _screenshot;

    /// <summary>
    /// Returns the process exit code: 1 when there is no display, before any window is opened,
    /// otherwise 0.
    /// </summary>
    public static int Run(string[] args)
    {
        // The command name is args[0], so the frame count is args[1]. A missing, non-numeric, zero
        // or negative count falls back to 600.
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : 600;
        _screenshot = args.Length > 2 ? args[2] : null;
        if (RaylibWindow.MissingDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason + " Run it under xvfb-run -a.");
            return 1;
        }

        using RaylibWindow window = RaylibWindow.Open(540, 960, "Vellumine stamp benchmark", resizable: false);
        // Zero lifts Raylib's frame cap; with a cap, both loops would time the waiting instead of
        // the drawing.
        Raylib_cs.Raylib.SetTargetFPS(0);
        // Sixteen frames' worth, 3200 positions, shared by both loops so that frame n stamps the
        // same places in each.
        Vector2[] positions = StampPositions(Stamps * 16);

        // Alternate the two loops so that a slower phase of the machine hits both.
        double engineTotal = 0, bareTotal = 0;
        int rounds = 3;
        for (int round = 0; round < rounds; round++)
        {
            engineTotal += RunEngine(window, positions, frames);
            bareTotal += RunBare(positions, frames);
        }

        double engineMs = engineTotal / rounds;
        double bareMs = bareTotal / rounds;
        Console.WriteLine($"frames per run: {frames} (after {Warmup} warm-up frames), {Stamps} stamps a frame, {rounds} rounds");
        Console.WriteLine($"engine: {engineMs:F3} ms/frame");
        Console.WriteLine($"bare raylib: {bareMs:F3} ms/frame");
        // Above 1 means the engine takes longer per frame than bare Raylib.
        Console.WriteLine($"ratio engine/bare: {engineMs / bareMs:F2}");
        return 0;
    }

    private static double RunEngine(RaylibWindow window, Vector2[] positions, int frames)
    {
        EngineLoop.Reset();
        Texture2D brush = SoftBrush();
        var target = new RenderTexture(TargetSize, TargetSize);
        var pen = new Material(Shader.defaultShader);
        pen.SetFloat("_BlendSrc", 5);
        pen.SetFloat("_BlendDst", 10);

        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var imageObject = new GameObject("Paint", typeof(RectTransform));
        imageObject.transform.SetParent(canvasObject.transform, false);
        RawImage image = imageObject.AddComponent<RawImage>();
        image.texture = target;
        ((RectTransform)imageObject.transform).sizeDelta = new Vector2(540, 540);

        int frame = 0;
        var clock = new Stopwatch();
        RaylibHost.Run(window, _ =>
        {
            // Frames 0 to 59 run untimed; the clock starts as frame 60 begins, so set-up and
            // first-use costs stay out of the mean.
            if (frame == Warmup)
            {
                clock.Start();
            }

            RenderTexture.active = target;
            GL.PushMatrix();
            // One unit per texel with y growing downwards, so a stamp position means the same here
            // as in RunBare's DrawTexture.
            GL.LoadPixelMatrix(0, TargetSize, TargetSize, 0);
            // Evaluates as (frame % 16) * Stamps: frame 17 starts at 200 and uses positions 200 to
            // 399. The highest index is 3199, the table's last.
            int offset = frame % 16 * Stamps;
            for (int i = 0; i < Stamps; i++)
            {
                Vector2 p = positions[offset + i];
                Graphics.DrawTexture(new Rect(p.X, p.Y, BrushSize, BrushSize), brush, pen);
            }

            GL.PopMatrix();
            // The target must be unset before the clear, which would otherwise wipe the stamps
            // instead of the window.
            RenderTexture.active = null;
            GL.Clear(false, true, new Color(0.2f, 0.2f, 0.25f, 1f));
            // The engine is told a fixed 1/60 s has passed, however long the frame really took.
            EngineLoop.Step(1f / 60f);
            frame++;
            // The frame counter has already advanced, so with 600 frames this turns false at 660:
            // 60 warm-up and 600 timed.
            bool more = frame < Warmup + frames;
            if (!more && _screenshot is not null)
            {
                window.SaveScreenshot(_screenshot);
            }

            return more;
        });
        clock.Stop();
        target.Release();
        brush.Destroy();
        EngineLoop.Reset();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static double RunBare(Vector2[] positions, int frames)
    {
        Raylib_cs.Image gradient = Raylib_cs.Raylib.GenImageGradientRadial(BrushSize, BrushSize, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        BareTexture brush = new(Raylib_cs.Raylib.LoadTextureFromImage(gradient));
        // The pixels are already uploaded to the texture, so the processor-side image can go.
        Raylib_cs.Raylib.UnloadImage(gradient);
        Raylib_cs.RenderTexture2D target = Raylib_cs.Raylib.LoadRenderTexture(TargetSize, TargetSize);

        var clock = new Stopwatch();
        for (int frame = 0; frame < Warmup + frames && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
        {
            if (frame == Warmup)
            {
                clock.Start();
            }

            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            int offset = frame % 16 * Stamps;
            for (int i = 0; i < Stamps; i++)
            {
                Vector2 p = positions[offset + i];
                // The casts lose nothing, since StampPositions yields whole numbers only.
                Raylib_cs.Raylib.DrawTexture(brush.Texture, (int)p.X, (int)p.Y, Raylib_cs.Color.White);
            }

            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndTextureMode();

            Raylib_cs.Raylib.BeginDrawing();
            // The same background as the engine loop's clear: 0.2 × 255 = 51 and 0.25 × 255 ≈ 64.
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(51, 51, 64, 255));
            // The negative height flips the picture, because OpenGL keeps render textures bottom
            // row first.
            var source = new Raylib_cs.Rectangle(0, 0, TargetSize, -TargetSize);
            // Centres the 540-unit square vertically: (960 - 540) / 2 = 210.
            var dest = new Raylib_cs.Rectangle(0, 210, 540, 540);
            Raylib_cs.Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndDrawing();
        }

        clock.Stop();
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        Raylib_cs.Raylib.UnloadTexture(brush.Texture);
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static Texture2D SoftBrush()
    {
        var brush = new Texture2D(BrushSize, BrushSize) { name = "brush" };
        var pixels = new Color32[BrushSize * BrushSize];
        float r = BrushSize / 2f;
        for (int y = 0; y < BrushSize; y++)
        {
            for (int x = 0; x < BrushSize; x++)
            {
                // Distance from the pixel's centre to the brush's centre, in radii. Pixel (32, 32)
                // gives about 0.022 and alpha 249; corner pixel (0, 0) gives about 1.39, which the
                // clamp turns into alpha 0.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * 255f);
                pixels[(y * BrushSize) + x] = new Color32(255, 255, 255, a);
            }
        }

        brush.SetPixels32(pixels);
        brush.Apply();
        return brush;
    }

    private static Vector2[] StampPositions(int count)
    {
        // The fixed seed repeats the same positions in every run, keeping results comparable.
        var random = new Random(7);
        var positions = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // The upper bound is exclusive, so the largest coordinate is 959 and a 64-wide stamp
            // ends within the 1024 target; no stamp is clipped.
            positions[i] = new Vector2(random.Next(0, TargetSize - BrushSize), random.Next(0, TargetSize - BrushSize));
        }

        return positions;
    }

    /// <summary>Keeps Raylib's texture struct apart from the engine's texture type in this file.</summary>
    private readonly record struct BareTexture(Raylib_cs.Texture2D Texture);
}
