using Core;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// Makes a character's body flash when it is wounded: for the flash's duration every part of its
/// skinned renderers (the one combined body, or each part with its own material) draws in the
/// flash colour, blended back and forth between two colours; stopping gives every part back its
/// own colour and material. Renderers are gathered once, when the component wakes.
/// </summary>
public class FlashMaterial : GameBehaviour
{
    public const string StandardShader = "Standard";

    SkinnedRenderer[] m_SkinnedMeshRenderers = Array.Empty<SkinnedRenderer>();
    string?[] m_SourceShaders = Array.Empty<string?>();
    float m_Speed = 1f;
    Color m_StartColor;
    Color m_EndColor;
    float m_Duration;
    float m_StartTime;

    // while a flash runs: the flash material and each renderer's own parts, to give back at the end
    Material? m_FlashMaterial;
    List<SkinPart>?[] m_SavedParts = Array.Empty<List<SkinPart>?>();
    List<SkinPart>?[] m_FlashedLists = Array.Empty<List<SkinPart>?>();

    public float Duration => m_Duration;
    public float Progress => m_StartTime;
    public float Speed => m_Speed;
    public bool IsFlashing => m_Duration > 0f;
    /// <summary>The colour the flashed parts draw in now.</summary>
    public Color CurrentColor => m_FlashMaterial?.Color ?? Color.White;
    public IReadOnlyList<SkinnedRenderer> Renderers => m_SkinnedMeshRenderers;
    /// <summary>The shader of each gathered renderer when the component woke (none without a material); a flash never changes them.</summary>
    public IReadOnlyList<string?> SourceShaders => m_SourceShaders;

    public static void PlayFlash(Node? go, Color startColor, Color endColor, float speed, float duration)
    {
        if (go == null || go.IsDestroyed) return;
        var flash = go.Get<FlashMaterial>() ?? go.Add<FlashMaterial>();
        flash.Play(startColor, endColor, speed, duration);
    }

    protected override void OnAwake()
    {
        m_SkinnedMeshRenderers = Node!.GetAllInChildren<SkinnedRenderer>().ToArray();
        int n = m_SkinnedMeshRenderers.Length;
        m_SourceShaders = new string?[n];
        m_SavedParts = new List<SkinPart>?[n];
        m_FlashedLists = new List<SkinPart>?[n];
        for (int i = 0; i < n; i++) m_SourceShaders[i] = MaterialShader(m_SkinnedMeshRenderers[i]);
    }

    /// <summary>The shader the renderer draws with, or none for a renderer without any material.</summary>
    static string? MaterialShader(SkinnedRenderer r)
    {
        if (r.DrawMaterial != null) return r.DrawMaterial.Shader;
        foreach (var p in r.Parts)
            if (p.Material != null) return p.Material.Shader;
        return null;
    }

    static bool HasMaterial(SkinnedRenderer r) => MaterialShader(r) != null;

    /// <summary>Starts a flash (a flash already running starts over from its first colour with the new values).</summary>
    public void Play(Color startColor, Color endColor, float speed, float duration)
    {
        m_StartColor = startColor;
        m_EndColor = endColor;
        m_Speed = speed;
        m_Duration = duration;
        m_StartTime = 0f;
        m_FlashMaterial ??= new Material { Shader = StandardShader, Name = "Flash" };
        m_FlashMaterial.Color = startColor;
        for (int i = 0; i < m_SkinnedMeshRenderers.Length; i++)
        {
            var r = m_SkinnedMeshRenderers[i];
            if (r.IsDestroyed || !HasMaterial(r)) continue;
            // parts already showing the flash keep the own parts saved when it began
            if (m_FlashedLists[i] != null && ReferenceEquals(m_FlashedLists[i], r.Parts)) continue;
            m_SavedParts[i] = new List<SkinPart>(r.Parts);
            m_FlashedLists[i] = r.Parts;
            for (int k = 0; k < r.Parts.Count; k++)
            {
                var p = r.Parts[k];
                p.Material = m_FlashMaterial;
                p.Color = Color.White;
                r.Parts[k] = p;
            }
        }
        if (m_Duration <= 0f) Stop();
    }

    protected override void OnUpdate()
    {
        if (m_Duration <= 0f) return;
        m_Duration -= Clock.Delta;
        // game time is a sum of frame steps: a flash of 0.2 s ends on its sixth frame of 1/30 s
        if (m_Duration <= Clock.Tolerance)
        {
            Stop();
            return;
        }
        m_StartTime += Clock.Delta * m_Speed;
        if (m_StartTime > 1f || m_StartTime < 0f) m_Speed = -m_Speed;
        float t = Math.Clamp(m_StartTime, 0f, 1f);
        if (m_FlashMaterial != null) m_FlashMaterial.Color = Color.Lerp(m_StartColor, m_EndColor, t);
    }

    /// <summary>Ends the flash: every flashed renderer gets its own parts, colours and materials back.</summary>
    public void Stop()
    {
        m_Duration = 0f;
        for (int i = 0; i < m_SkinnedMeshRenderers.Length; i++)
        {
            var r = m_SkinnedMeshRenderers[i];
            var saved = m_SavedParts[i];
            var flashed = m_FlashedLists[i];
            m_SavedParts[i] = null;
            m_FlashedLists[i] = null;
            if (saved == null || r.IsDestroyed) continue;
            // a body re-merged during the flash already carries its new parts: leave them
            if (!ReferenceEquals(flashed, r.Parts)) continue;
            for (int k = 0; k < r.Parts.Count && k < saved.Count; k++)
            {
                var p = r.Parts[k];
                if (!ReferenceEquals(p.Material, m_FlashMaterial)) continue;
                p.Material = saved[k].Material;
                p.Color = saved[k].Color;
                r.Parts[k] = p;
            }
        }
    }
}
