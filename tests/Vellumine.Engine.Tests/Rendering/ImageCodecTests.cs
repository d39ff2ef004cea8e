/*
 * Checks PNG encoding and decoding from several sides: round trips through textures, the raw bytes
 * of the written file, a second decoder, and input that must be refused. Valid files come from
 * encoding small textures, and the bad ones are made by cutting, patching or hand-building bytes.
 * Textures keep their bottom row first while PNG files keep the top row first, so each path has to
 * flip. Refused input must leave the receiving texture as it was.
 */
using System.Buffers.Binary;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class ImageCodecTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_the_bottom_row_first()
    {
        var tex = new Texture2D(3, 2);
        Color32[] pixels =
        [
            new(255, 0, 0, 255), new(0, 255, 0, 128), new(0, 0, 255, 0),
            new(10, 20, 30, 40), new(250, 240, 230, 220), new(1, 2, 3, 255),
        ];
        tex.SetPixels32(pixels);
        var png = tex.EncodeToPNG();
        Assert.NotNull(png);

        // Starts at another size on purpose, since loading has to resize the texture to the
        // picture.
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(pixels, back.GetPixels32());
    }

    [Theory]
    [InlineData(255, true)]
    [InlineData(254, false)]
    [InlineData(0, false)]
    public void A_picture_without_transparent_pixels_is_written_without_alpha_and_reads_back_the_same(byte corner, bool opaque)
    {
        var tex = new Texture2D(4, 3);
        var pixels = new Color32[12];
        for (int i = 0; i < pixels.Length; i++)
        {
            // At the last index, 11, this gives 220 and 90, so no channel wraps and every pixel
            // differs.
            pixels[i] = new Color32((byte)(i * 20), (byte)(200 - (i * 10)), 90, 255);
        }

        // The last pixel is the only one that may be transparent, so a check that stopped early
        // would miss it.
        pixels[11].a = corner;
        tex.SetPixels32(pixels);
        var png = tex.EncodeToPNG()!;

        // Byte 25 is the PNG colour type: 8 signature bytes, 8 for chunk length and name, 4 each
        // for width and height, 1 for bit depth. Type 2 is RGB and 6 is RGBA.
        Assert.Equal(opaque ? 2 : 6, png[25]);
        Assert.Equal(opaque, ImageConversion.IsOpaquePng(png));
        var back = new Texture2D(1, 1);
        Assert.True(back.LoadImage(png));
        Assert.Equal(pixels, back.GetPixels32());
    }

    [Fact]
    public void Only_a_whole_png_header_without_alpha_or_a_transparent_colour_counts_as_opaque()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixels32([new(1, 2, 3, 255), new(1, 2, 3, 255), new(1, 2, 3, 255), new(1, 2, 3, 255)]);
        byte[] png = tex.EncodeToPNG()!;
        Assert.True(ImageConversion.IsOpaquePng(png));

        // A transparent colour (tRNS) placed before the pixel data, right after the header.
        byte[] trns = [0, 0, 0, 6, (byte)'t', (byte)'R', (byte)'N', (byte)'S', 0, 1, 0, 2, 0, 3, 0, 0, 0, 0];
        // The signature (8 bytes) and the whole IHDR chunk (25 bytes) end at 33, so the new chunk
        // lands between the header and the pixel data.
        byte[] keyed = [.. png.AsSpan(0, 33), .. trns, .. png.AsSpan(33)];
        Assert.False(ImageConversion.IsOpaquePng(keyed));

        // A complete header with nothing after it is not enough, since a tRNS chunk could still
        // have followed.
        Assert.False(ImageConversion.IsOpaquePng(png.AsSpan(0, 33)));
        Assert.False(ImageConversion.IsOpaquePng(png.AsSpan(0, 20)));
        Assert.False(ImageConversion.IsOpaquePng([]));
        byte[] lying = [.. png];
        // Byte 33 is the high byte of the next chunk's length, so that chunk now claims far more
        // data than the file holds.
        lying[33] = 0xFF;
        Assert.False(ImageConversion.IsOpaquePng(lying));
    }

    [Fact]
    public void Encoded_png_stores_the_top_row_first_as_image_files_do()
    {
        var tex = new Texture2D(1, 2);
        // Row 1 is the upper row of the texture, so red must come out as row 0 of the file.
        tex.SetPixel(0, 1, Color.red);
        tex.SetPixel(0, 0, Color.blue);
        var png = tex.EncodeToPNG()!;

        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal(SkiaSharp.SKColors.Red, bitmap.GetPixel(0, 0));
        Assert.Equal(SkiaSharp.SKColors.Blue, bitmap.GetPixel(0, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void Decoding_outside_the_managed_heap_gives_the_managed_decode_pixel_for_pixel(int maxWidth)
    {
        // A gradient with alpha, 90 x 60, so a flip, a scale or a channel swap would show.
        var tex = new Texture2D(90, 60);
        var pixels = new Color32[90 * 60];
        for (int i = 0; i < pixels.Length; i++)
        {
            // The largest values are 178, 236 and 180, and alpha runs from 255 down to 196, so
            // nothing wraps.
            pixels[i] = new Color32((byte)(i % 90 * 2), (byte)(i / 90 * 4), (byte)(i % 7 * 30), (byte)(255 - (i / 90)));
        }

        tex.SetPixels32(pixels);
        byte[] png = tex.EncodeToPNG()!;

        // A maxWidth of 0 keeps the full size, while 37 makes both decoders scale down, and they
        // must agree on the height too.
        var managed = ImageCodec.Decode(png, "managed", maxWidth)!.Value;
        var native = ImageCodec.DecodeNative(png, "native", maxWidth)!.Value;
        using NativePixels buffer = native.Pixels;

        Assert.Equal((managed.Width, managed.Height), (native.Width, native.Height));
        Assert.Equal(maxWidth == 0 ? 90 : maxWidth, native.Width);
        Assert.Equal(managed.Pixels, buffer.ToArray());
        // Only the unscaled decode can be compared with the source, as scaling mixes neighbouring
        // pixels.
        if (maxWidth == 0)
        {
            Assert.Equal(pixels, buffer.ToArray());
        }
    }

    [Fact]
    public void Native_decode_of_bad_data_answers_null()
    {
        Assert.Null(ImageCodec.DecodeNative([1, 2, 3, 4], "junk"));
        Assert.Null(ImageCodec.DecodeNative([], "empty"));
    }

    /// <summary>
    /// The cases break different rules: a side over 8192, a side of zero or less, or sides that
    /// pass while the area does not, as 5000 x 5000 x 4 bytes is 100 million.
    /// </summary>
    [Theory]
    [InlineData(100_000, 100_000)]
    [InlineData(8193, 1)]
    [InlineData(1, 8193)]
    [InlineData(5000, 5000)]
    [InlineData(0, 10)]
    [InlineData(-1, 10)]
    public void Header_over_the_size_limit_is_refused_before_decoding(int width, int height)
    {
        // Only a signature and an IHDR: anything that tried to decode would fail differently or allocate.
        var data = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(data, 0);
        // The IHDR payload is 13 bytes long, and width and height are its first two big-endian
        // integers.
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(8), 13);
        "IHDR"u8.CopyTo(data.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(data.AsSpan(20), height);
        data[24] = 8;
        data[25] = 6;

        var header = ImageCodec.ReadPngSize(data);
        Assert.NotNull(header);
        Assert.False(ImageCodec.SizeAllowed(header.Value.Width, header.Value.Height));

        var tex = new Texture2D(2, 2);
        Assert.False(tex.LoadImage(data));
        Assert.Equal((2, 2), (tex.width, tex.height));
    }

    /// <summary>
    /// Both 8192 x 2048 and 4096 x 4096 at 4 bytes a pixel come to exactly 64 MiB, which is still
    /// allowed. One more row, 4096 x 4097, goes over.
    /// </summary>
    [Theory]
    [InlineData(8192, 2048, true)]
    [InlineData(4096, 4096, true)]
    [InlineData(4096, 4097, false)]
    [InlineData(8192, 8192, false)]
    [InlineData(1, 1, true)]
    public void Size_limit_caps_each_side_and_the_decoded_bytes(int width, int height, bool allowed) =>
        Assert.Equal(allowed, ImageCodec.SizeAllowed(width, height));

    /// <summary>
    /// From no bytes at all, through junk and a header cut off after its length field, to a picture
    /// with half its data gone.
    /// </summary>
    public static TheoryData<byte[]> BadData => new()
    {
        Array.Empty<byte>(),
        new byte[] { 1, 2, 3, 4, 5 },
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 },
        TruncatedPng(),
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_answers_false_and_leaves_the_texture_alone(byte[] data)
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, Color.green);
        Assert.False(tex.LoadImage(data));
        Assert.Equal((2, 2), (tex.width, tex.height));
        Assert.Equal(Color.green, tex.GetPixel(0, 0));
    }

    [Fact]
    public void Not_readable_texture_does_not_encode()
    {
        // A device is put in place before Apply, which hands the pixels over and drops the
        // readable copy.
        GraphicsDevice.Current = new HeadlessGraphicsDevice();
        var tex = new Texture2D(2, 2);
        tex.Apply(false, makeNoLongerReadable: true);
        Assert.False(tex.isReadable);
        Assert.Null(tex.EncodeToPNG());
        GraphicsDevice.Current = null;
    }

    private static byte[] TruncatedPng()
    {
        var tex = new Texture2D(64, 64);
        var noise = new Color32[64 * 64];
        for (var i = 0; i < noise.Length; i++)
        {
            // The casts keep the low byte, so the channels cycle at different rates and the
            // picture does not compress to almost nothing.
            noise[i] = new Color32((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), 255);
        }

        tex.SetPixels32(noise);
        var png = tex.EncodeToPNG()!;
        // Half the file still holds the full header, so the size check passes and the failure has
        // to come from the pixel data.
        return png[..(png.Length / 2)];
    }
}
