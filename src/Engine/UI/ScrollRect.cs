using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A viewport (clipping its children) over a content rect that the pointer drags. Clamped or
/// elastic at the edges, with inertia and the elastic return on real time, so lists move while
/// the game is paused. The normalised position has y 0 at the bottom; value-changed is raised on
/// every move. A press anywhere inside the view stops its coasting, whichever node takes the press;
/// the view takes no down of its own, so the press still reaches the handlers above it.
/// </summary>
public class ScrollRect : Behaviour, IDragStart, IDrag, IDragEnd, IPressInside, IScroll
{
    public UiRect? Content;
    public UiRect? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType MovementType = MovementType.Elastic;
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 1f;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public NodeEvent<Vector2> onValueChanged = new();

    [NotSaved] public Vector2 Velocity;
    bool m_dragging;
    Vector2 m_pointerStart, m_contentStart;
    Vector2 m_prevContentPos;
    bool m_hasPrev;
    Vector2 m_smoothVel;
    bool m_movedByDrag;

    public bool IsDragging => m_dragging;

    UiRect View => Viewport ?? Node.GetOrAdd<UiRect>();

    protected override void OnCreated()
    {
        View.Node.GetOrAdd<RectMask>();
        HorizontalScrollbar?.onValueChanged.AddListener(v => SetNormalized(0, v));
        VerticalScrollbar?.onValueChanged.AddListener(v => SetNormalized(1, v));
    }

