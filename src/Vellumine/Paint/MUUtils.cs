using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Paint;

/// <summary>
/// Small texture, rectangle and artwork operations shared by the face canvas, the paint tools, the game and the
/// gallery. Pixel data is RGBA32 with rows from the bottom; template rectangles have y growing downwards. Main
/// thread only.
/// </summary>
public static class MUUtils
{
    /// <summary>Package id of the other app <see cref="CheckApkExist"/> asks about (a build setting).</summary>
    public const string OtherAppPackageId = "com.vellumine.companion";

    public const int ShareWidth = 1080;

    // Artworks being encoded and written on a worker, by path.
    private static readonly Dictionary<string, Task> PendingSaves = new(StringComparer.Ordinal);
    private static readonly Lock SaveGate = new();
    public const int ShareHeight = 1800;

    /// <summary>The screen the game lays out for, in pixels, read live so that a resized window is seen at once.</summary>
    public static int ScreenWidth => GameServices.Current.ScreenSize().Width;

    public static int ScreenHeight => GameServices.Current.ScreenSize().Height;

    /// <summary>Screen pixels per window pixel of the pointer: 1 unless a test lays out for another screen.</summary>
    public static float PointerScale =>
        GraphicsDevice.Current?.screenWidth is > 0 and var device ? ScreenWidth / (float)device : 1f;

    /// <summary>Name of the share picture's background in the brush atlas.</summary>
    public const string ShareBackgroundSprite = "share_bg";

    /// <summary>Largest artwork file read: far above any saved face, at the decoder's own limit.</summary>
    public const long MaxArtworkFileBytes = 64L << 20;

    /// <summary>(x, −y): a template rectangle's top-left corner as an anchored position under a top-left anchor.</summary>
    public static Vector2 RectToPosition(Rect rect) => new(rect.x, -rect.y);

    /// <summary>(x + w/2, −y − h/2): the rectangle's centre, same convention.</summary>
    public static Vector2 RawRectToPosition(Rect rect) => new(rect.x + (rect.width * 0.5f), -rect.y - (rect.height * 0.5f));

    public static float GetFaceZoomScale(string key) => key switch
    {
        "maskleft" or "maskright" => 1.2f,
        "maskcheek" => 0.5f,
        "masklips" => 1.3f,
        _ => 0.35f,
    };

    /// <summary>
    /// A new readable copy of <paramref name="source"/>, at its own size or at the whole parts of
    /// <paramref name="resize"/> when that is not zero. The caller owns it. A readable source kept at its size, and any
    /// readable source without a GPU (headless), is copied on the processor; the rest is copied and scaled on the GPU.
    /// </summary>
    public static Texture2D TextureReload(Texture source, Vector2 resize)
    {
        int w = source.width, h = source.height;
        if (Vector2.DistanceSquared(resize, Vector2.Zero) >= 1e-10f)
        {
            w = (int)resize.X;
            h = (int)resize.Y;
        }

        // A readable picture copied at its own size needs no trip through the graphics card, whose read-back waits
        // for everything drawn before it.
        bool sameSize = w == source.width && h == source.height;
        if (GraphicsDevice.Current is not { isHeadless: false } || (sameSize && source is Texture2D { isReadable: true }))
        {
            return CopyOnProcessor(source, w, h);
        }

        RenderTexture temp = RenderTexture.GetTemporary(w, h, 0);
        RenderTexture? previous = RenderTexture.active;
        Graphics.Blit(source, temp);
        Texture2D copy = ReadActive(temp, w, h);
        RenderTexture.active = previous;
        RenderTexture.ReleaseTemporary(temp);
        return copy;
    }

