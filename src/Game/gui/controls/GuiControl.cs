using System.Collections;
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Framework;

namespace Gui;

/// <summary>
/// Base of every widget and every screen: a plain object wrapping one UI node, its window.
/// Life of a control:
///   constructor (takes over the window's bridge) -> logical parent -> OnCreate
///   -> OnStart (window's first frame) -> OnUpdate (every frame while active)
///   -> Destroy (window goes at the end of the frame) -> OnDestroying (then).
/// Only the latest control built on a window receives the bridge's calls.
/// </summary>
public class GuiControl : CDisposable
{
    public event Action<PointerEvent>? onPointerDown;
    public event Action<PointerEvent>? onPointerUp;

    protected Node? m_Window;
    protected string m_Value = "";
    protected ControlBehaviour? m_ControlBehaviour;
    protected GuiControl? m_Parent;
    protected GuiStyle m_Style = GuiStyle.Normal;
    protected MovePosTask? m_MoveTask;
    readonly Dictionary<IEnumerator, Routine> m_Routines = new();

    public GuiControl(Node? window)
    {
        m_Value = "";
        m_Window = window;
        if (window != null)
        {
            m_ControlBehaviour = window.Get<ControlBehaviour>() ?? window.Add<ControlBehaviour>();
            m_ControlBehaviour.Control = this;
        }
    }

    // ---- construction and child lookup ----

