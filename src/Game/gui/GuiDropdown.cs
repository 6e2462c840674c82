/*
 * Wraps a dropdown component as a GUI control, forwarding the selection, captions and options to
 * it. The constructor looks the component up once on the window, and all later calls go through
 * that reference.
 */
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>An image with a dropdown; the window must carry one.</summary>
public class GuiDropdown : GuiImage
{
    protected Dropdown m_Dropdown;
    protected object? m_UserData;

    public GuiDropdown(Node? window) : base(window)
    {
        // Covers both a null window and one without the component, so the forwarding members below
        // need no null checks.
        m_Dropdown = window?.Get<Dropdown>() ?? throw new InvalidOperationException("not fond dropdown");
    }

    public int value { get => m_Dropdown.Value; set => m_Dropdown.Value = value; }
    public Label? CaptionText => m_Dropdown.CaptionText;
    public Image? CaptionImage => m_Dropdown.CaptionImage;
    public void AddOptions(IEnumerable<string> texts) => m_Dropdown.AddOptions(texts);
    public void AddOptions(IEnumerable<DropdownOption> options) => m_Dropdown.AddOptions(options);
    public void ClearOptions() => m_Dropdown.ClearOptions();
    /// <summary>
    /// An index outside the list gives "" instead of throwing: with 3 options, -1 and 3 both do.
    /// </summary>
    public string GetOptionText(int i) => i >= 0 && i < m_Dropdown.Options.Count ? m_Dropdown.Options[i].Text : "";
    public string GetSelectedText() => GetOptionText(m_Dropdown.Value);

    /// <summary>Replaces every value listener with one calling callback (none clears them).</summary>
    public void FireOnValueChanged(Action<GuiDropdown, int>? callback)
    {
        // Clearing first keeps repeated calls from stacking callbacks.
        m_Dropdown.onValueChanged.RemoveAllListeners();
        if (callback != null) m_Dropdown.onValueChanged.AddListener(i => callback(this, i));
    }

    public void KillOnValueChanged() => m_Dropdown.onValueChanged.RemoveAllListeners();
    public object? UserData { get => m_UserData; set => m_UserData = value; }
}
