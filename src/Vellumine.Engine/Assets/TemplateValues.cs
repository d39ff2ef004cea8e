using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Converters from template values (JSON) to field types, keyed by the field's type. Types with a fixed spelling
/// register here; colours are one line once the colour type exists:
/// <c>TemplateValues.Register(v =&gt; { Vector4 c = TemplateValues.ReadColor(v); return new Color(c.X, c.Y, c.Z, c.W); })</c>.
/// A converter throws <see cref="FormatException"/> for a value it can not read.
/// </summary>
public static class TemplateValues
{
    private static readonly Dictionary<Type, Func<JsonElement, object?>> Converters = new()
    {
        [typeof(Vector2)] = v => { float[] f = ReadFloats(v, 2, 2, "x", "y"); return new Vector2(f[0], f[1]); },
        [typeof(Vector3)] = v => { float[] f = ReadFloats(v, 2, 3, "x", "y", "z"); return new Vector3(f[0], f[1], f[2]); },
        [typeof(Vector4)] = v => { float[] f = ReadFloats(v, 4, 4, "x", "y", "z", "w"); return new Vector4(f[0], f[1], f[2], f[3]); },
    };

    public static void Register<T>(Func<JsonElement, T> converter)
    {
        lock (Converters)
        {
            Converters[typeof(T)] = v => converter(v);
        }
    }

    internal static Func<JsonElement, object?>? Find(Type type)
    {
        lock (Converters)
        {
            return Converters.GetValueOrDefault(type);
        }
    }

    /// <summary>
    /// Reads a colour written "#RRGGBB", "#RRGGBBAA" or [r, g, b, a] / [r, g, b] with channels from 0 to 1,
    /// as (r, g, b, a).
    /// </summary>
    public static Vector4 ReadColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return ParseHexColor(value.GetString()!);
        }

        bool opaque = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() == 3
            : value.ValueKind == JsonValueKind.Object && !value.TryGetProperty("a", out _);
        float[] f = ReadFloats(value, 3, 4, "r", "g", "b", "a");
        return new Vector4(f[0], f[1], f[2], opaque ? 1f : f[3]);
    }

    public static Vector4 ParseHexColor(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
        {
            throw new FormatException($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        if (text.Length == 7)
        {
            v = (v << 8) | 0xFF;
        }

        return new Vector4((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Reads [a, b, ...] with <paramref name="min"/> to <paramref name="max"/> numbers, or an object with those keys,
    /// into <paramref name="max"/> numbers (the missing ones 0).
    /// </summary>
    public static float[] ReadFloats(JsonElement value, int min, int max, params string[] keys)
    {
        if (value.ValueKind == JsonValueKind.Array)
        {
            int n = value.GetArrayLength();
            if (n < min || n > max)
            {
                throw new FormatException(min == max ? $"expected {min} numbers, found {n}" : $"expected {min} to {max} numbers, found {n}");
            }

            // Missing trailing numbers read as 0: [x, y] is a Vector3 on the plane.
            var result = new float[max];
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                result[i++] = ReadFloat(item);
            }

            return result;
        }

        if (value.ValueKind == JsonValueKind.Object)
        {
            var result = new float[max];
            foreach (JsonProperty p in value.EnumerateObject())
            {
                int k = Array.IndexOf(keys, p.Name);
                if (k < 0 || k >= max)
                {
                    throw new FormatException($"unknown key \"{p.Name}\" (expected {string.Join(", ", keys.Take(max))})");
                }

                result[k] = ReadFloat(p.Value);
            }

            return result;
        }

        throw new FormatException($"expected an array of numbers, found {Describe(value)}");
    }

    internal static float ReadFloat(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw new FormatException($"expected a number, found {Describe(value)}");

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => value.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };
}
