using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>
/// A list item that starts dragging its icon after a 0.3 s press during which the list stood still.
/// A press released before the pointer moved far enough for the list to see a drag ends that drag
/// as a drop on nothing: the floating copy, the temporary icon and the list's hand-over go.
/// </summary>
public class MyDragItem : Behaviour, IPointerDown, IPointerExit, IPointerUp
{
    public const float DRAG_PRESS_DURATION = 0.3f;
    public MyScrollRect? scrollRect;
    [NotSaved] public object? userData;
    bool m_IsPress;
    float m_PressTime;
    float m_ScrollPosition;
    PointerEvent? m_PressEventData;
    DragIcon? m_StartedIcon;

    protected override void OnFirstFrame()
    {
        if (scrollRect == null)
        {
            scrollRect = Util.FindInParents<MyScrollRect>(Node);
            if (scrollRect != null) scrollRect.Horizontal = false;
        }
    }

    public void SetUserData(object? data)
    {
        userData = data;
        Node.Get<DragIcon>()?.SetUserData(data);
    }

    public void SetSprite(Sprite? sprite)
    {
        var img = Node.Get<Image>();
        if (img == null) return;
        if (sprite == null) { ClearIcon(); return; }
        img.Sprite = sprite;
        img.Color = img.Color.WithAlpha(1f);
    }

    public void ClearIcon()
    {
        var img = Node.Get<Image>();
        if (img == null) return;
        img.Sprite = null;
        img.Color = img.Color.WithAlpha(0f);
    }

    public void OnPointerDown(PointerEvent e)
    {
        m_PressEventData = e;
        m_IsPress = true;
        m_PressTime = 0;
        m_ScrollPosition = scrollRect?.VerticalNormalizedPosition ?? 0f;
    }

    public void OnPointerUp(PointerEvent e)
    {
        m_IsPress = false;
        // a drag the event system runs ends with its own drop or end drag; one it never saw ends here
        var icon = m_StartedIcon;
        m_StartedIcon = null;
        if (icon != null && !icon.IsDestroyed && !e.Dragging) icon.EndDrag(e);
    }

    public void OnPointerExit(PointerEvent e) => m_IsPress = false;

    protected override void OnFrame()
    {
        if (!m_IsPress || scrollRect == null) return;
        m_PressTime += Clock.Delta;
        if (m_PressTime < DRAG_PRESS_DURATION) return;
        if (scrollRect.VerticalNormalizedPosition == m_ScrollPosition)
        {
            ExecuteBeginDrag();
            m_IsPress = false;
        }
    }

    /// <summary>Adds a temporary drag icon to the item and starts its drag with the press's pointer data.</summary>
    public void ExecuteBeginDrag()
    {
        var icon = Node.Add<DragIcon>();
        icon.m_Temporary = true;
        icon.SetUserData(userData);
        m_StartedIcon = icon;
        if (m_PressEventData != null) EventSystem.Send(Node, m_PressEventData, PointerEventKind.DragStart);
    }
}
