/*
 * Holds the toggles that register with it and turns the others off when one reports itself on. It
 * does not enforce AllowSwitchOff itself: Toggle.Set reads that flag and AnyOtherOn before it
 * agrees to switch off.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; with switch-off not allowed, one stays on.</summary>
public class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;
    readonly List<Toggle> m_toggles = new();

    public IReadOnlyList<Toggle> Toggles => m_toggles;

    internal void Register(Toggle t) { if (!m_toggles.Contains(t)) m_toggles.Add(t); }
    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var o in m_toggles) if (o != t && o.m_isOn) return true;
        return false;
    }

    internal void NotifyOn(Toggle on)
    {
        // Iterates over a copy, since a listener may register or unregister toggles during the
        // loop.
        foreach (var o in m_toggles.ToArray())
            if (o != on && o.m_isOn)
            {
                o.m_isOn = false;
                if (o.Graphic != null) o.Graphic.Enabled = false;
                o.onValueChanged.Invoke(false);
            }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in m_toggles) if (t.m_isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        bool old = AllowSwitchOff;
        // Lifted for the loop, because Toggle.Set would otherwise refuse to turn the last one off.
        AllowSwitchOff = true;
        foreach (var t in m_toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = old;
    }
}
