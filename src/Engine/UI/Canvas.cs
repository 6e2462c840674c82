using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A UI canvas. A root canvas (no canvas above it) lays out the 1080 x 1920 design rectangle in
/// canvas world space: scaled by 10/1920, centred on the world origin, drawn by the GuiCamera.
/// Root canvases draw and hit in sorting order (then root order). A nested canvas with
/// <see cref="OverrideSorting"/> draws its subtree in its own sorting slot.
/// </summary>
public class Canvas : Behaviour
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;
    /// <summary>World units per design pixel: the GuiCamera (size 5) shows 10 units of height.</summary>
    public const float DesignScale = 10f / 1920f;

    protected override void OnEnabled() => UiSystem.Current?.Roots.AddCanvas(this);
    protected override void OnDisabled() => UiSystem.Current?.Roots.RemoveCanvas(this);

    public int SortingOrder;
    /// <summary>On a nested canvas: draw in its own sorting slot instead of its parent's order.</summary>
    public bool OverrideSorting;
    /// <summary>The camera that draws this canvas (the GuiCamera when none is set).</summary>
    public Camera? WorldCamera;

    public bool IsRootCanvas
    {
        get
        {
            for (var p = m_node?.Parent; p != null; p = p.Parent)
                if (p.Get<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    /// <summary>The root canvas this canvas belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var p = m_node?.Parent; p != null; p = p.Parent)
                if (p.Get<Canvas>() is { } c && c.Enabled) root = c;
            return root;
        }
    }

    /// <summary>The sorting order this canvas draws at (a nested one without override: its parent's).</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            if (OverrideSorting || IsRootCanvas) return SortingOrder;
            for (var p = m_node?.Parent; p != null; p = p.Parent)
                if (p.Get<Canvas>() is { } c && c.Enabled) return c.EffectiveSortingOrder;
            return SortingOrder;
        }
    }

    /// <summary>The tag of the UI camera, the one every canvas without its own camera draws and hits through.</summary>
    public const string GuiCameraTag = "GuiCamera";

    /// <summary>The camera used for this canvas: its own, its root's, or the one tagged "GuiCamera".</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.WorldCamera != null && root.WorldCamera.IsAlive) return root.WorldCamera;
            return UiSpace.GuiCamera;
        }
    }

    public UiRect Rect => m_node!.GetOrAdd<UiRect>();

    protected override void OnCreated()
    {
        if (IsRootCanvas) FitRoot();
    }

    /// <summary>Puts a root canvas on the design rectangle (the UI pass calls this every frame).</summary>
    internal void FitRoot()
    {
        var n = m_node;
        if (n == null) return;
        var r = n.Get<UiRect>() ?? n.Add<UiRect>();
        if (r.r_sizeDelta != new Vector2(DesignWidth, DesignHeight) || r.r_anchorMin != r.r_anchorMax) UiRect.SizesChanged();
        r.r_anchorMin = r.r_anchorMax = r.r_pivot = new Vector2(0.5f, 0.5f);
        r.r_sizeDelta = new Vector2(DesignWidth, DesignHeight);
        r.r_anchoredPosition = Vector2.Zero;
        if (n.Parent == null)
        {
            n.m_localPosition = new Vector3(0, 0, n.m_localPosition.Z);
            n.m_localScale = new Vector3(DesignScale, DesignScale, DesignScale);
        }
        r.Refresh();
    }

    /// <summary>
    /// Builds the process-wide root canvas: a persistent node named and tagged "Canvas" with its
    /// child "GuiCamera" (orthographic, size 5, tagged "GuiCamera"). Its culling mask is empty:
    /// the UI pass draws everything under canvases (models on the UI layer included) in draw order.
    /// </summary>
    public static Canvas CreateRoot(string name = "Canvas", int sortingOrder = 0)
    {
        var node = new Node(name) { Tag = "Canvas", Layer = Layers.UI };
        node.Persistent = true;
        node.Add<UiRect>();
        var canvas = node.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var camNode = new Node("GuiCamera", node) { Tag = "GuiCamera", Layer = Layers.UI };
        camNode.LocalPosition = new Vector3(0, 0, -1000);
        var cam = camNode.Add<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        cam.Depth = 100;
        cam.ClearDepthOnly = true;
        cam.CullingMask = 0;
        cam.NearClip = 0.3f;
        cam.FarClip = 1000f;
        canvas.WorldCamera = cam;
        canvas.FitRoot();
        return canvas;
    }

    /// <summary>A scene canvas in the same space (a battle HUD at -1, under the screens).</summary>
    public static Canvas CreateSceneCanvas(string name, int sortingOrder)
    {
        var node = new Node(name) { Layer = Layers.UI };
        node.Add<UiRect>();
        var canvas = node.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.FitRoot();
        return canvas;
    }
}
