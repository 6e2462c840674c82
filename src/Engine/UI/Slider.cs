/*
 * Keeps a number within two limits and mirrors it in a fill rect and a handle. Pointer input
 * becomes a 0..1 share of the track, which NormalizedValue scales to the limits and hands to
 * Value. Every change to the value or limits made through the properties ends in Set, which
 * clamps, stores, redraws and only then notifies, so listeners see the finished state.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum (optionally whole numbers), set by pressing or
/// dragging along its rect; the fill rect and the handle follow the value.
/// </summary>
public class Slider : Selectable, IDragStart, IDrag
{
    public UiRect? FillRect;
    public UiRect? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    [Saved] internal float m_minValue;
    [Saved] internal float m_maxValue = 1f;
    [Saved] internal bool m_wholeNumbers;
    [Saved] internal float m_value;
    public NodeEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a limit re-clamps the stored value silently: with value 8, a maximum lowered to 5
    /// stores 5 and raises no event. Raising the maximum again does not bring 8 back.
    /// </summary>
    public float MinValue { get => m_minValue; set { m_minValue = value; Set(m_value, false); } }
    public float MaxValue { get => m_maxValue; set { m_maxValue = value; Set(m_value, false); } }
    public bool WholeNumbers { get => m_wholeNumbers; set { m_wholeNumbers = value; Set(m_value, false); } }

    public float Value
    {
        get => m_wholeNumbers ? MathF.Round(m_value) : m_value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. With limits 10 and 30, value 15
        // gives 5 / 20 = 0.25.
        get => m_maxValue == m_minValue ? 0f : Math.Clamp((Value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        set => Value = m_minValue + (m_maxValue - m_minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are sorted first
        // and may be given in either order.
        float lo = MathF.Min(m_minValue, m_maxValue), hi = MathF.Max(m_minValue, m_maxValue);
        v = Math.Clamp(v, lo, hi);
        if (m_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping, so pushing against a limit already reached raises nothing. The
        // visuals are refreshed regardless, because a new limit can move the handle while the
        // value stays.
        bool changed = v != m_value;
        m_value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    bool Vertical => Direction.IsVertical();
    bool Reversed => Direction.IsReversed();

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // The fill grows from the end where the value is lowest: at t = 0.25 it covers 0 to
            // 0.25, or 0.75 to 1 when reversed.
            if (Reversed) { if (axis == 0) min.X = 1 - t; else min.Y = 1 - t; }
            else { if (axis == 0) max.X = t; else max.Y = t; }
            FillRect.r_anchorMin = min; FillRect.r_anchorMax = max;
            FillRect.ApplyTree();
        }
        if (HandleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float k = Reversed ? 1 - t : t;
            // Both anchors meet on the slide axis, so the handle marks a point there.
            if (axis == 0) { min.X = max.X = k; } else { min.Y = max.Y = k; }
            HandleRect.r_anchorMin = min; HandleRect.r_anchorMax = max;
            HandleRect.ApplyTree();
        }
    }

    /// <summary>The rect the pointer position is measured in: the handle's parent, else the fill's parent, else the slider.</summary>
    UiRect TrackRect => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Node.GetOrAdd<UiRect>();

    void UpdateFromPointer(PointerEvent e)
    {
        var track = TrackRect;
        if (!UiSpace.ScreenToLocal(track.Node, e.PressCamera ?? UiSpace.GuiCamera, e.Position, out var local)) return;
        var b = track.LocalBox;
        float t = Vertical ? (b.Height <= 0 ? 0 : (local.Y - b.Y) / b.Height) : (b.Width <= 0 ? 0 : (local.X - b.X) / b.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) UpdateFromPointer(e);
    }

    public void OnDragStart(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) UpdateFromPointer(e);
    }
}
