using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Paint;

/// <summary>
/// How the face canvas frames the face for a step: the 3072 × 6000 game canvas's anchored position and scale inside
/// the reference canvas, which is 1080 units wide and <see cref="ReferenceHeight"/> tall with its origin at the
/// centre and y up. Template points have their origin at the template's top-left and y down. <see cref="HudTop"/>
/// and <see cref="HudBottom"/> are the reference units the game view's bars take at the top and the bottom.
/// </summary>
public readonly record struct FaceFraming(Vector2 At, float Scale, float ReferenceHeight, float HudTop = 0f, float HudBottom = 0f)
{
    public const float ReferenceWidth = 1080f;

    public Vector2 ToReference(Vector2 template) => At + (Scale * new Vector2(template.X - 1536f, 3000f - template.Y));

    public Vector2 ToTemplate(Vector2 reference) =>
        new(1536f + ((reference.X - At.X) / Scale), 3000f - ((reference.Y - At.Y) / Scale));

    /// <summary>A template rectangle in reference units (y up).</summary>
    public Rect ToReference(Rect template)
    {
        Vector2 a = ToReference(new Vector2(template.xMin, template.yMax));
        Vector2 b = ToReference(new Vector2(template.xMax, template.yMin));
        return Rect.MinMaxRect(a.X, a.Y, b.X, b.Y);
    }
}
