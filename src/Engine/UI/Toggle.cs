using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips it; value-changed is raised only on a real change. In a group
/// turning one on turns the others off, and the last one on stays on unless the group allows
/// switching off. The check graphic is shown while on.
/// </summary>
public class Toggle : Selectable, IPointerClick
{
    [Saved] internal bool m_isOn = true;
    public Graphic? Graphic;
    [Saved] internal ToggleGroup? m_group;
    public NodeEvent<bool> onValueChanged = new();

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Unregister(this);
            m_group = value;
            if (value != null && IsActiveAndEnabled) value.Register(this);
            if (value != null && m_isOn && IsActiveAndEnabled) value.NotifyOn(this);
        }
    }

    /// <summary>Sets the state without raising value-changed.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (m_isOn == value) { ShowGraphic(); return; }
        if (!value && m_group != null && m_group.IsActiveAndEnabled && !m_group.AllowSwitchOff && m_group.AnyOtherOn(this) == false && IsActiveAndEnabled)
        {
            ShowGraphic();
            return;
        }
        m_isOn = value;
        if (value && m_group != null && IsActiveAndEnabled) m_group.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (Graphic != null) Graphic.Enabled = m_isOn;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ShowGraphic();
    }

    protected override void OnEnabled()
    {
        if (m_group != null)
        {
            m_group.Register(this);
            if (m_isOn) m_group.NotifyOn(this);
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        m_group?.Unregister(this);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        IsOn = !m_isOn;
    }
}
