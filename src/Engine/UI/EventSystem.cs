using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// Routes the one pointer (button 0) to UI nodes at step 9 of the frame. The topmost raycast
/// target under the pointer (sorting order first, then draw order) receives down; up goes to
/// the pressed target; click when the press is released over the same click handler without a
/// drag; before the down, every node from the pressed target up that listens for presses inside
/// it hears of the press; enter and exit follow the hovered target and its ancestors; drag starts after
/// <see cref="DragThreshold"/> pixels and goes to the dragged target; drop goes to the target
/// under the pointer at release.
/// </summary>
public sealed class EventSystem
{
    public const float DragThreshold = 10f;
    public const double DoubleClickTime = 0.3;

    readonly PointerEvent m_event = new();
    readonly List<Node> m_newChain = new();
    readonly UiTree m_queryTree = new();
    Node? m_lastClickTarget;
    double m_lastClickTime = -10;
    bool m_pressing;

    /// <summary>The event system of the running host.</summary>
    public static EventSystem? Current => GameHost.Current?.Systems?.Ui.Events;

    /// <summary>The pointer state of the current or last press.</summary>
    public PointerEvent Pointer => m_event;

    /// <summary>The node last pressed (focus for input fields).</summary>
    public Node? Selected { get; private set; }

    /// <summary>Stops routing until set again (for scripted scenes).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// True when the pointer is over a raycast target of any canvas now: computed when asked,
    /// against the current pointer and tree.
    /// </summary>
    public bool IsPointerOverUI()
    {
        m_queryTree.Build(World.Current);
        return m_queryTree.Raycast(Input.PointerPosition) != null;
    }

    /// <summary>The topmost raycast target under a screen point now.</summary>
    public Node? RaycastNow(Vector2 screen)
    {
        m_queryTree.Build(World.Current);
        return m_queryTree.Raycast(screen);
    }

    /// <summary>Selects a node for focus (telling the previous one it lost focus).</summary>
    public void SetSelected(Node? node)
    {
        if (Selected == node) return;
        var old = Selected;
        Selected = node;
        if (old != null && old.IsAlive) Send(old, m_event, PointerEventKind.Focus);
    }

    internal void Process(UiTree tree)
    {
        if (!Enabled) return;
        var e = m_event;
        var pos = Input.PointerPosition;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.Button = 0;
        var hit = tree.Raycast(pos);
        e.Hovered = hit;
        UpdateHover(hit);

        if (Input.GetButtonDown(0)) Press(hit);
        else if (m_pressing && Input.GetButton(0)) Hold();
        if (m_pressing && !Input.GetButton(0)) Release(hit);

        if (Input.Wheel != 0 && hit != null)
        {
            e.ScrollDelta = Input.Wheel;
            Bubble(hit, e, PointerEventKind.Scroll);
            e.ScrollDelta = 0;
        }
    }

    void UpdateHover(Node? hit)
    {
        var e = m_event;
        m_newChain.Clear();
        for (var n = hit; n != null; n = n.Parent) m_newChain.Add(n);
        // exit the nodes no longer under the pointer, innermost first
        for (int i = 0; i < e.HoveredChain.Count; i++)
        {
            var old = e.HoveredChain[i];
            if (m_newChain.Contains(old)) continue;
            if (old.IsAlive && old.ActiveInHierarchy) Send(old, e, PointerEventKind.Exit);
        }
        // enter the new ones, outermost first
        for (int i = m_newChain.Count - 1; i >= 0; i--)
        {
            var n = m_newChain[i];
            if (e.HoveredChain.Contains(n)) continue;
            Send(n, e, PointerEventKind.Enter);
        }
        e.HoveredChain.Clear();
        e.HoveredChain.AddRange(m_newChain);
    }

    void Press(Node? hit)
    {
        var e = m_event;
        m_pressing = true;
        e.Used = false;
        e.PressPosition = e.Position;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.EligibleForClick = true;
        e.PressRaycastTarget = hit;
        e.PressCamera = UiSpace.GuiCamera;
        var press = FindHandler(hit, PointerEventKind.Down) ?? FindHandler(hit, PointerEventKind.Click);
        double now = Clock.RealTimeD;
        if (press != null && press == m_lastClickTarget && now - m_lastClickTime < DoubleClickTime) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;
        e.PressedTarget = press;
        e.ClickTarget = FindHandler(hit, PointerEventKind.Click);
        e.DraggedTarget = FindHandler(hit, PointerEventKind.DragStart) ?? FindHandler(hit, PointerEventKind.Drag);
        SetSelected(press ?? hit);
        if (hit == null) return;
        for (var n = hit; n != null; n = n.Parent) Send(n, e, PointerEventKind.PressInside);
        Bubble(hit, e, PointerEventKind.Down);
    }

    void Hold()
    {
        var e = m_event;
        if (!e.Dragging && e.DraggedTarget != null && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            e.EligibleForClick = false;
            var target = e.DraggedTarget;
            Send(target, e, PointerEventKind.DragStart);
        }
        if (e.Dragging && e.DraggedTarget != null && e.IsPointerMoving)
            Send(e.DraggedTarget, e, PointerEventKind.Drag);
    }