    /// <summary>A child node by name or slash path; with ignoreCase the direct children are compared ignoring case first.</summary>
    public Node? FindChild(string name, bool ignoreCase)
    {
        if (m_Window == null || string.IsNullOrEmpty(name)) return null;
        if (ignoreCase)
        {
            int count = m_Window.ChildCount;
            for (int i = 0; i < count; i++)
            {
                var c = m_Window.GetChild(i);
                if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase)) return c;
            }
        }
        return FindPath(m_Window, name);
    }

    /// <summary>Descends one level per "/"-separated name, each compared exactly; never climbs out of the window.</summary>
    static Node? FindPath(Node window, string path)
    {
        Node? cur = window;
        foreach (var seg in path.Split('/'))
        {
            Node? next = null;
            int count = cur.ChildCount;
            for (int i = 0; i < count; i++)
            {
                var c = cur.GetChild(i);
                if (c.Name == seg) { next = c; break; }
            }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public T? Create<T>(string name, bool ignoreCase = false) where T : GuiControl => Create<T>(FindChild(name, ignoreCase));

    public T? Create<T>(string format, params object[] args) where T : GuiControl
        => Create<T>(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args), false);

    public T? Create<T>(Node? node) where T : GuiControl => node == null ? null : CreateWindow<T>(node, this);

    /// <summary>Builds a T over the node, sets its logical parent, then runs its OnCreate.</summary>
    public static T CreateWindow<T>(Node node, GuiControl? parent) where T : GuiControl
    {
        var c = ControlFactory.Construct<T>(node);
        c.m_Parent = parent;
        c.OnCreate();
        return c;
    }

    // ---- virtual operations ----

    protected override void OnDispose(bool disposing) { }
    public virtual void OnCreate() { }
    public virtual void SetRaycastTarget(bool enable) { }
    public virtual bool GetRaycastTarget() => false;
    public virtual void OnPointerDown(PointerEvent e) { }
    public virtual void OnPointerUp(PointerEvent e) { }
    public virtual void OnStart(ControlBehaviour cb) { }
    public virtual void OnDestroying(ControlBehaviour cb) { }

    public virtual void OnUpdate(ControlBehaviour cb)
    {
        if (m_MoveTask != null) m_MoveTask.RunUpdate();
    }

    public virtual void Close() { }

    /// <summary>Destroys the window object (gone at the end of the frame) and forgets it.</summary>
    public virtual void Destroy()
    {
        if (m_Window == null) return;
        World.Destroy(m_Window);
        m_Window = null;
    }

    public virtual bool Visible
    {
        get => m_Window != null && m_Window.ActiveSelf;
        set
        {
            m_Window?.SetActive(value);
            OnShow(value);
        }
    }

    public virtual void OnPosition(Vector3 pos) { }
    public virtual void OnShow(bool isShow) { }
    public virtual void OnEnableChanged(bool isEnable) { }

    public virtual void OnPosMove(MoveTrigger trigger, MoveTask task, Vector3 pos)
    {
        if (task.UserData is true) lPos = pos;
        else Pos = pos;
    }

    // ---- parents ----

    public GuiControl? GetParent() => m_Parent;

    /// <summary>The logical parent as a T; a parent of another class is an invalid conversion.</summary>
    public T? GetParent<T>() where T : GuiControl => m_Parent == null ? null : (T)m_Parent;

    public void SetParent(GuiControl? parent) => m_Parent = parent;

    public GuiControl? GetParentControl() => m_Window?.Parent?.Get<ControlBehaviour>()?.Control;

    public void SetParent(Node? parent, bool worldPositionStays) => m_Window?.SetParent(parent, worldPositionStays);

    public int GetSiblingIndex() => m_Window?.SiblingIndex ?? 0;
    public void SetSiblingIndex(int index) { if (m_Window != null) m_Window.SiblingIndex = index; }
    public void SetAsLastSibling() => m_Window?.SetAsLastSibling();
    public void SetAsFirstSibling() => m_Window?.SetAsFirstSibling();

    // ---- components ----

    public Component? GetComponent(string typeName) => m_Window?.Get(typeName);

    public Component? AddComponent(string typeName)
    {
        if (m_Window == null) return null;
        var t = Util.GetType(typeName) ?? Types.Find(typeName);
        if (t == null) { Log.ShowError("AddComponent: unknown type " + typeName); return null; }
        return m_Window.Add(t);
    }

    public T? GetComponent<T>(bool create = false) where T : Component, new()
    {
        if (m_Window == null) return null;
        var c = m_Window.Get<T>();
        if (c == null && create) c = m_Window.Add<T>();
        return c;
    }

    public T? AddComponent<T>() where T : Component, new() => m_Window?.Add<T>();

    public void RemoveComponent<T>() where T : Component
    {
        var c = m_Window?.Get<T>();
        if (c != null) World.Destroy(c);
    }

    public CanvasGroup? GetCanvasGroup(bool create) => GetComponent<CanvasGroup>(create);

    // ---- geometry ----

    public Node? Window => m_Window;
    /// <summary>The window's rect; a window without one is an invalid conversion.</summary>
    public UiRect MainWindow => m_Window?.Get<UiRect>() ?? throw new InvalidCastException("the window is not a rectangle node");
    public Node? ParentWindow => m_Window?.Parent;
    public ControlBehaviour? CtrlBehavious => m_ControlBehaviour;

    public string WindowName
    {
        get => m_Window?.Name ?? "";
        set { if (m_Window != null) m_Window.Name = value; }
    }

    public float Width => MainWindow.Size.X;
    public float Height => MainWindow.Size.Y;

    public Vector2 Size
    {
        get => MainWindow.Size;
        set => MainWindow.Size = value;
    }

    public Vector3 Pos
    {
        get => m_Window?.Position ?? Vector3.Zero;
        set
        {
            if (m_Window == null) return;
            m_Window.Position = value;
            OnPosition(value);
        }
    }

    public Vector3 lPos
    {
        get => m_Window?.LocalPosition ?? Vector3.Zero;
        set { if (m_Window != null) m_Window.LocalPosition = value; }
    }

    public Quaternion lRotation
    {
        get => m_Window?.LocalRotation ?? Quaternion.Identity;
        set { if (m_Window != null) m_Window.LocalRotation = value; }
    }

    public Vector3 lScale
    {
        get => m_Window?.LocalScale ?? Vector3.One;
        set { if (m_Window != null) m_Window.LocalScale = value; }
    }

    public Vector2 AnchoredPos
    {
        get => MainWindow.AnchoredPosition;
        set => MainWindow.AnchoredPosition = value;
    }

    /// <summary>
    /// The position in design units: reads back exactly what the setter wrote (world position over
    /// the canvas scale, times design size over screen size).
    /// </summary>
    public Vector2 UIPos
    {
        get
        {
            var p = Pos;
            var s = GuiCanvas.IsScreenSpaceOverlay() ? Vector3.One : GuiCanvas.lScale;
            float sx = s.X == 0 ? 1 : s.X, sy = s.Y == 0 ? 1 : s.Y;
            return new Vector2(p.X / sx * (GuiCanvas.DesignWidth / GuiCanvas.ScreenWidth),
                               p.Y / sy * (GuiCanvas.DesignHeight / GuiCanvas.ScreenHeight));
        }
        set => Pos = new Vector3(GuiCanvas.ConvertUIXValue(value.X), GuiCanvas.ConvertUIYValue(value.Y), Pos.Z);
    }

    public float GetLeft() => UIPos.X - Size.X * 0.5f;
    public float GetTop() => UIPos.Y + Size.Y * 0.5f;
    public float GetRight() => UIPos.X + Size.X * 0.5f;
    public float GetBottom() => UIPos.Y - Size.Y * 0.5f;

    public void LookAt(Vector3 pos)
    {
        if (m_Window == null) return;
        var own = m_Window.Position;
        var d = new Vector3(pos.X, pos.Y, own.Z) - own;
        if (d.LengthSquared() < 1e-12f) return;
        m_Window.Up = Vector3.Normalize(d);
    }

    public void SetDirection(Vector3 dir)
    {
        if (m_Window != null && dir.LengthSquared() > 1e-12f) m_Window.Up = dir;
    }

    // ---- flags and values ----

    /// <summary>The interactable flag of the window's selectable (true without one).</summary>
    public bool Enable
    {
        get => m_Window == null || Selectables.GetInteractable(m_Window);
        set
        {
            if (m_Window != null) Selectables.SetInteractable(m_Window, value);
            OnEnableChanged(value);
        }
    }

    public string Value
    {
        get => m_Value;
        set => m_Value = value ?? "";
    }

    public void SetValue(string value) => Value = value;
    public string GetValue() => m_Value;
    public void SetStyle(GuiStyle style) => m_Style = style;
    public GuiStyle GetStyle() => m_Style;

    // ---- routines, movement, rotation, pointer ----

    /// <summary>
    /// Runs a routine on the window's bridge (it dies with the window); none without a bridge. The
    /// control keeps a running routine's handle, so it can be stopped by its iterator, and forgets
    /// it when it ends: by itself, by a stop, or with its window.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (m_ControlBehaviour == null || m_ControlBehaviour.IsDestroyed) return null;
        ForgetEndedRoutines();
        var r = m_ControlBehaviour.StartRoutine(Tracked(routine));
        // one that never waits has ended inside the start and is not kept
        if (!r.IsDone) m_Routines[routine] = r;
        return r;
    }

    /// <summary>The routine itself, then forgetting it, however it finishes (an exception included).</summary>
    IEnumerator Tracked(IEnumerator routine)
    {
        try
        {
            while (routine.MoveNext()) yield return routine.Current;
        }
        finally
        {
            m_Routines.Remove(routine);
        }
    }

    public void StopRoutine(Routine? handle)
    {
        if (m_ControlBehaviour == null || handle == null) return;
        m_ControlBehaviour.StopRoutine(handle);
        ForgetEndedRoutines();
    }

    public void StopRoutine(IEnumerator routine)
    {
        if (m_ControlBehaviour == null || routine == null) return;
        if (m_Routines.Remove(routine, out var r)) m_ControlBehaviour.StopRoutine(r);
        ForgetEndedRoutines();
    }

    /// <summary>How many routines started through this control are still held (the running ones).</summary>
    internal int HeldRoutineCount => m_Routines.Count;

    /// <summary>Drops the handles of routines that were stopped from outside (a hidden or destroyed window stops them all).</summary>
    internal void ForgetEndedRoutines()
    {
        if (m_Routines.Count == 0) return;
        List<IEnumerator>? ended = null;
        foreach (var pair in m_Routines)
            if (pair.Value.IsDone) (ended ??= new()).Add(pair.Key);
        if (ended != null) foreach (var key in ended) m_Routines.Remove(key);
    }

    /// <summary>Moves the window to endPos over duration scaled seconds, stepped from OnUpdate.</summary>
    public void StartMove(Vector3 endPos, float duration, bool localPos)
    {
        m_MoveTask ??= new MovePosTask(OnPosMove, false);
        var start = localPos ? lPos : Pos;
        m_MoveTask.UserData = localPos;
        m_MoveTask.StartMove(start, endPos, duration, 0f);
    }

    public void CloseMove()
    {
        m_MoveTask?.Kill();
        m_MoveTask = null;
    }

    public Routine? StartRotation(Vector3 start, Vector3 end, float timeLength, Action<GuiControl>? callback, float delay)
        => StartRoutine(RotationRoutine(start, end, timeLength, callback, delay));

    IEnumerator RotationRoutine(Vector3 start, Vector3 end, float timeLength, Action<GuiControl>? callback, float delay)
    {
        if (delay > 0) yield return Wait.Seconds(delay);
        float elapsed = 0;
        while (true)
        {
            elapsed += Clock.Delta;
            float t = timeLength > 0 ? elapsed / timeLength : 1f;
            yield return null;
            float k = Math.Clamp(t, 0f, 1f);
            lRotation = Engine.Scene.MathUtil.FromEuler(Vector3.Lerp(start, end, k));
            if (t >= 1f)
            {
                callback?.Invoke(this);
                yield break;
            }
        }
    }

    public void CallOnPointerDown(PointerEvent e)
    {
        OnPointerDown(e);
        onPointerDown?.Invoke(e);
    }

    public void CallOnPointerUp(PointerEvent e)
    {
        OnPointerUp(e);
        onPointerUp?.Invoke(e);
    }
}
