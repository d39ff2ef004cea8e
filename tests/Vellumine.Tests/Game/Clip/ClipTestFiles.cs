using Vellumine.Engine.Rendering;
using Vellumine.Game.Clip;

namespace Vellumine.Tests.Game.Clip;

/// <summary>Small record frames and clips made the way the game makes them.</summary>
internal static class ClipTestFiles
{
    public const int Width = 54;
    public const int Height = 90;

    /// <summary>A frame of one colour (its red channel is <paramref name="shade"/>), rows from the bottom.</summary>
    public static Color32[] Frame(byte shade, int width = Width, int height = Height)
    {
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(shade, 120, 200, 255));
        return pixels;
    }

    /// <summary>PNG frames of the given shades in <paramref name="folder"/>, as a record keeps them.</summary>
    public static List<string> WriteFrames(string folder, params byte[] shades)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        for (int i = 0; i < shades.Length; i++)
        {
            string path = Path.Combine(folder, i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            File.WriteAllBytes(path, ImageConversion.EncodeToPNG(Frame(shades[i]), Width, Height)!);
            paths.Add(path);
        }

        return paths;
    }

    /// <summary>A whole clip of the given shades at <paramref name="clipPath"/>.</summary>
    public static void WriteClip(string clipPath, params byte[] shades)
    {
        string frames = clipPath + ".frames";
        Assert.True(ClipEncoder.Encode(WriteFrames(frames, shades), clipPath, Width));
        Directory.Delete(frames, recursive: true);
    }

    /// <summary>The first half of a whole clip: what a write cut off midway leaves.</summary>
    public static void Tear(string wholeClip, string tornPath)
    {
        byte[] bytes = File.ReadAllBytes(wholeClip);
        File.WriteAllBytes(tornPath, bytes[..(bytes.Length / 2)]);
    }
}
