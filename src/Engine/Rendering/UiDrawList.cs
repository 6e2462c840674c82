using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Scene;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// What the UI pass draws, in order: every canvas flattened by <see cref="UiTree"/> (sorting
/// slots, then tree order), leaving out graphics faded to nothing and renderers with nothing to
/// draw. A renderer under a UI node draws alone on a fresh depth buffer, so its distance from the
/// camera only matters inside the renderer itself: with an orthographic camera its depth window
/// is the camera's near-to-far span centred on the renderer's node, so a model, sprite or effect
/// inside a screen draws at any window depth (a screen of level Two sits on the UI camera's plane,
/// higher levels behind it). A perspective camera keeps its own planes.
/// </summary>
public sealed class UiDrawList
{
    readonly UiTree m_tree = new();
    readonly List<UiDrawEntry> m_entries = new(128);

    public ReadOnlySpan<UiDrawEntry> Entries => CollectionsMarshal.AsSpan(m_entries);

    internal void Build(World? world)
    {
        m_entries.Clear();
        m_tree.Build(world);
        var items = m_tree.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var r = it.Renderer;
            if (r == null)
            {
                if (it.Alpha > 0f) m_entries.Add(new UiDrawEntry(it, it.Canvas.EventCamera, default, 0, 0));
                continue;
            }
            if (!r.IsVisible || !CameraDrawList.Classify(r, out var kind, out _, out _)) continue;
            var cam = it.Canvas.EventCamera;
            if (cam == null || cam.Node == null) continue;
            DepthWindow(cam, r.Node, out float near, out float far);
            m_entries.Add(new UiDrawEntry(it, cam, kind, near, far));
        }
    }

    internal void Clear()
    {
        m_entries.Clear();
        m_tree.Build(null);
    }

    /// <summary>The near and far distances a renderer under a UI node is projected with.</summary>
    public static void DepthWindow(Camera cam, Node node, out float near, out float far)
    {
        near = cam.NearClip;
        far = MathF.Max(cam.FarClip, cam.NearClip + 0.001f);
        if (!cam.Orthographic) return;
        float depth = Vector3.Dot(node.Position - cam.Node.Position, cam.Node.Forward);
        float half = (far - near) * 0.5f;
        near = depth - half;
        far = depth + half;
    }
}
