/*
 * Checks AnimatedWebPWriter by reading its output back with Skia's own decoder, so that the
 * container is judged by an independent reader. Still encodes one-colour WebP pictures, the writer
 * joins them with a duration each, and Finish must come before the bytes are decoded. The second
 * test covers what the writer refuses.
 */
using SkiaSharp;
using Vellumine.Game.Clip;

namespace Vellumine.Tests.Game.Clip;

public sealed class AnimatedWebPWriterTests
{
    [Theory]
    [InlineData(SKAlphaType.Opaque, 80)]
    [InlineData(SKAlphaType.Unpremul, 100)]
    public void Stills_become_the_frames_of_one_animation_with_their_times(SKAlphaType alpha, int quality)
    {
        using var file = new MemoryStream();
        // The animation starts 13 bytes into the stream, so any size or offset counted from the
        // stream's beginning would break the decoding below.
        file.Write("leading bytes"u8);
        long start = file.Position;
        var writer = new AnimatedWebPWriter(file, 30, 50);
        SKColor[] colours = [SKColors.Red, SKColors.Lime, SKColors.Blue];
        foreach ((SKColor colour, int i) in colours.Select((c, i) => (c, i)))
        {
            writer.AddFrame(Still(colour.WithAlpha(alpha == SKAlphaType.Opaque ? (byte)255 : (byte)128), alpha, quality), 100 * (i + 1));
        }

        writer.Finish();

        using var data = SKData.CreateCopy(file.ToArray().AsSpan((int)start));
        using SKCodec codec = SKCodec.Create(data)!;
        Assert.Equal((30, 50, 3), (codec.Info.Width, codec.Info.Height, codec.FrameCount));
        Assert.Equal([100, 200, 300], codec.FrameInfo.Select(f => f.Duration));
        // Unpremultiplied pixels keep the colour apart from the alpha. Premultiplied red at alpha
        // 128 would read 128 and fail the "> 128" test.
        using var frame = new SKBitmap(new SKImageInfo(30, 50, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(frame.Info, frame.GetPixels(), new SKCodecOptions(i)));
            SKColor seen = frame.GetPixel(15, 25);
            // Lossy encoding shifts the values a little, so a channel is only sorted into high or
            // low; lime is the frame where both red and blue are low.
            Assert.Equal(colours[i].Red > 128, seen.Red > 128);
            Assert.Equal(colours[i].Blue > 128, seen.Blue > 128);
            Assert.Equal(alpha == SKAlphaType.Opaque, seen.Alpha == 255);
        }
    }

    [Fact]
    public void What_is_not_a_still_picture_is_refused_and_an_empty_animation_is_not_finished()
    {
        using var file = new MemoryStream();
        var writer = new AnimatedWebPWriter(file, 4, 4);

        // The header is a valid RIFF start but names WAVE instead of WEBP, so checking the first
        // four bytes alone would let it through.
        Assert.Throws<ArgumentException>(() => writer.AddFrame("RIFF\0\0\0\0WAVEfmt "u8, 100));
        // The refused frame must not count, which leaves the writer with nothing to finish.
        Assert.Throws<InvalidOperationException>(writer.Finish);
    }

    private static byte[] Still(SKColor colour, SKAlphaType alpha, int quality)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(30, 50, SKColorType.Rgba8888, alpha));
        bitmap.Erase(colour);
        using SKData encoded = bitmap.Encode(SKEncodedImageFormat.Webp, quality)!;
        return encoded.ToArray();
    }
}
