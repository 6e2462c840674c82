/*
 * Combines a background image, a fill image and a caption, the last two looked up by fixed child
 * names at construction. Either child may be absent: its setters then do nothing and its getters
 * return defaults.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Gui;

/// <summary>An image with a "Progress" fill image and a "Text" caption.</summary>
public class GuiProgressBar : GuiImage
{
    protected GuiImage? m_Progress;
    protected GuiText? m_Text;

    public GuiProgressBar(Node? window) : base(window)
    {
        m_Progress = Create<GuiImage>("Progress", false);
        m_Text = Create<GuiText>("Text", false);
    }

    public float progress
    {
        // Progress is the child's fill amount, passed on without clamping here; 0 also means there
        // is no fill image.
        get => m_Progress?.fillAmount ?? 0f;
        set { if (m_Progress != null) m_Progress.fillAmount = value; }
    }

    public Sprite? progressSprite
    {
        get => m_Progress?.sprite;
        set { if (m_Progress != null) m_Progress.sprite = value; }
    }

    public Engine.Color textColor
    {
        get => m_Text?.color ?? Engine.Color.White;
        set { if (m_Text != null) m_Text.color = value; }
    }

    public GuiImage? GetProgress() => m_Progress;
    public GuiText? GetText() => m_Text;

    public override void SetRaycastTarget(bool enable)
    {
        base.SetRaycastTarget(enable);
        m_Progress?.SetRaycastTarget(enable);
        m_Text?.SetRaycastTarget(enable);
    }

    /// <summary>
    /// Reports the background's flag alone, though the setter writes to all three parts.
    /// </summary>
    public override bool GetRaycastTarget() => base.GetRaycastTarget();
}
