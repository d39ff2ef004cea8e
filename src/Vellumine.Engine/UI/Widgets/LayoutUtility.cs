/*
 * Answers layout size queries by scanning the components on one object, without looking at its
 * children. The public getters choose a property and pass it to Get, which reads each active
 * element through Read, or a plain image through ImageValue, and settles on one value. Nothing is
 * cached, so an answer reflects what the elements report at the moment of the call. IsIgnored is a
 * separate scan that shares only the Active test.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// The sizes an object reports to layout, combined from its layout elements: per property the element with the
/// highest priority that has an opinion (a value of 0 or more) wins, the largest value among equals. An image
/// without other elements reports its sprite's size. Nothing reports 0 (and no flexibility).
/// </summary>
public static class LayoutUtility
{
    /// <summary>
    /// Read treats a member it does not name as FlexibleHeight, so a new member needs its own arm
    /// there.
    /// </summary>
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// Axis 0 is horizontal; any other value is taken as vertical.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components, so the
    /// larger is taken: minimum 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>Whether <paramref name="rect"/> is left out of its parent's layout group.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        List<Component> components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A disabled ignorer has no say, so switching it off puts the object back into the
            // group.
            if (components[i] is ILayoutIgnorer { ignoreLayout: true } && Active(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static float Get(RectTransform rect, Property property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float best = defaultValue;
        int bestPriority = int.MinValue;
        List<Component> components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            float value;
            int priority;
            // Tested before Image, so an image that is itself a layout element answers with its
            // own values and priority.
            if (c is ILayoutElement e)
            {
                if (!Active(c))
                {
                    continue;
                }

                value = Read(e, property);
                priority = e.layoutPriority;
            }
            else if (c is Image image && image.isActiveAndEnabled)
            {
                value = ImageValue(image, property);
                priority = 0;
            }
            else
            {
                continue;
            }

            // Skipped before priorities are compared: -1 at priority 5 does not hide 40 at
            // priority 0.
            if (value < 0f)
            {
                continue;
            }

            // Priority beats size: 20 at priority 1 replaces 100 at priority 0, and a further 35
            // at priority 1 then raises the result to 35.
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        return best;
    }

    /// <summary>
    /// A component that is not a Behaviour counts until it is destroyed.
    /// </summary>
    private static bool Active(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static float Read(ILayoutElement e, Property property) => property switch
    {
        Property.MinWidth => e.minWidth,
        Property.PreferredWidth => e.preferredWidth,
        Property.FlexibleWidth => e.flexibleWidth,
        Property.MinHeight => e.minHeight,
        Property.PreferredHeight => e.preferredHeight,
        _ => e.flexibleHeight,
    };

    private static float ImageValue(Image image, Property property)
    {
        if (image.sprite is null)
        {
            // Here 0 is a real opinion that competes at priority 0, while -1 makes Get pass over
            // the image.
            return property is Property.FlexibleWidth or Property.FlexibleHeight ? -1f : 0f;
        }

        // Keeps the divisor positive: a sprite 200 wide gives 100 at 2 pixels per unit, and 200
        // when the setting is 0 or less.
        float ppu = image.pixelsPerUnit > 0f ? image.pixelsPerUnit : 1f;
        return property switch
        {
            Property.PreferredWidth => image.sprite.rect.width / ppu,
            Property.PreferredHeight => image.sprite.rect.height / ppu,
            Property.FlexibleWidth or Property.FlexibleHeight => -1f,
            _ => 0f,
        };
    }
}
