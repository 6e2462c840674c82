using System.Numerics;
using Core;
using Engine.Rendering;
using Engine.Timing;
using Framework;

namespace Client;

/// <summary>
/// An HP bar in the world under a model: a fill sprite that shrinks toward its left end, shown
/// always or for a given time.
/// </summary>
public class SpriteHPBar : GameBehaviour, IGameHPBar
{
    public SpriteRenderer? m_HpSpriteRenderer;
    public float m_HPWidth;
    public float m_HPHeight;
    public float m_Progress = 1f;
    public float m_ShowDuration = -1f;
    public bool m_IsAlwaysShow = true;
    // our sprite renderer draws its sprite's own size, so the fill width is a scale of the full one
    Vector3 m_FillScale = Vector3.One;
    float m_FillWidth;

    protected override void OnAwake() => Measure();

    protected override void OnStart()
    {
        if (m_HpSpriteRenderer == null) m_HpSpriteRenderer = Node.Get<SpriteRenderer>();
        // a fill set after creation is measured here
        if (m_HPWidth <= 0f) Measure();
    }

    void Measure()
    {
        var r = m_HpSpriteRenderer;
        if (r == null || r.Node == null) return;
        m_HPWidth = r.Size.X;
        m_HPHeight = r.Size.Y;
        m_FillScale = r.Node.LocalScale;
        m_FillWidth = m_HPWidth;
    }

    protected override void OnUpdate()
    {
        if (m_IsAlwaysShow) return;
        m_ShowDuration -= Clock.Delta;
        if (m_ShowDuration < 0f) Visible = false;
    }

    /// <summary>The width the fill is drawn at.</summary>
    public float FillWidth => m_FillWidth;

    public float Progress
    {
        get => m_Progress;
        set => SetProgress(value);
    }

    public void SetProgress(float progress)
    {
        // 0 / 0 (no HP of no maximum) would draw a fill of no size at all
        m_Progress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        SetFillWidth(m_Progress * m_HPWidth);
    }

    public void ShowHp(float hp, float max, string name) => SetProgress(hp / max);

    void SetFillWidth(float w)
    {
        m_FillWidth = w;
        var node = m_HpSpriteRenderer?.Node;
        if (node == null) return;
        float k = m_HPWidth > 0f ? w / m_HPWidth : 0f;
        node.LocalScale = new Vector3(m_FillScale.X * k, m_FillScale.Y, m_FillScale.Z);
        var lp = node.LocalPosition;
        node.LocalPosition = new Vector3((m_HPWidth - w) * -0.5f, lp.Y, lp.Z);
    }

    /// <summary>Below 0: always shown; else shown for d seconds (hidden at once for 0).</summary>
    public void ShowDuration(float d)
    {
        m_IsAlwaysShow = d < 0f;
        m_ShowDuration = d;
        Visible = d != 0f;
    }

    public void SetColor(Engine.Color color) { }

    public void SetFollow(GameBehaviour? follow, Vector2 offset) { }

    public void Destroy()
    {
        if (Node != null) Engine.Scene.World.Destroy(Node);
    }

    public bool IsFlash
    {
        get => Node?.Get<ScaleBehaviour>() is { } s && s.IsPlaying();
        set
        {
            if (Node == null) return;
            var s = Node.Get<ScaleBehaviour>();
            if (value)
            {
                s ??= Node.Add<ScaleBehaviour>();
                s.Play(2f, 1f, 1.05f, 1f, 1f, true, false);
            }
            else s?.Stop();
        }
    }

    public Vector3 GetPos() => Pos;
}