    void Release(Node? hit)
    {
        var e = m_event;
        m_pressing = false;
        // a last move in the release frame still counts as a drag step
        if (e.Dragging && e.DraggedTarget != null && e.IsPointerMoving) Send(e.DraggedTarget, e, PointerEventKind.Drag);
        var pressed = e.PressedTarget;
        if (pressed != null && pressed.IsAlive) Send(pressed, e, PointerEventKind.Up);
        // the click goes to the pressed target when it takes clicks itself, else to the click
        // handler of the node first pressed (an icon with its own down handler inside a button)
        var clickTarget = pressed != null && pressed.IsAlive && HandlesOn(pressed, PointerEventKind.Click) ? pressed : e.ClickTarget;
        var clickHandler = FindHandler(hit, PointerEventKind.Click);
        if (clickTarget != null && clickTarget.IsAlive && e.EligibleForClick && clickHandler == clickTarget)
        {
            Send(clickTarget, e, PointerEventKind.Click);
            m_lastClickTarget = pressed ?? clickTarget;
            m_lastClickTime = e.ClickTime;
        }
        else if (e.Dragging && hit != null)
        {
            Bubble(hit, e, PointerEventKind.Drop);
        }
        if (e.Dragging && e.DraggedTarget != null && e.DraggedTarget.IsAlive) Send(e.DraggedTarget, e, PointerEventKind.DragEnd);
        e.Dragging = false;
        e.PressedTarget = null;
        e.ClickTarget = null;
        e.DraggedTarget = null;
        e.PressRaycastTarget = null;
    }

    // ---- dispatch ----


    static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDown,
        PointerEventKind.Up => c is IPointerUp,
        PointerEventKind.Click => c is IPointerClick,
        PointerEventKind.Enter => c is IPointerEnter,
        PointerEventKind.Exit => c is IPointerExit,
        PointerEventKind.DragStart => c is IDragStart,
        PointerEventKind.Drag => c is IDrag,
        PointerEventKind.DragEnd => c is IDragEnd,
        PointerEventKind.Drop => c is IDrop,
        PointerEventKind.Scroll => c is IScroll,
        PointerEventKind.Focus => c is IFocusLost,
        PointerEventKind.PressInside => c is IPressInside,
        _ => false,
    };

    static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>The nearest node from <paramref name="start"/> upward with a live handler of the kind.</summary>
    public static Node? FindHandler(Node? start, PointerEventKind kind)
    {
        for (var n = start; n != null; n = n.Parent)
        {
            if (n.IsDestroyed) continue;
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], kind) && Live(comps[i])) return n;
        }
        return null;
    }

    static bool HandlesOn(Node n, PointerEventKind kind)
    {
        var comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (Handles(comps[i], kind) && Live(comps[i])) return true;
        return false;
    }

    /// <summary>Sends an event to the nearest handler up the tree; answers the node that took it.</summary>
    public static Node? Bubble(Node? start, PointerEvent e, PointerEventKind kind)
    {
        var n = FindHandler(start, kind);
        if (n != null) Send(n, e, kind);
        return n;
    }

    /// <summary>Sends one event to one node: to every live handler of the kind on it. Answers whether any took it.</summary>
    public static bool Send(Node? node, PointerEvent e, PointerEventKind kind)
    {
        if (node == null || node.IsDestroyed) return false;
        // handlers may send further events, so each nesting level takes its own list
        var comps = s_sendDepth < s_sendLists.Count ? s_sendLists[s_sendDepth] : AddSendList();
        s_sendDepth++;
        try
        {
            return SendTo(node, comps, e, kind);
        }
        finally
        {
            comps.Clear();
            s_sendDepth--;
        }
    }

    // reusable handler lists for Send, one per nesting level (cleared after each use)
    [ThreadStatic] static List<List<Component>>? s_sendListsStore;
    [ThreadStatic] static int s_sendDepth;
    static List<List<Component>> s_sendLists => s_sendListsStore ??= new();

    static List<Component> AddSendList()
    {
        var l = new List<Component>(4);
        s_sendLists.Add(l);
        return l;
    }

    static bool SendTo(Node node, List<Component> comps, PointerEvent e, PointerEventKind kind)
    {
        var all = node.Components;
        for (int i = 0; i < all.Count; i++) if (Handles(all[i], kind) && Live(all[i])) comps.Add(all[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Live(c)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: ((IPointerDown)c).OnPointerDown(e); break;
                    case PointerEventKind.Up: ((IPointerUp)c).OnPointerUp(e); break;
                    case PointerEventKind.Click: ((IPointerClick)c).OnPointerClick(e); break;
                    case PointerEventKind.Enter: ((IPointerEnter)c).OnPointerEnter(e); break;
                    case PointerEventKind.Exit: ((IPointerExit)c).OnPointerExit(e); break;
                    case PointerEventKind.DragStart: ((IDragStart)c).OnDragStart(e); break;
                    case PointerEventKind.Drag: ((IDrag)c).OnDrag(e); break;
                    case PointerEventKind.DragEnd: ((IDragEnd)c).OnDragEnd(e); break;
                    case PointerEventKind.Drop: ((IDrop)c).OnDrop(e); break;
                    case PointerEventKind.Scroll: ((IScroll)c).OnScroll(e); break;
                    case PointerEventKind.Focus: ((IFocusLost)c).OnFocusLost(e); break;
                    case PointerEventKind.PressInside: ((IPressInside)c).OnPressInside(e); break;
                }
            }
            catch (Exception ex) { Logger.Exception(ex, $"{c.GetType().Name}.{kind} on {node.Path}"); }
        }
        return comps.Count > 0;
    }
}