    /// <summary>Mirrors the picture left to right, in place.</summary>
    public static void TextureFlip(Texture2D source)
    {
        long start = Stopwatch.GetTimestamp();
        Span<Color32> pixels = source.GetPixelSpan();
        int w = source.width, h = source.height;
        for (int y = 0; y < h; y++)
        {
            pixels.Slice(y * w, w).Reverse();
        }

        source.Apply();
        Debug.Log("TextureFlip ms:" + (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>
    /// Makes transparent every pixel of <paramref name="source"/> that <paramref name="mask"/> does not cover.
    /// <paramref name="offset"/> is the mask's top-left corner in the source, y down; the mask's row 0 and column 0
    /// count as outside it.
    /// </summary>
    public static void TextureClip(Texture2D source, Texture2D mask, Vector2 offset)
    {
        Span<byte> src = MemoryMarshal.AsBytes(source.GetPixelSpan());
        ReadOnlySpan<byte> msk = MemoryMarshal.AsBytes<Color32>(mask.GetPixelSpan());
        int w = source.width, h = source.height, mw = mask.width, mh = mask.height;
        int ox = (int)offset.X, oy = (int)offset.Y;
        for (int y = 0; y < h; y++)
        {
            int my = y + mh + oy - h;
            bool rowOutside = my >= mh || my < 1;
            for (int x = 0; x < w; x++)
            {
                int mx = x - ox;
                if (rowOutside || mx >= mw || mx < 1 || msk[(((my * mw) + mx) * 4) + 3] == 0)
                {
                    src.Slice(((y * w) + x) * 4, 4).Clear();
                }
            }
        }

        source.Apply();
    }

    public static Texture2D Color2Texture(Color color, int width, int height)
    {
        var tex = new Texture2D(width, height, TextureFormat.RGBA32, false);
        tex.GetPixelSpan().Fill(color);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The outline sprite of <paramref name="node"/>'s first shape: its rectangle is the shape's bounds in template
    /// units widened by the 1.5-unit outline. The shape keeps, in place, a black outline and, with
    /// <paramref name="fiil"/>, a black fill; with <paramref name="removeTransform"/> the node first loses its own
    /// transform for good. A node without a shape throws <see cref="FaceTemplateException"/>.
    /// </summary>
    public static MeshSprite GetMeshSpriteNode(TemplateNode node, bool fiil, bool removeTransform)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (removeTransform)
        {
            node.Transform = Matrix3x2.Identity;
        }

        TemplateShape shape = OutlineFirstShape(node, fiil);
        return new MeshSprite(node.Id ?? string.Empty, OutlinedBounds(TemplateGeometry.Transform(shape.LocalContours, node.Transform)));
    }

    /// <summary>
    /// <paramref name="node"/>'s first shape, outlined and filled as by <see cref="GetMeshSpriteNode"/> (its own
    /// transform kept), drawn in black with one sample per pixel into a new clamped texture of the outlined
    /// rectangle's whole-pixel size, template top edge as the texture's last row. <paramref name="sprite"/> covers the
    /// texture with its pivot at the centre; <paramref name="rect"/> is the outlined rectangle. The caller owns both.
    /// </summary>
    public static void GetSpriteNode(TemplateNode node, out Sprite sprite, out Rect rect, bool fiil)
    {
        ArgumentNullException.ThrowIfNull(node);
        TemplateShape shape = OutlineFirstShape(node, fiil);
        BezierContour[] contours = TemplateGeometry.Transform(shape.LocalContours, node.Transform);
        rect = OutlinedBounds(contours);
        Texture2D texture = DrawOutlined(contours, shape.EvenOdd, rect, fiil);
        texture.name = node.Id ?? string.Empty;
        texture.wrapMode = TextureWrapMode.Clamp;
        texture.Apply();
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
        sprite.name = texture.name;
    }

    /// <summary>The saved artwork of a look as a sprite (pivot at the centre, 100 pixels per unit), or none.</summary>
    public static Sprite? GetWorks(string metaId)
    {
        try
        {
            if (!TryReadArtwork(ArtworkPath(metaId), out byte[] bytes))
            {
                Debug.LogError("MUHomeItemView FileStream error");
                return null;
            }

            if (bytes.Length == 0)
            {
                return null;
            }

            var tex = new Texture2D(2, 2) { name = metaId };
            if (!tex.LoadImage(bytes))
            {
                tex.Destroy();
                Debug.LogError("MUHomeItemView FileStream error");
                return null;
            }

            return Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("MUHomeItemView FileStream error");
            return null;
        }
    }

    /// <summary>
    /// The bytes of an artwork file, read only when it is a regular file of the data folder and not over
    /// <see cref="MaxArtworkFileBytes"/>; the decoder checks the picture's own size from its header. A refusal is logged.
    /// </summary>
    public static bool TryReadArtwork(string path, out byte[] bytes)
    {
        WaitForSavedPicture(path);
        StoredFileStatus status = StoredFile.TryReadAllBytes(path, MUDataManager.SavePath, MaxArtworkFileBytes, out bytes, out string reason);
        if (status == StoredFileStatus.Refused)
        {
            Debug.LogWarning("Artwork " + path + " refused: " + reason);
        }

        return status == StoredFileStatus.Ok;
    }

    /// <summary>
    /// Saves the sprite's texture as the artwork named <paramref name="name"/>, replacing it. The pixels are copied
    /// now; encoding and writing happen on a worker, so the photo's frame does not wait for them. The file is
    /// written to a temporary name, flushed to disk and renamed, so a crash never leaves a torn picture; whatever
    /// reads an artwork waits for its save first (<see cref="TryReadArtwork"/>, <see cref="WaitForSavedPictures"/>).
    /// <paramref name="written"/>, when given, runs on the main thread once the file is on disk (true) or could not
    /// be written (false); a failure is also shown to the player.
    /// </summary>
    public static void SavePic(Sprite sprite, string name, Action<bool>? written = null)
    {
        Texture2D texture = sprite.texture;
        if (!texture.isReadable)
        {
            Debug.LogError("savePic error");
            written?.Invoke(false);
            return;
        }

        string path = ArtworkPath(name);
        Color32[] pixels = texture.GetPixels32();
        int width = texture.width, height = texture.height;
        lock (SaveGate)
        {
            // Two saves of one picture land in the order they were asked for.
            Task before = PendingSaves.TryGetValue(path, out Task? pending) ? pending : Task.CompletedTask;
            PendingSaves[path] = before.ContinueWith(
                _ =>
                {
                    bool ok = WritePicture(path, pixels, width, height);
                    if (written is not null)
                    {
                        Engine.Core.EngineLoop.Post(() => written(ok));
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every artwork asked to be saved is on disk (before quitting, before looking at the files).</summary>
    public static void WaitForSavedPictures()
    {
        Task[] pending;
        lock (SaveGate)
        {
            pending = [.. PendingSaves.Values];
            PendingSaves.Clear();
        }

        Task.WaitAll(pending);
    }

    /// <summary>When the look's artwork was made (its file's time, local), once a save of it has finished; null without one.</summary>
    public static DateTimeOffset? ArtworkTime(string metaId)
    {
        string path = ArtworkPath(metaId);
        if (!ArtworkFileExists(path))
        {
            return null;
        }

        try
        {
            return new DateTimeOffset(File.GetLastWriteTimeUtc(path), TimeSpan.Zero).ToLocalTime();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Returns once a save of the look's artwork asked for so far has finished.</summary>
    public static void WaitForArtwork(string metaId) => WaitForSavedPicture(ArtworkPath(metaId));

    /// <summary>Whether the artwork file is there, once a save of it has finished.</summary>
    public static bool ArtworkFileExists(string path)
    {
        WaitForSavedPicture(path);
        return File.Exists(path);
    }

    private static void WaitForSavedPicture(string path)
    {
        Task? pending;
        lock (SaveGate)
        {
            PendingSaves.TryGetValue(path, out pending);
        }

        pending?.Wait();
    }

    private static bool WritePicture(string path, Color32[] pixels, int width, int height)
    {
        string temp = path + StaleSaveFiles.ArtworkTemporarySuffix;
        try
        {
            byte[]? png = ImageConversion.EncodeToPNG(pixels, width, height);
            if (png == null)
            {
                Debug.LogError("savePic error");
                return false;
            }

            Directory.CreateDirectory(MUDataManager.SavePath);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError("savePic error");
            Debug.LogWarning("savePic: " + e.Message);
            TryDelete(temp);
            SaveNotice.Report("artwork " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The 1080 × 1800 share picture of a look: the share background sprite with the artwork over it, when
    /// there is one. The caller owns the texture.</summary>
    public static Texture2D CreateShareTexture2D(string metaId)
    {
        Sprite? works = GetWorks(metaId);
        Sprite? background = MUGameResManager.Instance.BrushAtlas?.GetSprite(ShareBackgroundSprite);
        var material = new Material(Shader.Find("Sprites/Default") ?? Shader.defaultShader);
        RenderTexture temp = RenderTexture.GetTemporary(ShareWidth, ShareHeight, 0);
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = temp;
        GL.Clear(true, true, Color.clear);
        if (background != null)
        {
            // The background is one sprite of a packed sheet: only its own rectangle is stretched over the target,
            // from the centres of its edge texels so that filtering never reaches into the neighbouring sprites.
            Texture2D sheet = background.texture;
            Rect uv = background.uvRect;
            float insetU = Math.Min(0.5f / sheet.width, uv.width / 2f), insetV = Math.Min(0.5f / sheet.height, uv.height / 2f);
            var inner = new Rect(uv.x + insetU, uv.y + insetV, uv.width - (2f * insetU), uv.height - (2f * insetV));
            GL.PushMatrix();
            GL.LoadPixelMatrix(0, ShareWidth, ShareHeight, 0);
            Graphics.DrawTexture(new Rect(0, 0, ShareWidth, ShareHeight), sheet, inner, material);
            GL.PopMatrix();
        }

        if (works != null)
        {
            Graphics.Blit(works.texture, temp, material);
            works.texture.Destroy();
        }

        Texture2D result = ReadActive(temp, ShareWidth, ShareHeight);
        RenderTexture.active = previous;
        RenderTexture.ReleaseTemporary(temp);
        return result;
    }

    /// <summary>1 when the other app is installed, 0 when not, −1 on failure. The desktop has no package manager
    /// to ask, so it answers 0.</summary>
    public static int CheckApkExist()
    {
        Debug.Log(" ********LaunchOtherApp ");
        Debug.Log("CheckApkExist:not_exist");
        return 0;
    }

    internal static string ArtworkPath(string name) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.png", MUDataManager.SavePath, name);

    private static TemplateShape OutlineFirstShape(TemplateNode node, bool fiil)
    {
        if (node.Shapes.Count == 0)
        {
            throw new FaceTemplateException(null, node.Id ?? string.Empty, $"has no shape (a <{node.ElementName}> element)");
        }

        TemplateShape shape = node.Shapes[0];
        shape.Fill = fiil ? Color.black : null;
        shape.PathProps = new TemplateStroke(Color.black, MUSVG.MeshStrokeHalfThickness);
        return shape;
    }

    private static Rect OutlinedBounds(BezierContour[] contours)
    {
        const float h = MUSVG.MeshStrokeHalfThickness;
        Rect b = TemplateGeometry.Bounds(contours);
        return new Rect(b.x - h, b.y - h, b.width + (2 * h), b.height + (2 * h));
    }

    private static Texture2D DrawOutlined(BezierContour[] contours, bool evenOdd, Rect bounds, bool fiil)
    {
        int width = Math.Max(1, (int)bounds.width), height = Math.Max(1, (int)bounds.height);
        var texture = new Texture2D(width, height);
        Span<Color32> pixels = texture.GetPixelSpan();
        using var coverage = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(coverage))
        {
            canvas.Clear(SKColors.Transparent);

            // Memory row 0 is the rectangle's bottom edge, the texture's first row.
            canvas.Translate(0, height);
            canvas.Scale(width / bounds.width, -height / bounds.height);
            canvas.Translate(-bounds.x, -bounds.y);
            using SKPath path = TemplateGeometry.ToSkPath(contours, evenOdd);
            using var paint = new SKPaint { IsAntialias = false, Color = SKColors.Black };
            if (fiil)
            {
                paint.Style = SKPaintStyle.Fill;
                canvas.DrawPath(path, paint);
            }

            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 2 * MUSVG.MeshStrokeHalfThickness;
            canvas.DrawPath(path, paint);
        }

        ReadOnlySpan<byte> alpha = coverage.GetPixelSpan();
        int rowBytes = coverage.RowBytes;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = alpha.Slice(y * rowBytes, width);
            Span<Color32> dst = pixels.Slice(y * width, width);
            for (int x = 0; x < width; x++)
            {
                dst[x] = new Color32(0, 0, 0, row[x]);
            }
        }

        return texture;
    }

    private static Texture2D ReadActive(RenderTexture target, int w, int h)
    {
        RenderTexture.active = target;
        var tex = new Texture2D(w, h);
        tex.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        tex.Apply();
        return tex;
    }

    private static Texture2D CopyOnProcessor(Texture source, int w, int h)
    {
        var copy = new Texture2D(source.width, source.height) { name = source.name };
        if (source is Texture2D { isReadable: true } readable)
        {
            readable.GetPixelSpan().CopyTo(copy.GetPixelSpan());
        }

        if (w != copy.width || h != copy.height)
        {
            copy.Resize(w, h);
        }

        copy.Apply();
        return copy;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save overwrites it.
        }
    }
}
