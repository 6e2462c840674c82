using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// Shrinks the particle effects below it on screens narrower than the 1080 x 1920 design, so an
/// effect keeps its size relative to the screen's width.
/// </summary>
public class UIParticleScale : Behaviour
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    public struct ScaleData
    {
        public Node transform;
        public Vector3 beginScale;
    }

    [NotSaved] public List<ScaleData> m_ScaleDatas = new();
    /// <summary>When set, its rectangle gives the aspect instead of the screen.</summary>
    public UiRect? AnchorPoint;

    protected override void OnCreated()
    {
        m_ScaleDatas.Clear();
        foreach (var e in Node.GetAllInChildren<ParticleEmitter>(true))
            m_ScaleDatas.Add(new ScaleData { transform = e.Node, beginScale = e.Node.LocalScale });
    }

    protected override void OnFirstFrame()
    {
        ReplaceShader(Node);
        AdjustWindow();
    }

    /// <summary>Only meaningful inside an authoring editor; the game has none, so nothing to do.</summary>
    public static void ReplaceShader(Node? node) { }

    public void AdjustWindow()
    {
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        if (AnchorPoint != null && AnchorPoint.Node != null)
        {
            var s = AnchorPoint.Size;
            w = s.X; h = s.Y;
        }
        float aspect = h > 0 ? w / h : DesignWidth / DesignHeight;
        const float design = DesignWidth / DesignHeight;
        foreach (var d in m_ScaleDatas)
        {
            if (d.transform == null || d.transform.IsDestroyed) continue;
            d.transform.LocalScale = aspect < design ? d.beginScale * (aspect / design) : d.beginScale;
        }
    }
}
