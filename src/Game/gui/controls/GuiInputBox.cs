/*
 * Forwards text, content type and selection colour to the input field found on the window at
 * construction, with neutral defaults on read and ignored writes when there is none.
 */
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>A control over the window's input field.</summary>
public class GuiInputBox : GuiControl
{
    protected InputField? m_InputField;

    public GuiInputBox(Node? window) : base(window) { m_InputField = window?.Get<InputField>(); }

    public InputField? GetInputField() => m_InputField;
    /// <summary>
    /// Null is written as "", so the field is not handed a null text.
    /// </summary>
    public string text { get => m_InputField?.Text ?? ""; set { if (m_InputField != null) m_InputField.Text = value ?? ""; } }
    public ContentType contentType { get => m_InputField?.ContentType ?? ContentType.Standard; set { if (m_InputField != null) m_InputField.ContentType = value; } }
    public Engine.Color selectionColor { get => m_InputField?.SelectionColor ?? Engine.Color.White; set { if (m_InputField != null) m_InputField.SelectionColor = value; } }
    public void KillOnEditEnd() => m_InputField?.onEndEdit.RemoveAllListeners();
}
