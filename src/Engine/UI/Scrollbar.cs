/*
 * Turns a 0..1 value into anchors for the handle, and pointer positions on the track back into
 * that value. Presses and drags reach Value through UpdateFromPointer, and Set then clamps, moves
 * the handle and raises the event, in that order. The handle takes up a share of the track, so the
 * value spans only the room left over.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A handle that slides along a track: value 0..1, handle size 0..1 of the track, optional steps.</summary>
public class Scrollbar : Selectable, IDragStart, IDrag
{
    public UiRect? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    [Saved] internal float m_value;
    [Saved] internal float m_size = 0.2f;
    public int NumberOfSteps;
    public NodeEvent<float> onValueChanged = new();
    Vector2 m_grabOffset;

    public float Value
    {
        get
        {
            float v = m_value;
            // Steps are applied on reading, while m_value keeps the unsnapped number. With 5
            // steps, 0.3 * 4 = 1.2 rounds to 1 and reads as 0.25.
            if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            return v;
        }
        set => Set(value, true);
    }

    public float Size
    {
        get => m_size;
        set { m_size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Old and new are both read through Value, so a move within one step raises nothing.
        float old = Value;
        m_value = Math.Clamp(v, 0f, 1f);
        UpdateVisuals();
        if (notify && Value != old) onValueChanged.Invoke(Value);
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
        if (HandleRect == null) return;
        float v = Value;
        if (Reversed) v = 1 - v;
        // Value 0.5 with size 0.2 runs from 0.4 to 0.6; at value 1 the far edge meets the track's
        // end.
        float start = v * (1 - m_size);
        var min = Vector2.Zero; var max = Vector2.One;
        int axis = Vertical ? 1 : 0;
        if (axis == 0) { min.X = start; max.X = start + m_size; } else { min.Y = start; max.Y = start + m_size; }
        HandleRect.r_anchorMin = min; HandleRect.r_anchorMax = max;
        HandleRect.ApplyTree();
    }

    UiRect Track => HandleRect?.ParentRect ?? Node.GetOrAdd<UiRect>();

    void UpdateFromPointer(PointerEvent e, bool drag)
    {
        var track = Track;
        if (!UiSpace.ScreenToLocal(track.Node, e.PressCamera ?? UiSpace.GuiCamera, e.Position, out var local)) return;
        var b = track.LocalBox;
        int axis = Vertical ? 1 : 0;
        float len = axis == 0 ? b.Width : b.Height;
        float handle = len * m_size;
        float p = (axis == 0 ? local.X - b.X : local.Y - b.Y) - (drag ? (axis == 0 ? m_grabOffset.X : m_grabOffset.Y) : 0) - handle * 0.5f;
        float room = len - handle;
        // On a track 200 long with size 0.2, the handle is 40 and the room 160, so a press at 100
        // gives p = 80 and t = 0.5.
        float t = room <= 0 ? 0 : Math.Clamp(p / room, 0f, 1f);
        if (Reversed) t = 1 - t;
        Value = t;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        m_grabOffset = Vector2.Zero;
        if (HandleRect != null && UiSpace.ScreenToLocal(HandleRect.Node, e.PressCamera ?? UiSpace.GuiCamera, e.Position, out var lh) && HandleRect.ContainsLocal(lh))
        {
            var hb = HandleRect.LocalBox;
            // Remembered so that a drag keeps the handle at the same distance from the pointer
            // instead of centring it there.
            m_grabOffset = lh - hb.Center;
            return;
        }
        UpdateFromPointer(e, false);
    }

    public void OnDragStart(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) UpdateFromPointer(e, true);
    }
}
