using SkiaSharp;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Services.Share;

/// <summary>
/// The card's typefaces, read once from the game's shipped fonts: the display face the interface's titles use, the
/// body face and the fallback face for scripts the other two lack. A missing file falls back to the next face, then
/// to Skia's default, so a card is always drawn.
/// </summary>
public sealed class KeepsakeFonts
{
    public const string DisplayFont = "Fonts/OpenSans-Bold";
    public const string BodyFont = "Fonts/OpenSans-Regular";
    public const string FallbackFont = "Fonts/DroidSansFallbackFull";

    // The fonts ship beside the executable; the packaged Resources folder may be pointed elsewhere (tests do).
    private static readonly Lazy<KeepsakeFonts> Shared = new(() => Load(Path.Combine(AppContext.BaseDirectory, "Resources")));

    private KeepsakeFonts(SKTypeface display, SKTypeface body, SKTypeface fallback)
    {
        Display = display;
        Body = body;
        Fallback = fallback;
    }

    public static KeepsakeFonts Current => Shared.Value;

    public SKTypeface Display { get; }

    public SKTypeface Body { get; }

    public SKTypeface Fallback { get; }

    public static KeepsakeFonts Load(string resourcesRoot)
    {
        SKTypeface? fallback = Read(resourcesRoot, FallbackFont);
        SKTypeface? body = Read(resourcesRoot, BodyFont);
        SKTypeface? display = Read(resourcesRoot, DisplayFont);
        SKTypeface last = fallback ?? body ?? SKTypeface.Default;
        return new KeepsakeFonts(display ?? body ?? last, body ?? last, fallback ?? body ?? last);
    }

    private static SKTypeface? Read(string root, string resource)
    {
        string path = Path.Combine(root, resource + ".ttf");
        SKTypeface? face = File.Exists(path) ? SKTypeface.FromFile(path) : null;
        if (face is null)
        {
            Debug.LogWarning("Keepsake card: no font " + path);
        }

        return face;
    }
}
