/*
 * Measures and places a row or column one axis at a time. CalculateLayout adds up the children's
 * sizes along the line, or takes the largest across it, and stores the totals; SetLayout reads
 * those totals back, so it must run after CalculateLayout for the same axis. Both take child sizes
 * from ChildSizes, which keeps measuring and placing in agreement.
 */
namespace Sugarfall.Engine;

/// <summary>
/// A row or column of children with <see cref="Spacing"/>: with child size control it sizes them from their layout
/// sizes (min → preferred as room allows, surplus to flexible ones), else it keeps their own sizes; force expand
/// makes every child flexible. A child whose size changes moves the ones after it at the next pass.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlW, _controlH, _expandW = true, _expandH = true;

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool ChildControlWidth { get => _controlW; set => Set(ref _controlW, value); }
    public bool ChildControlHeight { get => _controlH; set => Set(ref _controlH, value); }
    public bool ChildForceExpandWidth { get => _expandW; set => Set(ref _expandW, value); }
    public bool ChildForceExpandHeight { get => _expandH; set => Set(ref _expandH, value); }

    protected abstract bool IsVertical { get; }

    private void ChildSizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        bool control = axis == 0 ? _controlW : _controlH;
        bool expand = axis == 0 ? _expandW : _expandH;
        // Without control the child's own size is both minimum and preferred, so only flexible
        // space can widen its slot.
        if (!control) { min = child.SizeDelta.At(axis); pref = min; flex = 0f; }
        else LayoutPass.Sizes(child, axis, out min, out pref, out flex);
        if (expand) flex = MathF.Max(flex, 1f);
    }

    internal override void CalculateLayout(int axis)
    {
        float pad = PaddingOn(axis);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        // True across the line: the x axis of a vertical group or the y axis of a horizontal one.
        bool alongOther = IsVertical ^ (axis == 1);
        var list = Children;
        for (int i = 0; i < list.Count; i++)
        {
            ChildSizes(list[i], axis, out float min, out float pref, out float flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + _spacing;
                totalPref += pref + _spacing;
                totalFlex += flex;
            }
        }
        // The loop adds a spacing after each child, the last included; three children of 50 with
        // spacing 10 make 180, less 10 is 170.
        if (!alongOther && list.Count > 0) { totalMin -= _spacing; totalPref -= _spacing; }
        SetTotals(axis, totalMin, totalPref, totalFlex);
    }

    internal override void SetLayout(int axis)
    {
        float size = RectTransform!.Size.At(axis);
        bool control = axis == 0 ? _controlW : _controlH;
        float align = AlignmentOnAxis(axis);
        bool alongOther = IsVertical ^ (axis == 1);
        float inner = size - PaddingOn(axis);
        var list = Children;
        if (alongOther)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var child = list[i];
                ChildSizes(child, axis, out float min, out float pref, out float flex);
                // A flexible child fills the inner size, others stop at their preferred size;
                // neither goes below its minimum, even if that overflows the group.
                float required = Mathf.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.SizeDelta.At(axis)) * align);
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            // With nothing flexible, the surplus moves the whole line by the alignment. Otherwise
            // it is shared by weight: 300 of room, 200 preferred and a total weight of 2 give 50
            // per unit.
            if (TotalFlexible(axis) == 0f) pos = StartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float lerp = 0f;
        // Places each child between minimum and preferred when room is short: totals 100 and 200
        // in a size of 150 give 0.5. Equal totals skip the division by zero, and 0 then yields the
        // minimum.
        if (TotalMin(axis) != TotalPreferred(axis)) lerp = Mathf.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));
        for (int i = 0; i < list.Count; i++)
        {
            var child = list[i];
            ChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = Mathf.Lerp(min, pref, lerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.SizeDelta.At(axis)) * align);
            // Advances by the slot, not the child's own size, so later children respect the shared
            // surplus.
            pos += childSize + _spacing;
        }
    }
}
