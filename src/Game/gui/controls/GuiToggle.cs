/*
 * Relays a toggle's changes to a handler that also receives this control, and manages an optional
 * caption. One listener is attached to the toggle at construction and stays until disposal;
 * swapping handlers changes only this class's event, not the toggle's listeners.
 */
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>A toggle with an optional "Label" caption; its one handler is replaced by each FireOnValueChanged.</summary>
public class GuiToggle : GuiControl
{
    public event Action<GuiToggle, bool>? onValueChanged;

    protected Toggle? m_Toggle;
    protected GuiText? m_Label;
    protected object? m_UserData;
    /// <summary>
    /// Kept in a field so that disposal can remove the very delegate that was added.
    /// </summary>
    readonly Action<bool> m_Listener;

    public GuiToggle(Node? window) : base(window)
    {
        m_Toggle = window?.Get<Toggle>();
        m_Label = Create<GuiText>("Label", false);
        // Reads the event at each change, so a handler set later is still called and a null one is
        // skipped.
        m_Listener = check => onValueChanged?.Invoke(this, check);
        m_Toggle?.onValueChanged.AddListener(m_Listener);
    }

    /// <summary>Replaces every handler of <see cref="onValueChanged"/> with this one.</summary>
    public void FireOnValueChanged(Action<GuiToggle, bool>? callback) => onValueChanged = callback;

    public bool check
    {
        get => m_Toggle != null && m_Toggle.IsOn;
        set { if (m_Toggle != null) m_Toggle.IsOn = value; }
    }

    public string text
    {
        get => m_Label?.text ?? "";
        set { if (m_Label != null) m_Label.text = value; }
    }

    public Engine.Color color
    {
        get => m_Label?.color ?? Engine.Color.White;
        set { if (m_Label != null) m_Label.color = value; }
    }

    public Toggle? GetToggle() => m_Toggle;
    public ToggleGroup? GetToggleGroup() => m_Toggle?.Group;

    public void SetGroupAllowSwitchOff(bool enable)
    {
        var g = m_Toggle?.Group;
        // Affects the whole group, and does nothing when the toggle belongs to none.
        if (g != null) g.AllowSwitchOff = enable;
    }

    public object? UserData { get => m_UserData; set => m_UserData = value; }
    public void SetUserData(object? data) => m_UserData = data;
    public object? GetUserData() => m_UserData;

    protected override void OnDispose(bool disposing)
    {
        m_Label?.Dispose();
        // After this, text reads as "" and writes to the caption are ignored.
        m_Label = null;
        // Removes only this control's listener; others on the same toggle stay attached.
        m_Toggle?.onValueChanged.RemoveListener(m_Listener);
        base.OnDispose(disposing);
    }
}
