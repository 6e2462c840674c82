using System.Globalization;
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.UI.Fonts;
using Framework;
using Gui;

namespace Client;

/// <summary>
/// The screen HP bar of a role: a fill image "progress" and a label "Text" under the canvas's
/// "HpGroup", placed every frame over the followed object's world position plus its offset.
/// </summary>
public class GuiHPBar : GuiControl, IGameHPBar
{
    GuiText? m_Text;
    GuiImage? m_Slider;
    GameBehaviour? m_Follow;
    Vector2 m_Offset;

    public GuiHPBar(Node? t) : base(t)
    {
        if (t == null) return;
        var group = GuiCanvas.HpGroup;
        if (group != null) t.SetParent(group, false);
        var progress = FindChild("progress", false);
        var text = FindChild("Text", false);
        m_Slider = progress == null ? null : new GuiImage(progress);
        if (text != null)
        {
            m_Text = new GuiText(text);
            m_Text.font = FontAtlas.GetFont(FontIndex.Main, FontAtlas.FontAtlasDefault);
            m_Text.alignment = TextAlignment.UpperCenter;
            m_Text.RaycastTarget = false;
        }
    }

    public GuiImage? Slider => m_Slider;
    public GuiText? Text => m_Text;

    /// <summary>What the bar follows (none when nothing), and its offset.</summary>
    public GameBehaviour? Follow => m_Follow;
    public Vector2 Offset => m_Offset;

    /// <summary>The colour of the label.</summary>
    public void SetColor(Engine.Color color)
    {
        if (m_Text != null) m_Text.color = color;
    }

    public void SetFollow(GameBehaviour? follow, Vector2 offset)
    {
        m_Follow = follow;
        m_Offset = offset;
        if (follow != null) Place();
    }

    /// <summary>The fill is hp / max and the label "name:max-hp"; a max of 0 or less counts as 1, an hp below 0 as 0.</summary>
    public void ShowHp(float hp, float max, string name)
    {
        if (max <= 0f) max = 1f;
        if (hp < 0f) hp = 0f;
        if (m_Slider != null) m_Slider.fillAmount = hp / max;
        if (m_Text != null)
        {
            m_Text.text = string.Create(CultureInfo.InvariantCulture, $"{name}:{max}-{hp}");
            m_Text.Visible = true;
        }
    }

    /// <summary>Nothing: the bar shows for as long as it is visible.</summary>
    public void ShowDuration(float duration) { }

    public override void OnUpdate(ControlBehaviour cb)
    {
        base.OnUpdate(cb);
        Place();
    }

    /// <summary>Places the bar again (the followed object moved).</summary>
    public void OnFollowPosChanged(Vector3 pos) => Place();

    void Place()
    {
        var follow = m_Follow;
        if (follow == null || follow.IsDestroyed || follow.Node == null || m_Window == null) return;
        var world = follow.Node.Position + new Vector3(m_Offset.X, m_Offset.Y, 0f);
        var p = GuiCanvas.WorldToScreenPoint(world);
        Pos = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Whether the window's scale pulse plays; setting it plays a one-second pulse or stops it.</summary>
    public bool IsFlash
    {
        get => m_Window?.Get<ScaleBehaviour>() is { } s && s.IsPlaying();
        set
        {
            if (m_Window == null) return;
            var s = m_Window.Get<ScaleBehaviour>() ?? m_Window.Add<ScaleBehaviour>();
            s.Play(value ? 1f : 0f, value);
        }
    }

    public Vector3 GetPos() => Pos;

    /// <summary>Destroys the bar's object; the bar follows nothing from here on.</summary>
    public override void Destroy()
    {
        m_Follow = null;
        base.Destroy();
    }
}
