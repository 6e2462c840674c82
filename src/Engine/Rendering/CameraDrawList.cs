using System.Runtime.InteropServices;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What one camera draws, in order: the opaque renderers in hierarchy order, then the blended
/// ones back to front (by sorting order, then farthest first, ties in hierarchy order). A
/// renderer is listed when it is enabled on an active node, its layer is in the camera's culling
/// mask, its material is not a hidden one and it has something to draw (a sprite, live particles,
/// trail points, two line points). The UI camera lists nothing: it clears its target and the UI
/// list draws what it sees.
/// </summary>
public sealed class CameraDrawList
{
    readonly List<DrawItem> m_opaque = new(64);
    readonly List<DrawItem> m_blended = new(64);
    readonly List<int> m_blendedSeq = new(64);
    readonly List<(int order, float distance, int seq)> m_keys = new(64);
    readonly List<DrawItem> m_sorted = new(64);
    static readonly Comparison<(int order, float distance, int seq)> s_backToFront = (a, b) =>
        a.order != b.order ? a.order.CompareTo(b.order)
        : a.distance != b.distance ? b.distance.CompareTo(a.distance)
        : a.seq.CompareTo(b.seq);

    public Camera Camera { get; private set; } = null!;
    /// <summary>The camera tagged "GuiCamera": it clears, and the UI list draws what it sees.</summary>
    public bool IsUiCamera { get; private set; }

    public ReadOnlySpan<DrawItem> Opaque => CollectionsMarshal.AsSpan(m_opaque);
    public ReadOnlySpan<DrawItem> Blended => CollectionsMarshal.AsSpan(m_blended);

    internal void Build(Camera camera, List<Renderer> renderers)
    {
        Camera = camera;
        IsUiCamera = camera.Node.Tag == Canvas.GuiCameraTag;
        m_opaque.Clear();
        m_blended.Clear();
        if (IsUiCamera) return;
        int mask = camera.CullingMask;
        var eye = camera.Node.Position;
        m_keys.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || (mask & (1 << r.Node.Layer)) == 0) continue;
            if (!Classify(r, out var kind, out bool opaque, out bool blended)) continue;
            float distance = System.Numerics.Vector3.DistanceSquared(eye, r.Node.Position);
            if (opaque) m_opaque.Add(new DrawItem(r, kind, distance));
            if (blended)
            {
                m_keys.Add((r.SortingOrder, distance, m_blended.Count));
                m_blended.Add(new DrawItem(r, kind, distance));
            }
        }
        if (m_blended.Count > 1) SortBlended();
    }

    // a stable sort: equal keys keep hierarchy order, so nothing flickers from frame to frame
    void SortBlended()
    {
        m_keys.Sort(s_backToFront);
        m_sorted.Clear();
        for (int i = 0; i < m_keys.Count; i++) m_sorted.Add(m_blended[m_keys[i].seq]);
        m_blended.Clear();
        m_blended.AddRange(m_sorted);
        m_sorted.Clear();
    }

    /// <summary>
    /// Whether a renderer draws anything, and in which pass: meshes by their material, effects
    /// blended, a skinned model in each pass one of its parts needs. A sprite is blended unless
    /// nothing of it lets anything through (opaque pixels, an opaque tint, a material that does
    /// not blend): such a picture, a ground above all, is drawn with the opaque renderers, so it
    /// is in the depth buffer before any effect over it is drawn and never paints over one.
    /// </summary>
    internal static bool Classify(Renderer r, out DrawKind kind, out bool opaque, out bool blended)
    {
        opaque = blended = false;
        kind = default;
        switch (r)
        {
            case MeshRenderer m:
                kind = DrawKind.Mesh;
                var mk = m.DrawMaterial?.Kind ?? ShaderKind.Lit;
                if (mk == ShaderKind.Hidden) return false;
                blended = Material.IsBlended(mk);
                opaque = !blended;
                return true;
            case SkinnedRenderer s:
                kind = DrawKind.Skinned;
                for (int i = 0; i < s.Parts.Count; i++)
                {
                    var pk = s.MaterialOf(s.Parts[i])?.Kind ?? ShaderKind.Lit;
                    if (pk == ShaderKind.Hidden) continue;
                    if (Material.IsBlended(pk)) blended = true;
                    else opaque = true;
                }
                return opaque || blended;
            case SpriteRenderer sp:
                kind = DrawKind.Sprite;
                if (sp.Sprite == null || IsHidden(sp)) return false;
                opaque = IsOpaque(sp);
                blended = !opaque;
                return true;
            case ParticleEmitter e:
                kind = DrawKind.Particles;
                blended = e.ParticleCount > 0 && !IsHidden(e);
                return blended;
            case TrailRenderer t:
                kind = DrawKind.Trail;
                blended = t.PositionCount > 0 && !IsHidden(t);
                return blended;
            case LineRenderer l:
                kind = DrawKind.Line;
                blended = l.PositionCount > 1 && !IsHidden(l);
                return blended;
        }
        return false;
    }

    static bool IsOpaque(SpriteRenderer sp)
    {
        var m = sp.DrawMaterial;
        if (m != null && (Material.IsBlended(m.Kind) || m.Color.A < 1f)) return false;
        return sp.Color.A >= 1f && sp.Sprite!.IsOpaque;
    }

    static bool IsHidden(Renderer r) => r.DrawMaterial is { } m && m.Kind == ShaderKind.Hidden;
}
