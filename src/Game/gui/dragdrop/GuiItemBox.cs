/*
 * Builds an item slot from two nodes: the window, which can receive drops, and its "Icon", which
 * can be dragged. Both abilities are components added or destroyed on demand by EnableDrag and
 * EnableDrop, so a new box has neither.
 */
using Engine.Scene;

namespace Gui;

/// <summary>A slot whose "Icon" can be dragged (<see cref="DragIcon"/>) and which can receive drops (<see cref="DropIcon"/>).</summary>
public class GuiItemBox : GuiImage
{
    protected DragIcon? m_DragIcon;
    protected DropIcon? m_DropIcon;
    protected GuiImage? m_Icon;

    public GuiItemBox(Node? window) : base(window)
    {
        m_Icon = Create<GuiImage>("Icon", false);
    }

    public GuiImage? GetIcon() => m_Icon;
    public DragIcon? GetDragIcon() => m_DragIcon;
    public DropIcon? GetDropIcon() => m_DropIcon;

    public void EnableDrag(bool enable)
    {
        var iconNode = m_Icon?.Window;
        if (iconNode == null) return;
        if (enable)
        {
            // Enabling twice keeps the live component with its lock and user data; one destroyed
            // elsewhere is replaced.
            if (m_DragIcon == null || m_DragIcon.IsDestroyed) m_DragIcon = iconNode.Add<DragIcon>();
        }
        else if (m_DragIcon != null)
        {
            World.Destroy(m_DragIcon);
            m_DragIcon = null;
        }
    }

    public void EnableDrop(bool enable)
    {
        if (m_Window == null) return;
        if (enable)
        {
            if (m_DropIcon == null || m_DropIcon.IsDestroyed)
            {
                m_DropIcon = m_Window.Add<DropIcon>();
                // The window's own image becomes the one tinted on hover, and the icon's image the
                // one that shows a dropped sprite.
                m_DropIcon.Init(GetImage(), m_Icon?.GetImage());
            }
        }
        else if (m_DropIcon != null)
        {
            World.Destroy(m_DropIcon);
            m_DropIcon = null;
        }
    }
}
