using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>
/// A draggable icon: on begin drag it shows a floating copy of its sprite ("dragIcon", under the
/// canvas, not catching the pointer) that follows the pointer until the drag ends or the icon is
/// dropped. Inside a <see cref="MyScrollRect"/> it takes the list's drags while it is dragged; a
/// temporary icon (made by a long press of a <see cref="MyDragItem"/>) removes itself at the end.
/// </summary>
public class DragIcon : Behaviour, IDragStart, IDrag, IDragEnd
{
    /// <summary>One pointer: its id is always 0.</summary>
    public const int PointerId = 0;

    static readonly Dictionary<int, Node> s_DraggingIcons = new();
    readonly Dictionary<int, UiRect?> m_DraggingPlanes = new();
    public bool m_Locked;
    [NotSaved] public object? m_UserData;
    /// <summary>Added for one drag only (by a long press in a list); removed when that drag ends.</summary>
    [NotSaved] public bool m_Temporary;

    static DragIcon()
    {
        Engine.GameHost.RegisterReset(() => s_DraggingIcons.Clear());
    }

    public static IReadOnlyDictionary<int, Node> DraggingIcons => s_DraggingIcons;

    public void SetLock(bool locked) => m_Locked = locked;
    public bool GetLock() => m_Locked;
    public void SetUserData(object? data) => m_UserData = data;
    public object? GetUserData() => m_UserData;
    public Image? GetImage() => Node?.Get<Image>();
    public Sprite? GetSprite() => GetImage()?.Sprite;

    public void SetSprite(Sprite? sprite)
    {
        if (sprite == null) { ClearIcon(); return; }
        var img = GetImage();
        if (img == null) return;
        img.Sprite = sprite;
        img.Color = img.Color.WithAlpha(1f);
    }

    public void ClearIcon()
    {
        var img = GetImage();
        if (img == null) return;
        img.Sprite = null;
        img.Color = img.Color.WithAlpha(0f);
    }

    public void OnDragStart(PointerEvent e)
    {
        if (m_Locked || GetSprite() == null) return;
        var drop = FindInParents<DropIcon>(Node);
        if (drop != null) drop.Enabled = false;
        var scroll = Util.FindInParents<MyScrollRect>(Node);
        scroll?.SetDraggingObject(Node);

        var canvas = FindInParents<Canvas>(Node);
        if (canvas == null) return;
        DestroyAllDraggingIcons();
        var go = new Node("dragIcon", canvas.Node) { Layer = Node.Layer };
        go.SetAsLastSibling();
        var rect = go.Add<UiRect>();
        var img = go.Add<Image>();
        img.Sprite = GetSprite();
        img.SetNativeSize();
        var group = go.Add<CanvasGroup>();
        group.BlocksRaycasts = false;
        go.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        s_DraggingIcons[PointerId] = go;
        m_DraggingPlanes[PointerId] = Node.Get<UiRect>();
        SetDraggedPosition(e);
    }

    void SetDraggedPosition(PointerEvent e)
    {
        if (!s_DraggingIcons.TryGetValue(PointerId, out var icon) || icon.IsDestroyed) return;
        if (e.Hovered != null && !e.Hovered.IsDestroyed) m_DraggingPlanes[PointerId] = e.Hovered.Get<UiRect>();
        m_DraggingPlanes.TryGetValue(PointerId, out var plane);
        if (plane == null || plane.IsDestroyed) return;
        var cam = e.PressCamera ?? FindInParents<Canvas>(Node)?.EventCamera;
        if (UiSpace.ScreenToWorldInRect(plane, cam, e.Position, out var world))
        {
            icon.Position = world;
            icon.Rotation = plane.Node.Rotation;
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (m_Locked) return;
        if (s_DraggingIcons.ContainsKey(PointerId)) SetDraggedPosition(e);
    }

    public void OnDragEnd(PointerEvent e) => EndDrag(e);

    /// <summary>Ends the drag; without pointer data every drag image goes.</summary>
    public void EndDrag(PointerEvent? e)
    {
        if (m_Locked) return;
        if (e != null) DestroyIcon(PointerId);
        else DestroyAllDraggingIcons();
        var scroll = Util.FindInParents<MyScrollRect>(Node);
        if (scroll != null)
        {
            scroll.SetDraggingObject(null);
            if (m_Temporary) World.Destroy(this);
        }
        var drop = FindInParents<DropIcon>(Node);
        if (drop != null) drop.Enabled = true;
    }

    public static void DestroyIcon(int pointerId)
    {
        if (s_DraggingIcons.Remove(pointerId, out var n) && !n.IsDestroyed) World.Destroy(n);
    }

    public static void DestroyAllDraggingIcons()
    {
        foreach (var n in s_DraggingIcons.Values)
            if (!n.IsDestroyed) World.Destroy(n);
        s_DraggingIcons.Clear();
    }

    public static T? FindInParents<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.Get<T>();
            if (c != null) return c;
        }
        return null;
    }
}
