using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Data;

/// <summary>A generated look's portrait for home's card: it lives in the look's folder (the packaged looks' are in the faces atlas).</summary>
public static class GrownLookPortrait
{
    // A constant: compiled in, so naming it loads nothing of the generator.
    public const string Picture = Vellumine.Content.Generator.GeneratedLook.PortraitPicture;

    /// <summary>
    /// Read and decoded off the frame loop once the look's extraction is done; answers on the main thread, null when
    /// it cannot be read. Free it with <see cref="Free"/>.
    /// </summary>
    public static Task<Sprite?> Load(string id)
    {
        string path = MURes.DayPath + id + "/" + Picture + ".png";
        string root = MUDataManager.SavePath;
        var answer = new TaskCompletionSource<Sprite?>(TaskCreationOptions.RunContinuationsAsynchronously);
        ImageConversion.LoadImageAsync(
            () =>
            {
                MURes.WaitForLook(id);
                return StoredFile.TryReadAllBytes(path, root, MURes.MaxImageFileBytes, out byte[] data, out _) == StoredFileStatus.Ok ? data : null;
            },
            id + "_" + Picture,
            readable: false,
            texture => answer.SetResult(texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f)));
        return answer.Task;
    }

    public static void Free(Sprite? portrait)
    {
        if (portrait is not null)
        {
            Texture2D texture = portrait.texture;
            EngineObject.Destroy(portrait);
            texture.Destroy();
        }
    }
}
