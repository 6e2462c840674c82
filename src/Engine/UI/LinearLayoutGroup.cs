/*
 * Lays children out in a row or a column with one algorithm: MainAxis is 0 for x and 1 for y, and
 * each step picks its components by it. PreferredSize only measures, adding lengths along the main
 * axis and taking the largest across it. SetLayout measures again, shares out or aligns the spare
 * room, and positions each child through Place.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Shared code of the vertical and horizontal groups: children one after another along an axis.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float Spacing;
    /// <summary>Set the children's size along each axis from their preferred size (else keep their size).</summary>
    public bool ChildControlWidth, ChildControlHeight;
    /// <summary>Stretch children across the group on the cross axis / share spare room along the main axis.</summary>
    public bool ChildForceExpandWidth, ChildForceExpandHeight;
    public bool ReverseArrangement;

    protected abstract int MainAxis { get; }

    readonly List<UiRect> m_order = new();
    Vector2[] m_sizes = Array.Empty<Vector2>();

    /// <summary>
    /// Each axis is chosen separately. PreferredOf can descend into nested groups, so it is asked
    /// only when at least one axis is controlled.
    /// </summary>
    Vector2 ChildSize(UiRect r)
    {
        var s = r.Size;
        var p = (ChildControlWidth || ChildControlHeight) ? PreferredOf(r) : s;
        return new Vector2(ChildControlWidth ? p.X : s.X, ChildControlHeight ? p.Y : s.Y);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = CollectChildren();
            int a = MainAxis;
            float main = 0, cross = 0;
            for (int i = 0; i < kids.Count; i++)
            {
                var s = ChildSize(kids[i]);
                main += a == 0 ? s.X : s.Y;
                cross = MathF.Max(cross, a == 0 ? s.Y : s.X);
            }
            // Spacing lies only between neighbours: three children of 50 with spacing 10 need 170.
            if (kids.Count > 1) main += Spacing * (kids.Count - 1);
            return a == 0
                ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
                : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
        }
    }

    public override void SetLayout()
    {
        // A separate copy, so reversing it leaves the base class's list in sibling order.
        var kids = m_order;
        kids.Clear();
        kids.AddRange(CollectChildren());
        if (ReverseArrangement) kids.Reverse();
        int a = MainAxis;
        var size = Rect.Size;
        float innerW = size.X - Padding.Horizontal, innerH = size.Y - Padding.Vertical;
        // Grows to double the need and is then reused, so entries past kids.Count may be left from
        // an earlier layout.
        if (m_sizes.Length < kids.Count) m_sizes = new Vector2[kids.Count * 2];
        var sizes = m_sizes;
        float used = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            sizes[i] = ChildSize(kids[i]);
            used += a == 0 ? sizes[i].X : sizes[i].Y;
        }
        if (kids.Count > 1) used += Spacing * (kids.Count - 1);
        float avail = a == 0 ? innerW : innerH;
        bool expandMain = a == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandCross = a == 0 ? ChildForceExpandHeight : ChildForceExpandWidth;
        // With 290 available and three children of 60 at spacing 10, used is 200 and each child
        // gets 30 extra. Children that overflow are not shrunk; extra is then 0.
        float extra = expandMain && kids.Count > 0 && avail > used ? (avail - used) / kids.Count : 0;
        // Shared-out room fills the whole length, so the block starts at 0. Without it the block
        // is aligned, and an overflowing one that is centred gets a negative offset.
        float pos = extra > 0 ? 0 : AlignOffset(a, avail, used);
        for (int i = 0; i < kids.Count; i++)
        {
            var s = sizes[i];
            bool controlMain = a == 0 ? ChildControlWidth : ChildControlHeight;
            bool controlCross = a == 0 ? ChildControlHeight : ChildControlWidth;
            // A controlled child grows by the extra. Otherwise it keeps its length and is aligned
            // within its slot: length 60 in a slot of 90, centred, is shifted by 15.
            float mainLen = (a == 0 ? s.X : s.Y) + (controlMain ? extra : 0);
            float slot = (a == 0 ? s.X : s.Y) + extra;
            float crossAvail = a == 0 ? innerH : innerW;
            float crossLen = a == 0 ? s.Y : s.X;
            if (expandCross && controlCross) crossLen = crossAvail;
            float crossPos = AlignOffset(1 - a, crossAvail, crossLen);
            float offMain = (slot - mainLen) * (a == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f);
            if (a == 0) Place(kids[i], Padding.Left + pos + offMain, Padding.Top + crossPos, mainLen, crossLen);
            else Place(kids[i], Padding.Left + crossPos, Padding.Top + pos + offMain, crossLen, mainLen);
            pos += slot + Spacing;
        }
    }
}
