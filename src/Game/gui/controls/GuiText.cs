/*
 * Gives access to the text, font, layout and raycast settings of the label found on the window at
 * construction. A missing label is tolerated: getters return fixed defaults and setters do
 * nothing, so callers need no null checks of their own. Font access is the exception in form, as
 * it goes through LabelFont.
 */
using Engine.Scene;
using Engine.UI;
using Engine.UI.Fonts;

namespace Gui;

/// <summary>A control over the window's text label.</summary>
public class GuiText : GuiControl
{
    protected Label? m_Text;

    public GuiText(Node? window) : base(window)
    {
        m_Text = window?.Get<Label>();
    }

    public Label? GetText() => m_Text;

    public override void SetRaycastTarget(bool enable) { if (m_Text != null) m_Text.RaycastTarget = enable; }
    public override bool GetRaycastTarget() => m_Text != null && m_Text.RaycastTarget;

    public bool RaycastTarget
    {
        get => GetRaycastTarget();
        // Goes through the overridable method, so a subclass that changes SetRaycastTarget also
        // changes this property.
        set => SetRaycastTarget(value);
    }

    public string text
    {
        get => m_Text?.Text ?? "";
        // Null is turned into "" before it reaches the label.
        set { if (m_Text != null) m_Text.Text = value ?? ""; }
    }

    public Engine.Color color
    {
        get => m_Text?.Color ?? Engine.Color.White;
        set { if (m_Text != null) m_Text.Color = value; }
    }

    public Font? font
    {
        // The label is passed even when null, so handling that case is left to LabelFont.
        get => LabelFont.Get(m_Text);
        set => LabelFont.Set(m_Text, value);
    }

    public int fontSize
    {
        // 0 stands for a missing label here.
        get => m_Text?.FontSize ?? 0;
        set { if (m_Text != null) m_Text.FontSize = value; }
    }

    public FontStyle fontStyle
    {
        get => m_Text?.FontStyle ?? FontStyle.Normal;
        set { if (m_Text != null) m_Text.FontStyle = value; }
    }

    public TextAlignment alignment
    {
        get => m_Text?.Alignment ?? TextAlignment.UpperLeft;
        set { if (m_Text != null) m_Text.Alignment = value; }
    }

    public HorizontalOverflow horizontalOverflow
    {
        get => m_Text?.HorizontalOverflow ?? HorizontalOverflow.Wrap;
        set { if (m_Text != null) m_Text.HorizontalOverflow = value; }
    }

    public VerticalOverflow verticalOverflow
    {
        get => m_Text?.VerticalOverflow ?? VerticalOverflow.Truncate;
        set { if (m_Text != null) m_Text.VerticalOverflow = value; }
    }

    public bool supportRichText
    {
        get => m_Text?.RichText ?? false;
        set { if (m_Text != null) m_Text.RichText = value; }
    }
}
