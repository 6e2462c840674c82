/*
 * Moves a rect with the pointer by working in the local space of the canvas rect. Pressing stores
 * the distance from pointer to rect, each drag adds it to the new pointer position, and release or
 * drag end clears it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>Drags its own rect across a canvas rect, keeping the grab offset; shrinks while hovered.</summary>
public class MyDragEvent : Behaviour, IPointerDown, IDrag, IPointerUp, IDragEnd, IPointerEnter, IPointerExit
{
    public UiRect? canvas;
    UiRect? imgRect;
    public Vector2 offset;
    public Vector3 imgReduceScale = new(0.7f, 0.7f, 1);
    public Vector3 imgNormalScale = new(1, 1, 1);

    protected override void OnFirstFrame() => imgRect = Node.Get<UiRect>();

    bool Map(PointerEvent e, out Vector2 p)
    {
        // Without a canvas the result is false, and the callers leave the rect and offset as they
        // were.
        p = default;
        if (canvas == null) return false;
        var cam = e.PressCamera ?? canvas.Node.GetInParents<Canvas>()?.EventCamera;
        return UiSpace.ScreenToLocal(canvas.Node, cam, e.Position, out p);
    }

    public void OnPointerDown(PointerEvent e)
    {
        imgRect ??= Node.Get<UiRect>();
        // With the rect at (100, 50) and the press at (90, 45), offset is (10, 5); dragging to
        // (120, 60) then puts the rect at (130, 65).
        if (imgRect != null && Map(e, out var p)) offset = imgRect.AnchoredPosition - p;
    }

    public void OnDrag(PointerEvent e)
    {
        imgRect ??= Node.Get<UiRect>();
        if (imgRect != null && Map(e, out var p)) imgRect.AnchoredPosition = offset + p;
    }

    public void OnPointerUp(PointerEvent e) => offset = Vector2.Zero;
    public void OnDragEnd(PointerEvent e) => offset = Vector2.Zero;
    public void OnPointerEnter(PointerEvent e) => Node.LocalScale = imgReduceScale;
    public void OnPointerExit(PointerEvent e) => Node.LocalScale = imgNormalScale;
}
