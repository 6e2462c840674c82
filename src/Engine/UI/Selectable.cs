using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the pointer works: an interactable flag (also off when a canvas group
/// above is not interactable), and a tint of its target graphic by state.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDown, IPointerUp, IPointerEnter, IPointerExit
{
    [Saved] internal bool m_interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    protected bool m_pointerInside, m_pointerDown;

    public bool Interactable
    {
        get => m_interactable;
        set { m_interactable = value; UpdateTint(); }
    }

    /// <summary>Interactable, enabled and not under a non-interactable canvas group.</summary>
    public bool IsInteractable() => m_interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(m_node);

    protected override void OnCreated()
    {
        TargetGraphic ??= Node.Get<Graphic>();
        UpdateTint();
    }

    protected override void OnDisabled()
    {
        m_pointerDown = m_pointerInside = false;
        UpdateTint();
    }

    protected void UpdateTint()
    {
        if (TargetGraphic == null) return;
        Color c;
        if (!m_interactable || (m_node != null && !CanvasGroup.InteractableAt(m_node))) c = DisabledColor;
        else if (m_pointerDown) c = PressedColor;
        else if (m_pointerInside) c = HighlightedColor;
        else c = NormalColor;
        TargetGraphic.Tint = c;
    }

    public virtual void OnPointerDown(PointerEvent e) { if (IsInteractable()) m_pointerDown = true; UpdateTint(); }
    public virtual void OnPointerUp(PointerEvent e) { m_pointerDown = false; UpdateTint(); }
    public virtual void OnPointerEnter(PointerEvent e) { m_pointerInside = true; UpdateTint(); }
    public virtual void OnPointerExit(PointerEvent e) { m_pointerInside = false; UpdateTint(); }
}
