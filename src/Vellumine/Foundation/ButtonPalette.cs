using Vellumine.Engine.Rendering;

namespace Vellumine.Foundation;

/// <summary>
/// The colours buttons press to: a deeper shade of the button's own colour, never a grey that reads as disabled.
/// Buttons tint their picture by multiplying it, so each pressed colour is given as the tint that turns the
/// picture's own colour (as the interface art draws it) into its deeper shade. White buttons deepen to the game's
/// blush pink.
/// </summary>
public static class ButtonPalette
{
    private const float Deeper = 0.8f;
    private const float Richer = 1.25f;

    // The interface art's own colour of each button picture.
    private static readonly Dictionary<string, Color> OwnColours = new(StringComparer.Ordinal)
    {
        ["btn_green"] = Hex(0x5fd18f),
        ["btn_pink"] = Hex(0xff7fa8),
        ["btn_yellow"] = Hex(0xffc94a),
        ["btn_blue"] = Hex(0x6fb6ff),
        ["btn_grey"] = Hex(0xb8b2bf),
        ["btn_rose"] = Hex(0xb8305f),
        ["btn_close"] = Hex(0xff7fa8),
        ["btn_next"] = Hex(0x5fd18f),
        ["btn_video"] = Hex(0xffc94a),
        ["btn_share"] = Hex(0x6fb6ff),
        ["btn_shot"] = Hex(0xff7fa8),
        ["panel_pink"] = Hex(0xffe3ec),
        ["icon_coin"] = Hex(0xffc94a),
    };

    /// <summary>The blush a white button presses to.</summary>
    public static readonly Color WhitePressed = Hex(0xffc4d8);

    /// <summary>The tint that presses a picture called <paramref name="spriteName"/> to a deeper shade of its colour.</summary>
    public static Color PressedTint(string? spriteName)
    {
        if (spriteName is null || !OwnColours.TryGetValue(spriteName, out Color own))
        {
            return WhitePressed;
        }

        Color deep = DeeperShade(own);
        return new Color(Ratio(deep.r, own.r), Ratio(deep.g, own.g), Ratio(deep.b, own.b), 1f);
    }

    /// <summary>The same hue, darker and more saturated.</summary>
    public static Color DeeperShade(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float value = max * Deeper;
        float saturation = max <= 0f ? 0f : MathF.Min(1f, (max - min) / max * Richer);
        float Channel(float x) => max <= min ? value : value * (1f - (saturation * (max - x) / (max - min)));
        return new Color(Channel(c.r), Channel(c.g), Channel(c.b), c.a);
    }

    private static float Ratio(float deep, float own) => own <= 0f ? 1f : Math.Clamp(deep / own, 0f, 1f);

    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);
}
