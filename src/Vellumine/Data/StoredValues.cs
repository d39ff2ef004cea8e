using System.Globalization;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// Reads preferences whose values the game relies on, as untrusted input: a value of another type (a text where a
/// number belongs) or outside the range the game can use is logged in one line, and the default or the nearest
/// value in range is used. Nothing is written back; the next save of the value stores what the game then holds.
/// </summary>
public static class StoredValues
{
    /// <summary>The integer under <paramref name="key"/>, clamped to <paramref name="min"/>..<paramref name="max"/>; <paramref name="fallback"/> when absent or not an integer.</summary>
    public static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.TryGetInt(key, out int value))
        {
            if (PlayerPrefs.HasKey(key))
            {
                Debug.LogWarning("Stored " + key + " is not an integer; using " + fallback.ToString(CultureInfo.InvariantCulture));
            }

            return fallback;
        }

        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Debug.LogWarning("Stored " + key + " " + value.ToString(CultureInfo.InvariantCulture) + " is outside "
                + min.ToString(CultureInfo.InvariantCulture) + ".." + max.ToString(CultureInfo.InvariantCulture)
                + "; using " + clamped.ToString(CultureInfo.InvariantCulture));
        }

        return clamped;
    }

    /// <summary>The text under <paramref name="key"/>; empty when absent or not a text (the latter logged).</summary>
    public static string ReadText(string key)
    {
        if (PlayerPrefs.TryGetString(key, out string? text))
        {
            return text;
        }

        if (PlayerPrefs.HasKey(key))
        {
            Debug.LogWarning("Stored " + key + " is not a text; treated as absent");
        }

        return "";
    }
}
