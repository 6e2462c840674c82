/*
 * Flattens the live canvases into one sorted draw list and answers pointer hit tests from it.
 * Build finds the root canvases, orders them and sends Visit down each one, which fills m_scratch
 * with items and m_keys with their sort keys; the sorted keys then decide the order of m_items.
 * Raycast walks m_items from the end, using the matrices, clips and blocking flags captured by the
 * last Build, so layout and Build have to run before it for current answers.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The UI of every canvas flattened into draw order: root canvases and nested sorting canvases
/// by sorting order (then the order they were met), each depth-first with later siblings on
/// top; renderers under UI nodes take their own slot by their sorting order. Hit tests walk
/// the same list backwards. Building also brings every rect up to date.
/// </summary>
public sealed class UiTree
{
    readonly List<UiDrawItem> m_items = new();
    /// <summary>
    /// index points into m_scratch, so sorting moves small keys and not whole items.
    /// </summary>
    readonly List<(int order, int seq, int index)> m_keys = new();
    readonly List<UiDrawItem> m_scratch = new();
    readonly List<(Canvas canvas, int seq)> m_roots = new();
    readonly List<IRaycastFilter> m_filters = new();
    /// <summary>
    /// Not cleared by Build, so a graphic that keeps throwing is logged once for the life of this
    /// tree.
    /// </summary>
    readonly HashSet<Graphic> m_reported = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Numbers root canvases as they are found, then restarts to number sorting slots.
    /// </summary>
    int m_seq;

    public IReadOnlyList<UiDrawItem> Items => m_items;

    /// <summary>Rebuilds the list from the live scene.</summary>
    public void Build(World? world)
    {
        m_items.Clear();
        m_scratch.Clear();
        m_keys.Clear();
        m_roots.Clear();
        m_seq = 0;
        if (world == null) return;
        var roots = world.m_roots;
        var live = UiSystem.Current?.Roots;
        if (live == null) for (int i = 0; i < roots.Count; i++) FindRootCanvases(roots[i]);
        else if (live.CanvasCount > 0)
        {
            // only roots holding a live canvas can hold a root canvas
            live.MarkCanvasRoots();
            // UiRoots has one mark set for canvases and layouts, so the marks left by the layout
            // step must be replaced before this test.
            for (int i = 0; i < roots.Count; i++) if (live.IsMarked(roots[i])) FindRootCanvases(roots[i]);
        }
        // List.Sort is not stable, hence the seq tie-break: orders 0, 5, 0 found as seq 0, 1, 2
        // come out as seq 0, 2, 1.
        m_roots.Sort((a, b) => a.canvas.SortingOrder != b.canvas.SortingOrder ? a.canvas.SortingOrder.CompareTo(b.canvas.SortingOrder) : a.seq.CompareTo(b.seq));
        m_seq = 0;
        foreach (var (canvas, _) in m_roots)
        {
            if (canvas.Node.Parent == null) canvas.FitRoot();
            var n = canvas.Node;
            // A root canvas may sit below plain nodes that Visit never enters, so their transform,
            // alpha and blocking are gathered here.
            var above = n.Parent == null ? Matrix4x4.Identity : n.Parent.LocalToWorld;
            float alpha = CanvasGroup.AlphaAt(n.Parent);
            bool blocks = CanvasGroup.BlocksAt(n.Parent);
            Visit(n, above, alpha, blocks, false, default, canvas, m_seq++, canvas.SortingOrder);
        }
        // sorting slots by order, then the order they were opened; inside a slot, tree order
        m_keys.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq != b.seq ? a.seq.CompareTo(b.seq) : a.index.CompareTo(b.index));
        foreach (var k in m_keys) m_items.Add(m_scratch[k.index]);
    }

    /// <summary>
    /// Stops at the first enabled canvas on each branch; canvases nested below it are met by Visit.
    /// A disabled canvas does not stop the search.
    /// </summary>
    void FindRootCanvases(Node n)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        var c = n.Get<Canvas>();
        if (c != null && c.IsActiveAndEnabled) { m_roots.Add((c, m_seq++)); return; }
        var ch = n.m_children;
        for (int i = 0; i < ch.Count; i++) FindRootCanvases(ch[i]);
    }

    void Add(int order, int seq, in UiDrawItem item)
    {
        m_keys.Add((order, seq, m_scratch.Count));
        m_scratch.Add(item);
    }

    /// <summary>
    /// State is passed by value, so what a node changes reaches its own items and its descendants
    /// but not its siblings. Only m_seq is shared across the walk.
    /// </summary>
    void Visit(Node n, Matrix4x4 parentWorld, float alpha, bool blocks, bool hasClip, UiBox clip, Canvas canvas, int seq, int order)
    {
        if (!n.m_activeSelf || n.m_destroyed) return;
        var rect = n.Get<UiRect>();
        // Must precede the matrix below, because Refresh may rewrite m_localPosition.
        rect?.Refresh();
        var local = Matrix4x4.CreateScale(n.m_localScale) * Matrix4x4.CreateFromQuaternion(n.m_localRotation) * Matrix4x4.CreateTranslation(n.m_localPosition);
        var world = local * parentWorld;

        var comps = n.m_components;
        // A separate first pass, so groups and sorting overrides apply to the node's graphics
        // whatever the component order.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.m_destroyed) continue;
            switch (c)
            {
                case CanvasGroup g when g.Enabled:
                    // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 when the inner one
                    // ignores its parents.
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                // The root canvas already got its slot from Build, so it is excluded here. Items
                // below a nested canvas still carry the root canvas, whose EventCamera Raycast
                // uses.
                case Canvas cv when cv.Enabled && cv.OverrideSorting && cv.Node != canvas.Node:
                    order = cv.SortingOrder;
                    seq = m_seq++;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.m_destroyed) continue;
            if (c is Graphic gr && gr.Enabled)
            {
                Add(order, seq, new UiDrawItem { Node = n, Graphic = gr, World = world, Alpha = alpha, BlocksRaycasts = blocks, HasClip = hasClip, Clip = clip, Canvas = canvas, SortingOrder = order });
            }
            else if (c is Renderer r && r.Enabled)
            {
                // Takes a fresh slot without changing seq for the graphics. With canvas slot (0,
                // 0) and a renderer at (0, 1), the renderer comes after every graphic of that
                // canvas slot, later siblings included.
                Add(r.SortingOrder, m_seq++, new UiDrawItem { Node = n, Renderer = r, World = world, Alpha = alpha, BlocksRaycasts = false, HasClip = hasClip, Clip = clip, Canvas = canvas, SortingOrder = r.SortingOrder });
            }
        }
        // Comes after the node's own items are added, so a mask clips its descendants and not
        // itself.
        if (rect != null && n.Get<RectMask>() is { } mask && mask.Enabled)
        {
            var b = rect.LocalBox;
            var p0 = Vector3.Transform(new Vector3(b.X, b.Y, 0), world);
            var p1 = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0), world);
            var p2 = Vector3.Transform(new Vector3(b.X, b.YMax, 0), world);
            var p3 = Vector3.Transform(new Vector3(b.XMax, b.Y, 0), world);
            // Rotation can make any corner the extreme one, so all four count. The clip is the
            // enclosing axis-aligned box: a 100 by 100 mask turned 45 degrees clips to about 141
            // by 141.
            var min = Vector2.Min(Vector2.Min(new(p0.X, p0.Y), new(p1.X, p1.Y)), Vector2.Min(new(p2.X, p2.Y), new(p3.X, p3.Y)));
            var max = Vector2.Max(Vector2.Max(new(p0.X, p0.Y), new(p1.X, p1.Y)), Vector2.Max(new(p2.X, p2.Y), new(p3.X, p3.Y)));
            var box = UiBox.FromMinMax(min, max);
            clip = hasClip ? clip.Intersect(box) : box;
            hasClip = true;
        }
        var ch = n.m_children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i], world, alpha, blocks, hasClip, clip, canvas, seq, order);
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public Node? Raycast(Vector2 screen) => Raycast(screen, out _);

    public Node? Raycast(Vector2 screen, out Graphic? graphic)
    {
        graphic = null;
        Canvas? lastCanvas = null;
        Camera? cam = null;
        for (int i = m_items.Count - 1; i >= 0; i--)
        {
            var it = m_items[i];
            var g = it.Graphic;
            if (g == null || !g.RaycastTarget || !it.BlocksRaycasts) continue;
            if (g.m_destroyed || it.Node.m_destroyed) continue;
            // Neighbouring items mostly share a canvas, so the camera is fetched only when the
            // canvas changes.
            if (!ReferenceEquals(it.Canvas, lastCanvas)) { lastCanvas = it.Canvas; cam = it.Canvas.EventCamera; }
            if (!UiSpace.ScreenToLocal(it.World, cam, screen, out var local)) continue;
            var rect = it.Node.Get<UiRect>();
            if (rect != null && !rect.ContainsLocal(local)) continue;
            if (it.HasClip)
            {
                // Clips are kept in world space, so the local hit point is transformed back before
                // the test.
                var w = Vector3.Transform(new Vector3(local, 0), it.World);
                if (!it.Clip.Contains(new Vector2(w.X, w.Y))) continue;
            }
            if (!HitTests(g, it.Node, screen, local, cam)) continue;
            graphic = g;
            return it.Node;
        }
        return null;
    }

    /// <summary>
    /// The graphic's own hit test and the node's raycast filters. A hit test that throws counts as
    /// a miss (logged once per graphic), so one faulty component cannot stop the pointer routing.
    /// </summary>
    bool HitTests(Graphic g, Node n, Vector2 screen, Vector2 local, Camera? cam)
    {
        try
        {
            return g.IsRaycastHit(local) && PassFilters(n, screen, local, cam);
        }
        catch (Exception ex)
        {
            // A throwing filter skips the clearing in PassFilters, so the list is emptied here to
            // drop its references.
            m_filters.Clear();
            if (m_reported.Add(g)) Logger.Exception(ex, $"hit test of {n.Path}");
            return false;
        }
    }

    bool PassFilters(Node n, Vector2 screen, Vector2 local, Camera? cam)
    {
        m_filters.Clear();
        n.GetAll(m_filters);
        foreach (var f in m_filters)
        {
            // Disabled behaviours have no say; one refusal from the remaining filters rejects the
            // hit.
            if (f is Behaviour b && !b.Enabled) continue;
            if (!f.IsRaycastLocationValid(screen, local, cam)) { m_filters.Clear(); return false; }
        }
        m_filters.Clear();
        return true;
    }
}
