/*
 * Holds the shared references to the UI canvas, its rect and its cameras, and converts positions
 * and sizes between the scene, the screen and the UI. Init fills the canvas references and has to
 * run before the conversions can use the UI camera; until then they fall back to screen values,
 * unchanged input or zero. Scene conversions go through screen space: one camera projects the
 * point to the screen and the other projects it back. The host's reset drops all cached
 * references.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Gui;

/// <summary>
/// The process-wide UI canvas and its coordinate spaces. Layout values are authored for the
/// 1080 x 1920 portrait design and scaled to the real screen. The game's canvas draws through a
/// camera (the GuiCamera); it counts as a screen overlay only before <see cref="Init"/> found one.
/// </summary>
public static class GuiCanvas
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    static Canvas? m_Canvas;
    static UiRect? m_RectTransform;
    static Camera? m_WorldCamera;
    static Node? m_GuiCamera;
    static Node? m_HpGroup;

    static GuiCanvas()
    {
        Engine.GameHost.RegisterReset(Reset);
    }

    static void Reset()
    {
        m_Canvas = null;
        m_RectTransform = null;
        m_WorldCamera = null;
        m_GuiCamera = null;
        m_HpGroup = null;
    }

    /// <summary>Finds the object named "Canvas", keeps its canvas, rect and camera, and keeps it across scene loads.</summary>
    public static void Init()
    {
        // When nothing is found, the method returns before touching the fields, so earlier
        // references stay as they were.
        var node = World.Find("Canvas");
        if (node == null) { Log.ShowError("GuiCanvas.Init: no object named Canvas"); return; }
        m_Canvas = node.Get<Canvas>();
        m_RectTransform = node.Get<UiRect>();
        // Read only here: a camera assigned to the canvas later is not seen until Init runs again.
        m_WorldCamera = m_Canvas?.EventCamera;
        node.Persistent = true;
        // Drops the cached child so that the next read of HpGroup searches under the new canvas.
        m_HpGroup = null;
    }

    /// <summary>
    /// A destroyed canvas is reported as null although the field still refers to it.
    /// </summary>
    public static Canvas? Canvas => m_Canvas != null && m_Canvas.IsAlive ? m_Canvas : null;
    public static UiRect? RectTransform => m_RectTransform;

    public static Node? CanvasT
    {
        get
        {
            // Prefers the canvas found by Init; the tag search serves reads made before Init or
            // after that canvas died.
            if (m_Canvas != null && m_Canvas.IsAlive) return m_Canvas.Node;
            return WorldReady ? World.FindWithTag("Canvas") : null;
        }
    }

    /// <summary>
    /// Guards the tag searches, which are skipped while no game host is running.
    /// </summary>
    static bool WorldReady => Engine.GameHost.Current != null;

    public static Node? HpGroup
    {
        get
        {
            // The cached node is reused only while alive; otherwise it is searched for again, and
            // a failed search is retried on the next read.
            if (m_HpGroup != null && m_HpGroup.IsAlive) return m_HpGroup;
            m_HpGroup = CanvasT?.Find("HpGroup");
            return m_HpGroup;
        }
    }

    public static Camera? WorldCamera => m_WorldCamera;

    public static Node? GuiCamera
    {
        get
        {
            if (m_GuiCamera != null && m_GuiCamera.IsAlive) return m_GuiCamera;
            m_GuiCamera = WorldReady ? World.FindWithTag("GuiCamera") : null;
            return m_GuiCamera;
        }
    }

    /// <summary>
    /// Falls back to a scale of one, so multiplying by it changes nothing before Init.
    /// </summary>
    public static Vector3 lScale => m_RectTransform?.Node?.LocalScale ?? Vector3.One;

    public static float ScreenWidth => Device.ScreenWidth;
    public static float ScreenHeight => Device.ScreenHeight;

    /// <summary>
    /// Looks the rect up on each read, so a resized canvas is followed; without a canvas rect the
    /// screen width stands in.
    /// </summary>
    public static float CanvasWidth => CanvasT?.Get<UiRect>() is { } r ? r.Size.X : ScreenWidth;
    public static float CanvasHalfWidth => CanvasWidth * 0.5f;
    public static float CanvasHeight => CanvasT?.Get<UiRect>() is { } r ? r.Size.Y : ScreenHeight;
    public static float CanvasHalfHeight => CanvasHeight * 0.5f;

    public static float GetWorldRight()
    {
        var n = CanvasT;
        if (n == null || m_RectTransform == null) return 0;
        // Adds half the scaled width to the canvas position: at X 0, width 1080 and scale 0.01 the
        // right edge is 5.4, and GetWorldLeft gives -5.4.
        return n.Position.X + m_RectTransform.Size.X * lScale.X * 0.5f;
    }

    public static float GetWorldLeft()
    {
        var n = CanvasT;
        if (n == null || m_RectTransform == null) return 0;
        return n.Position.X - m_RectTransform.Size.X * lScale.X * 0.5f;
    }

    /// <summary>True while no camera canvas is known (the values pass through unscaled).</summary>
    public static bool IsScreenSpaceOverlay() => m_Canvas == null;

    public static bool IsPointerInUI() => EventSystem.Current?.IsPointerOverUI() ?? false;

    /// <summary>
    /// Searched by tag on each use, not cached, so a camera swapped by a scene change is picked up.
    /// </summary>
    static Camera? MainCamera => WorldReady ? World.FindWithTag("MainCamera")?.Get<Camera>() : null;

    public static Vector3 WorldToScreenPoint(Vector3 pos)
        => IsScreenSpaceOverlay() ? UiSpace.WorldToScreen(MainCamera, pos) : WorldToGuiPoint(pos);

    public static Vector3 WorldToGuiPoint(Vector3 pos)
    {
        var s = UiSpace.WorldToScreen(MainCamera, pos);
        // Depth from the first projection is discarded; X and Y come from the UI camera, and Z is
        // then taken from the canvas so the point lies in its plane.
        var w = UiSpace.ScreenToWorld(m_WorldCamera, new Vector3(s.X, s.Y, 0));
        float z = m_RectTransform != null ? m_RectTransform.Node.Position.Z : 0f;
        return new Vector3(w.X, w.Y, z);
    }

    public static Vector3 WindowToWorldPos(Vector3 pos)
    {
        // The reverse path of WorldToGuiPoint: UI camera to screen, then main camera back into the
        // scene.
        var s = UiSpace.WorldToScreen(m_WorldCamera, pos);
        return UiSpace.ScreenToWorld(MainCamera, new Vector3(s.X, s.Y, 0));
    }

    public static Vector3 ScreenToGuiPosition(Vector3 pos)
    {
        if (m_WorldCamera == null) return pos;
        var w = UiSpace.ScreenToWorld(m_WorldCamera, pos);
        return new Vector3(w.X, w.Y, 0);
    }

    public static Vector3 ScreenToWindow(UiRect window, Vector2 screenPoint)
    {
        if (m_WorldCamera == null || window == null) return Vector3.Zero;
        // A failed conversion yields zero, which callers can't tell from a real hit at the
        // window's local origin.
        return UiSpace.ScreenToLocal(window.Node, m_WorldCamera, screenPoint, out var local) ? new Vector3(local, 0) : Vector3.Zero;
    }

    public static Vector3 ScreenToWorldPos(Vector2 screenPoint)
    {
        var w = UiSpace.ScreenToWorld(MainCamera, new Vector3(screenPoint, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    public static Vector2 ConvertUIValue(Vector2 value)
        => IsScreenSpaceOverlay() ? value : new Vector2(value.X * lScale.X, value.Y * lScale.Y);

    /// <summary>
    /// The screen ratio applies in both modes; only the canvas scale is skipped before Init. On a
    /// 540 wide screen, 100 becomes 50 without a canvas, and 0.5 with a canvas scale of 0.01.
    /// </summary>
    public static float ConvertUIXValue(float value)
        => (IsScreenSpaceOverlay() ? value : value * lScale.X) * ScreenWidth / DesignWidth;

    public static float ConvertUIYValue(float value)
        => (IsScreenSpaceOverlay() ? value : value * lScale.Y) * ScreenHeight / DesignHeight;
}
