using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vellumine.Engine.Rendering;

namespace Vellumine.Services.Share;

/// <summary>
/// The picture a share writes: the artwork on a white mat inside a card of the look's own colours (taken from the
/// artwork's backdrop), under it the look's title in the display type, the stylist and the day it was finished, and
/// the game's name. One design for every look; only the palette changes. The artwork file itself stays plain.
/// </summary>
public static class KeepsakeCard
{
    public const int Width = 1080;
    public const int Height = 1800;
    public const string GameName = "Vellumine";

    public static readonly SKRectI PhotoRect = SKRectI.Create(132, 80, 816, 1360);

    private const float TextWidth = 900;
    private const int Mat = 22;

    /// <summary>What the card says about the look.</summary>
    public sealed record Details(string Title, string Stylist, DateTime Finished);

    /// <summary>Card colours: the backdrop's light colour and a deep accent of the same hue for the type.</summary>
    public readonly record struct Palette(SKColor Light, SKColor Accent)
    {
        public static readonly Palette Plain = new(new SKColor(248, 228, 238), new SKColor(150, 60, 100));
    }

    public static SKBitmap Compose(SKBitmap? artwork, Details details, KeepsakeFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(details);
        ArgumentNullException.ThrowIfNull(fonts);
        Palette palette = artwork is null ? Palette.Plain : PaletteOf(artwork);
        var card = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(card);
        DrawBackground(canvas, palette);
        DrawPhoto(canvas, artwork, palette);

        var title = CardText.Fit(details.Title, fonts.Display, fonts.Fallback, 84, 56, TextWidth);
        var byline = CardText.Fit("by " + details.Stylist.Trim(), fonts.Body, fonts.Fallback, 42, 26, TextWidth, DateSuffix(details));
        var name = CardText.Fit(GameName.ToUpperInvariant(), fonts.Display, fonts.Fallback, 30, 30, TextWidth);
        using (var ink = new SKPaint { IsAntialias = true, Color = palette.Accent })
        {
            CardText.DrawCentred(canvas, title, Width / 2f, 1568, ink);
            ink.Color = palette.Accent.WithAlpha(210);
            CardText.DrawCentred(canvas, byline, Width / 2f, 1642, ink);
        }

        using (var soft = new SKPaint { IsAntialias = true, Color = palette.Accent.WithAlpha(150) })
        {
            CardText.DrawCentred(canvas, name, Width / 2f, 1738, soft);
            canvas.DrawRect(SKRect.Create((Width / 2f) - 40, 1680, 80, 4), soft);
        }

        return card;
    }

    /// <summary>"by {stylist} · 4 January 2027".</summary>
    public static string Byline(Details details)
    {
        ArgumentNullException.ThrowIfNull(details);
        return "by " + details.Stylist.Trim() + DateSuffix(details);
    }

    private static string DateSuffix(Details details) => " · " + details.Finished.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>The light colour of the artwork's top rows (its backdrop), and a deep accent of its hue.</summary>
    public static Palette PaletteOf(SKBitmap artwork)
    {
        ArgumentNullException.ThrowIfNull(artwork);
        long r = 0, g = 0, b = 0, n = 0;
        int rows = Math.Max(1, artwork.Height / 12), step = Math.Max(1, artwork.Width / 64);
        for (int y = 0; y < rows; y += 4)
        {
            for (int x = 0; x < artwork.Width; x += step)
            {
                SKColor c = artwork.GetPixel(x, y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        var light = new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
        light.ToHsv(out float hue, out float saturation, out float value);
        SKColor accent = SKColor.FromHsv(hue, Math.Clamp((saturation * 2.2f) + 20f, 35f, 80f), Math.Min(value, 100f) * 0.5f);
        return new Palette(light, accent);
    }

    /// <summary>The card's pixels as a texture (rows from the bottom, as the engine keeps them).</summary>
    public static Texture2D ToTexture(SKBitmap card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (card.ColorType != SKColorType.Rgba8888)
        {
            throw new ArgumentException("an RGBA card", nameof(card));
        }

        // The card's background covers it whole, so its premultiplied pixels are its plain ones.
        var texture = new Texture2D(card.Width, card.Height) { name = "keepsake" };
        Span<Color32> pixels = texture.GetPixelSpan();
        ReadOnlySpan<Color32> rows = MemoryMarshal.Cast<byte, Color32>(card.GetPixelSpan());
        int width = card.Width;
        for (int y = 0; y < card.Height; y++)
        {
            rows.Slice(y * width, width).CopyTo(pixels.Slice((card.Height - 1 - y) * width, width));
        }

        texture.Apply();
        return texture;
    }

    private static void DrawBackground(SKCanvas canvas, Palette palette)
    {
        SKColor top = Mix(palette.Light, SKColors.White, 0.45f);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top, palette.Light], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, paint);
        }

        // A quiet dot pattern of the accent: the same on every card, so the cards read as one series.
        using var dot = new SKPaint { IsAntialias = true, Color = palette.Accent.WithAlpha(22) };
        for (int y = 40; y < Height; y += 72)
        {
            for (int x = (y / 72 % 2 == 0) ? 36 : 72; x < Width; x += 72)
            {
                canvas.DrawCircle(x, y, 6, dot);
            }
        }
    }

    private static void DrawPhoto(SKCanvas canvas, SKBitmap? artwork, Palette palette)
    {
        SKRect photo = PhotoRect;
        SKRect mat = SKRect.Inflate(photo, Mat, Mat);
        using (var shadow = new SKPaint { IsAntialias = true, Color = palette.Accent.WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
        {
            canvas.DrawRoundRect(SKRect.Create(mat.Left, mat.Top + 14, mat.Width, mat.Height), 30, 30, shadow);
        }

        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawRoundRect(mat, 30, 30, white);
        }

        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(photo, 14), antialias: true);
        if (artwork is not null)
        {
            using var image = SKImage.FromBitmap(artwork);
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, SKRect.Create(artwork.Width, artwork.Height), photo, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        else
        {
            using var empty = new SKPaint { Color = palette.Light };
            canvas.DrawRect(photo, empty);
        }

        canvas.Restore();
    }

    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)));
}
