using System.Text;
using System.Text.Json;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// A look's day configuration (member names are the JSON names, case-sensitive). Absent members stay empty;
/// an integer flag of 0 means "no".
/// </summary>
public sealed class MUDayConfig
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public MUDayEyeConfig leftEye = new();

    public MUDayEyeConfig rightEye = new();

    public MUDayFaceConfig face = new();

    public MUDayCheekConfig cheek = new();

    public MUDayMouthConfig mouth = new();

    /// <summary>1: right-eye paint steps are drawn mirrored and the right eye may be skipped.</summary>
    public int isEyeMirror;

    /// <summary>Read into the model; nothing depends on it.</summary>
    public int isMTSeparate;

    /// <summary>1: the nose-ring area is played right after the lips.</summary>
    public int isNosering;

    /// <summary>1: the eyebrow steps carry no old eyebrow to scrape.</summary>
    public int isNotEyebrow;

    /// <summary>
    /// The text the parser sees: every line feed, space, tab and carriage return removed (inside strings too), then a
    /// trailing comma after the last string of an array and after an array that closes an object dropped.
    /// </summary>
    public static string Clean(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c is not ('\n' or ' ' or '\t' or '\r'))
            {
                builder.Append(c);
            }
        }

        return builder.ToString()
            .Replace("\",]", "\"]", StringComparison.Ordinal)
            .Replace("],}", "]}", StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses a configuration text leniently. On any error logs one line, "GetDayConfig Exception:" and the reason,
    /// and answers null; it never throws.
    /// </summary>
    public static MUDayConfig? Parse(string text)
    {
        try
        {
            MUDayConfig? config = JsonSerializer.Deserialize<MUDayConfig>(Clean(text), JsonOptions);
            if (config is null)
            {
                Debug.LogError("GetDayConfig Exception:the document is null");
                return null;
            }

            config.Normalise();
            return config;
        }
        catch (Exception e)
        {
            Debug.LogError("GetDayConfig Exception:" + e.Message);
            return null;
        }
    }

    // An explicit null in the file means the same as an absent member.
    private void Normalise()
    {
        leftEye ??= new MUDayEyeConfig();
        rightEye ??= new MUDayEyeConfig();
        face ??= new MUDayFaceConfig();
        cheek ??= new MUDayCheekConfig();
        mouth ??= new MUDayMouthConfig();
        leftEye.imageMT = Strings(leftEye.imageMT);
        leftEye.imageZSW = Strings(leftEye.imageZSW);
        rightEye.imageMT = Strings(rightEye.imageMT);
        rightEye.imageZSW = Strings(rightEye.imageZSW);
        cheek.imageZSW = Strings(cheek.imageZSW);
        mouth.imageZSW = Strings(mouth.imageZSW);
        face.imageEarrings = Strings(face.imageEarrings);
        face.imageNecklace = Strings(face.imageNecklace);
        face.imageHairstyle = Strings(face.imageHairstyle);
        face.imageNosering = Strings(face.imageNosering);
    }

    private static string[] Strings(string?[]? values)
    {
        if (values is null)
        {
            return [];
        }

        if (Array.IndexOf(values, null) < 0)
        {
            return values!;
        }

        // A null item would fail every caller that formats an image name; drop it.
        var kept = new List<string>(values.Length);
        foreach (string? value in values)
        {
            if (value is not null)
            {
                kept.Add(value);
            }
        }

        return [.. kept];
    }
}
