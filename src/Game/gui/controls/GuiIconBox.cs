/*
 * Wraps a window's image plus one child image that the constructor looks up once. The icon members
 * forward to that child, while the inherited image members keep acting on the window's own image.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Gui;

/// <summary>An image with an icon child (found among the direct children ignoring case).</summary>
public class GuiIconBox : GuiImage
{
    protected GuiImage? m_IconImage;

    public GuiIconBox(Node? window) : this(window, "Icon") { }

    public GuiIconBox(Node? window, string iconName) : base(window)
    {
        // A null result is kept, so icon setters then do nothing and the getters give null or
        // false.
        m_IconImage = Create<GuiImage>(iconName, true);
    }

    public GuiImage? GetIconImage() => m_IconImage;

    public Sprite? iconSprite
    {
        get => m_IconImage?.sprite;
        set { if (m_IconImage != null) m_IconImage.sprite = value; }
    }

    public bool iconVisible
    {
        get => m_IconImage != null && m_IconImage.Visible;
        set { if (m_IconImage != null) m_IconImage.Visible = value; }
    }

    public void SetIconRaycastTarget(bool enable) => m_IconImage?.SetRaycastTarget(enable);
    public bool GetIconRaycastTarget() => m_IconImage != null && m_IconImage.GetRaycastTarget();
}
