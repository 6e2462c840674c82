using Engine.Timing;

namespace Core;

/// <summary>Hides its node after a delay of scaled time; tells a listener whenever the node is deactivated.</summary>
public sealed class AutoHide : GameBehaviour
{
    public float m_HideDelay = 1f;
    Action<AutoHide>? m_OnDisable;

    protected override void OnStart() => Show(m_HideDelay);

    /// <summary>Shows the node and hides it again after <paramref name="delay"/> seconds (never for 0 or less).</summary>
    public void Show(float delay)
    {
        Visible = true;
        m_HideDelay = delay;
    }

    protected override void OnUpdate()
    {
        if (m_HideDelay <= 0) return;
        m_HideDelay -= Clock.Delta;
        if (m_HideDelay <= 0) Visible = false;
    }

    public void FireOnDisable(Action<AutoHide>? action) => m_OnDisable = action;

    protected override void OnDisabled() => m_OnDisable?.Invoke(this);
}
