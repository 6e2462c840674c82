/*
 * Joins two labels: the inherited text members drive the window's own label, and the sub-text
 * members drive a child label that the constructor requires. The length limit guards only writes
 * through subText.
 */
using Engine.Scene;

namespace Gui;

/// <summary>A text with a second text child (which must exist); longer texts than MaxLength are ignored.</summary>
public class GuiLabelText : GuiText
{
    protected GuiText m_SubText;
    protected int m_MaxLength = int.MaxValue;

    public GuiLabelText(Node? window) : this(window, "Text") { }

    public GuiLabelText(Node? window, string textName) : base(window)
    {
        m_SubText = Create<GuiText>(textName, false)
            ?? throw new InvalidOperationException($"{window?.Path}: text child '{textName}' is missing");
    }

    public GuiText GetSubText() => m_SubText;

    public string subText
    {
        get => m_SubText.text;
        set
        {
            // An over-long value leaves the previous sub-text in place rather than being cut; null
            // passes and becomes "".
            if (value != null && value.Length > m_MaxLength) return;
            m_SubText.text = value ?? "";
        }
    }

    public Engine.Color subTextColor
    {
        get => m_SubText.color;
        set => m_SubText.color = value;
    }

    /// <summary>
    /// Measures the child's text, not the inherited text.
    /// </summary>
    public int textLength => m_SubText.text.Length;

    public int MaxLength { get => m_MaxLength; set => m_MaxLength = value; }

    protected override void OnDispose(bool disposing)
    {
        // The child control was created here, so it is released here, before the base cleanup.
        m_SubText.Dispose();
        base.OnDispose(disposing);
    }
}
