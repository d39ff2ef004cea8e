using Vellumine.Engine.Rendering;

namespace Vellumine.Tests;

/// <summary>Reads a render target back and, when named, keeps it as a PNG under "screenshots" beside the tests.</summary>
internal static class RenderTargetShots
{
    public static Color32[] Read(RenderTexture target, string? name = null)
    {
        var tex = new Texture2D(target.width, target.height);
        RenderTexture.active = target;
        tex.ReadPixels(new Rect(0, 0, target.width, target.height), 0, 0);
        tex.Apply();
        RenderTexture.active = null;
        if (name is not null)
        {
            string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name), tex.EncodeToPNG()!);
        }

        Color32[] pixels = tex.GetPixels32();
        tex.Destroy();
        return pixels;
    }
}
