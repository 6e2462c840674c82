/*
 * Extends a button with one child image, looked up once in the constructor and kept for the
 * control's life. The icon members forward to it; the inherited members still address the button
 * itself.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Gui;

/// <summary>A button with an icon child found by exact path.</summary>
public class GuiIconButton : GuiButton
{
    protected GuiImage? m_Icon;

    public GuiIconButton(Node? window) : this(window, "Icon") { }

    public GuiIconButton(Node? window, string iconName) : base(window)
    {
        // If this yields null the button still constructs, and the icon setters become no-ops.
        m_Icon = Create<GuiImage>(iconName, false);
    }

    public GuiImage? GetIcon() => m_Icon;

    public Sprite? iconSprite
    {
        get => m_Icon?.sprite;
        set { if (m_Icon != null) m_Icon.sprite = value; }
    }

    public bool iconVisible
    {
        get => m_Icon != null && m_Icon.Visible;
        set { if (m_Icon != null) m_Icon.Visible = value; }
    }

    public void SetIconRaycastTarget(bool enable) => m_Icon?.SetRaycastTarget(enable);
    public bool GetIconRaycastTarget() => m_Icon != null && m_Icon.GetRaycastTarget();
}
