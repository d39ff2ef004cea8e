using SkiaSharp;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Paint;
using Vellumine.Screens;

namespace Vellumine.Services.Share;

/// <summary>The keepsake card of one finished look, from its artwork file and the player's stylist name.</summary>
public static class LookKeepsake
{
    /// <summary>An artwork is 1080 × 1800; anything far larger is not one of ours and is not decoded.</summary>
    public const int MaxArtworkSide = 4096;

    public static Texture2D Create(MuMeta meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        string path = MUUtils.ArtworkPath(meta.MetaId);
        using SKBitmap? artwork = ReadArtwork(path);
        var details = new KeepsakeCard.Details(
            Title(meta),
            PlayerPrefs.GetString(MUPlayerKeys.kUserName, MUHomeViewV1.DefaultUserName),
            FinishedOn(path));
        using SKBitmap card = KeepsakeCard.Compose(artwork, details, KeepsakeFonts.Current);
        return KeepsakeCard.ToTexture(card);
    }

    /// <summary>The title the game shows over the look: "OOTD " and its number.</summary>
    public static string Title(MuMeta meta) => "OOTD " + (meta.Day + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The artwork is written when the look is finished (and again when a replay replaces it): its time is the date.
    private static DateTime FinishedOn(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                return File.GetLastWriteTime(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Keepsake card: no date for " + path + ": " + e.Message);
        }

        return WallClock.Now.LocalDateTime;
    }

    private static SKBitmap? ReadArtwork(string path)
    {
        if (!MUUtils.TryReadArtwork(path, out byte[] bytes) || bytes.Length == 0)
        {
            Debug.LogWarning("Keepsake card: no artwork " + path + ", the card is drawn without it");
            return null;
        }

        using var data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width > MaxArtworkSide || codec.Info.Height > MaxArtworkSide)
        {
            Debug.LogWarning("Keepsake card: artwork " + path + " unreadable or too large, the card is drawn without it");
            return null;
        }

        return SKBitmap.Decode(codec, new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
    }
}
