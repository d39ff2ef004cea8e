/*
 * Computes and applies the layout of a row or column, one axis at a time. CalcAlongAxis measures
 * the children and stores the group's minimum, preferred and flexible totals for an axis;
 * SetChildrenAlongAxis later reads those totals back and turns the group's real size into a
 * position and size per child. So the first must have run for an axis before the second, with the
 * same isVertical and unchanged children. Both work on rectChildren, which the base class refills
 * in its horizontal calculation, and both get child sizes from GetChildSizes, so measuring and
 * placing follow the same rules.
 */
namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Children in one row or column, <see cref="spacing"/> apart. Along the main axis each child gets its minimum size,
/// grows towards its preferred size as room allows, and shares what is left by its flexible size; across, it fills
/// the inner size within its limits. Sizes are set only on axes whose childControl flag is on; otherwise a child
/// keeps its size and is aligned within the room it was given. childForceExpand makes every child at least flexible 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    /// <summary>Places the children in reverse order.</summary>
    public bool reverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line of children: axis 0 of a column (true ^ false)
        // or axis 1 of a row (false ^ true). Sizes then combine by maximum instead of by sum.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int count = rectChildren.Count;
        for (int i = 0; i < count; i++)
        {
            GetChildSizes(rectChildren[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Padding is added to each candidate because totalMin already starts at the
                // padding; with padding 10 and minimums 30 and 50 the result is 60.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a spacing after each child, but n children have only n - 1 gaps. With no
        // children nothing was added, so nothing may be taken off.
        if (!alongOtherAxis && count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Size(rectTransform, axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        int count = rectChildren.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int i = 0; i < count; i++)
            {
                RectTransform child = rectChildren[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // The upper limit is itself kept at or above min, since Math.Clamp throws when its
                // limits are reversed. With an inner size of 100, min 20 and preferred 60, a child
                // gets 60 if its flexible size is 0 and 100 if it is positive.
                float required = Math.Clamp(innerSize, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child keeps its own size and is shifted inside its room: with 100
                    // required, 40 own and alignment 0.5 it moves 30 further in.
                    SetChildAlongAxis(child, axis, start + ((required - own) * alignmentOnAxis));
                }
            }

            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float itemFlexibleMultiplier = 0f;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0f)
        {
            if (GetTotalFlexibleSize(axis) == 0f)
            {
                // No child can take the surplus, so the whole line is aligned as one block. The
                // stored total includes padding and GetStartOffset adds it again, hence the
                // subtraction.
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                // Room per unit of flexible size: a surplus of 100 over children with 1 and 3
                // gives 25 per unit, so 25 and 75.
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
            }
        }

        float minMaxLerp = 0f;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            // How far every child goes from minimum to preferred: totals of 100 and 200 in a size
            // of 150 give 0.5. Below the total minimum it stays 0, so children keep their minimum
            // and run past the edge. The check above avoids dividing by zero.
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        }

        for (int n = 0; n < count; n++)
        {
            RectTransform child = rectChildren[reverseArrangement ? count - 1 - n : n];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + ((preferred - min) * minMaxLerp) + (flexible * itemFlexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignmentOnAxis));
            }

            // Advances by the room given, not by the child's own size, so a child that isn't
            // resized still takes up its full share.
            pos += childSize + spacing;
        }
    }

    /// <summary>
    /// Without size control the current size serves as both minimum and preferred, so interpolation
    /// can't change it. Forced expansion is applied after either branch, so such a child can still
    /// be given extra room to be aligned in.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
