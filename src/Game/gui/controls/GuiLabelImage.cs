/*
 * Pairs the window's image with a caption held in a child text control. The constructor throws
 * when that child is missing, so the other members use it without null checks.
 */
using Engine.Scene;

namespace Gui;

/// <summary>An image with a caption child (which must exist); longer texts than MaxLength are ignored.</summary>
public class GuiLabelImage : GuiImage
{
    protected GuiText m_SubText;
    protected int m_MaxLength = int.MaxValue;

    public GuiLabelImage(Node? window) : this(window, "Text") { }

    public GuiLabelImage(Node? window, string textName) : base(window)
    {
        m_SubText = Create<GuiText>(textName, false)
            ?? throw new InvalidOperationException($"{window?.Path}: caption child '{textName}' is missing");
    }

    public GuiText GetSubText() => m_SubText;

    public string text
    {
        get => m_SubText.text;
        set
        {
            // With MaxLength 5, a 6-character text returns here and the old caption stays; 5
            // characters pass. Null skips the check and is stored as "".
            if (value != null && value.Length > m_MaxLength) return;
            m_SubText.text = value ?? "";
        }
    }

    public int textLength => m_SubText.text.Length;

    public Engine.Color textColor
    {
        get => m_SubText.color;
        set => m_SubText.color = value;
    }

    /// <summary>
    /// Checked only on later writes to text; lowering it does not shorten the current caption.
    /// </summary>
    public int MaxLength { get => m_MaxLength; set => m_MaxLength = value; }

    protected override void OnDispose(bool disposing)
    {
        m_SubText.Dispose();
        base.OnDispose(disposing);
    }
}
