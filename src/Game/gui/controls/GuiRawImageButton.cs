/*
 * Adds click handling to a raw image through the button on the same window. FireOnClick installs a
 * single listener that runs the overridable OnClick first and the caller's callback second.
 */
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>A raw image that clicks: no press animation and no global click event.</summary>
public class GuiRawImageButton : GuiRawImage
{
    protected Button? m_Button;
    protected object? m_UserData;

    public GuiRawImageButton(Node? window) : base(window)
    {
        m_Button = window?.Get<Button>();
    }

    public void FireOnClick(Action<GuiRawImageButton>? callback)
    {
        if (m_Button == null) return;
        // Clearing first keeps repeated calls from stacking callbacks. A null callback still
        // leaves OnClick wired.
        m_Button.onClick.RemoveAllListeners();
        m_Button.onClick.AddListener(() =>
        {
            OnClick();
            callback?.Invoke(this);
        });
    }

    public virtual void OnClick() { }

    public void KillOnClick() => m_Button?.onClick.RemoveAllListeners();

    public object? UserData { get => m_UserData; set => m_UserData = value; }
    public Button? GetButton() => m_Button;

    protected override void OnDispose(bool disposing)
    {
        // Detaches the listener, which captures this control, before the base cleanup.
        KillOnClick();
        base.OnDispose(disposing);
    }
}