    /// <summary>The content's rect in the viewport's space, and the viewport's own rect.</summary>
    void Bounds(out UiBox view, out UiBox content)
    {
        var v = View;
        view = v.LocalBox;
        if (Content == null) { content = view; return; }
        var rel = ContentToView(Content.Node, v.Node);
        var b = Content.LocalBox;
        var p0 = Vector3.Transform(new Vector3(b.X, b.Y, 0), rel);
        var p1 = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0), rel);
        content = UiBox.FromMinMax(new Vector2(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y)), new Vector2(MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y)));
    }

    /// <summary>
    /// The content's local-to-viewport matrix. When the viewport is an ancestor of the content (the
    /// usual layout) it is the product of the local transforms between them, in canvas units, so the
    /// ends of the list come out exact; going through the world matrices would add the rounding of
    /// the canvas scale. Otherwise it goes through world space.
    /// </summary>
    static Matrix4x4 ContentToView(Node content, Node view)
    {
        var m = Matrix4x4.Identity;
        for (var n = content; n != null; n = n.Parent)
        {
            if (n == view) return m;
            m *= Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
        }
        Matrix4x4.Invert(view.LocalToWorld, out var inv);
        return content.LocalToWorld * inv;
    }

    /// <summary>Normalised position: 0 shows the left / bottom end of the content, 1 the right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    float GetNormalized(int axis)
    {
        Bounds(out var view, out var content);
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float vLen = axis == 0 ? view.Width : view.Height, cLen = axis == 0 ? content.Width : content.Height;
        float hidden = cLen - vLen;
        if (hidden <= 0.0001f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        Bounds(out var view, out var content);
        float vMin = axis == 0 ? view.X : view.Y, cMin = axis == 0 ? content.X : content.Y;
        float vLen = axis == 0 ? view.Width : view.Height, cLen = axis == 0 ? content.Width : content.Height;
        float hidden = cLen - vLen;
        float newMin = vMin - value * hidden;
        float delta = newMin - cMin;
        if (MathF.Abs(delta) < 1e-5f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        Velocity = axis == 0 ? new Vector2(0, Velocity.Y) : new Vector2(Velocity.X, 0);
        ReportMove();
    }

    /// <summary>How far the content must move to be back inside the bounds.</summary>
    Vector2 Offset(Vector2 delta)
    {
        Bounds(out var view, out var content);
        var off = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return off;
        float cminx = content.X + delta.X, cmaxx = content.XMax + delta.X;
        float cminy = content.Y + delta.Y, cmaxy = content.YMax + delta.Y;
        if (Horizontal)
        {
            if (content.Width <= view.Width) off.X = view.X - cminx; // small content sits at the left
            else if (cminx > view.X) off.X = view.X - cminx;
            else if (cmaxx < view.XMax) off.X = view.XMax - cmaxx;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) off.Y = view.YMax - cmaxy; // small content sits at the top
            else if (cmaxy < view.YMax) off.Y = view.YMax - cmaxy;
            else if (cminy > view.Y) off.Y = view.Y - cminy;
        }
        return off;
    }

    static float RubberDelta(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1e-3f, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    bool LocalPointer(PointerEvent e, out Vector2 local)
        => UiSpace.ScreenToLocal(View.Node, e.PressCamera ?? UiSpace.GuiCamera, e.Position, out local);

    public void OnPressInside(PointerEvent e) { Velocity = Vector2.Zero; }

    public void OnDragStart(PointerEvent e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        // measured from the press, so the content stays under the finger past the drag threshold
        var at = e.Position;
        e.Position = e.PressPosition;
        bool ok = LocalPointer(e, out m_pointerStart);
        e.Position = at;
        if (!ok) return;
        m_contentStart = Content.AnchoredPosition;
        m_dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!m_dragging || Content == null) return;
        if (!LocalPointer(e, out var local)) return;
        var delta = local - m_pointerStart;
        var pos = m_contentStart + delta;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        var cur = Content.AnchoredPosition;
        var off = Offset(pos - cur);
        if (MovementType == MovementType.Elastic)
        {
            var view = View.LocalBox;
            if (off.X != 0) pos.X -= RubberDelta(off.X, view.Width);
            if (off.Y != 0) pos.Y -= RubberDelta(off.Y, view.Height);
        }
        else if (MovementType == MovementType.Clamped) pos += off;
        var before = Content.AnchoredPosition;
        SetContent(pos);
        float dt = Clock.RealDelta;
        if (Inertia && dt > 0)
        {
            Velocity = Vector2.Lerp(Velocity, (Content.AnchoredPosition - before) / dt, MathF.Min(1f, dt * 10f));
            m_movedByDrag = true;
        }
    }

    public void OnDragEnd(PointerEvent e) { m_dragging = false; }

    public void OnScroll(PointerEvent e)
    {
        if (Content == null) return;
        var d = new Vector2(0, -e.ScrollDelta * 40f * ScrollSensitivity);
        if (!Vertical) d = new Vector2(d.Y, 0);
        var pos = Content.AnchoredPosition + d;
        if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
        SetContent(pos);
    }

    void SetContent(Vector2 pos)
    {
        if (Content == null) return;
        if (!Horizontal) pos.X = Content.AnchoredPosition.X;
        if (!Vertical) pos.Y = Content.AnchoredPosition.Y;
        if (pos == Content.AnchoredPosition) return;
        Content.AnchoredPosition = pos;
        ReportMove();
    }

    void ReportMove()
    {
        if (Content == null) return;
        m_prevContentPos = Content.AnchoredPosition;
        m_hasPrev = true;
        var n = NormalizedPosition;
        HorizontalScrollbar?.SetValueWithoutNotify(n.X);
        VerticalScrollbar?.SetValueWithoutNotify(n.Y);
        UpdateScrollbarSizes();
        onValueChanged.Invoke(n);
    }

    void UpdateScrollbarSizes()
    {
        if (HorizontalScrollbar == null && VerticalScrollbar == null) return;
        Bounds(out var view, out var content);
        if (HorizontalScrollbar != null) HorizontalScrollbar.Size = content.Width <= 0 ? 1 : Math.Clamp(view.Width / content.Width, 0, 1);
        if (VerticalScrollbar != null) VerticalScrollbar.Size = content.Height <= 0 ? 1 : Math.Clamp(view.Height / content.Height, 0, 1);
    }

    /// <summary>Stops inertia and puts the content back inside its bounds at once.</summary>
    public void StopMovement() { Velocity = Vector2.Zero; m_smoothVel = Vector2.Zero; }

    protected override void OnLateFrame()
    {
        if (Content == null) return;
        float dt = Clock.RealDelta;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (!m_dragging)
        {
            var off = Offset(Vector2.Zero);
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? Velocity.X : Velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float sv = axis == 0 ? m_smoothVel.X : m_smoothVel.Y;
                if (MovementType == MovementType.Elastic && MathF.Abs(o) > 0.01f)
                {
                    p = SmoothDamp(p, p + o, ref sv, Elasticity, dt);
                    v = sv;
                }
                else if (Inertia && MathF.Abs(v) > 0)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                    sv = 0;
                }
                else { v = 0; sv = 0; if (MathF.Abs(o) <= 0.01f && MovementType == MovementType.Elastic && o != 0) p += o; }
                if (axis == 0) { pos.X = p; Velocity.X = v; m_smoothVel.X = sv; } else { pos.Y = p; Velocity.Y = v; m_smoothVel.Y = sv; }
            }
            if (MovementType == MovementType.Clamped) pos += Offset(pos - Content.AnchoredPosition);
            SetContent(pos);
        }
        else if (Inertia)
        {
            // held still: the throw speed fades
            if (!m_movedByDrag) Velocity = Vector2.Lerp(Velocity, Vector2.Zero, MathF.Min(1f, dt * 10f));
            m_movedByDrag = false;
        }
        if (m_hasPrev && Content.AnchoredPosition != m_prevContentPos) ReportMove();
        m_prevContentPos = Content.AnchoredPosition;
        m_hasPrev = true;
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
