using System.Numerics;
using Core;
using Engine.Platform;
using Engine.UI;
using Gui;

namespace Client;

/// <summary>
/// The floating touch joystick the player steers the hero with. A press away from the UI shows
/// it at the press point; dragging moves the thumb (at most <see cref="MaxRadius"/> canvas units
/// from the centre) and turns the "up" arrow; the release hides it again. Every change is raised
/// through <see cref="onJoystickChanged"/>.
/// </summary>
public class GameJoystick : GameBehaviour
{
    public const float MaxRadius = 0.08f;

    static GameJoystick? s_Instance;

    static GameJoystick()
    {
        Engine.GameHost.RegisterReset(() => { onJoystickChanged = null; s_Instance = null; });
    }

    /// <summary>Raised on every Begin, Move and End, with the joystick.</summary>
    public static event Action<GameJoystick>? onJoystickChanged;

    /// <summary>The joystick that woke last.</summary>
    public static GameJoystick? Instance => s_Instance != null && !s_Instance.IsDestroyed ? s_Instance : null;

    GuiImage? m_UpImg;
    GuiImage? m_ThumbImg;
    Vector2 m_MoveDirection;
    JoystickTrigger m_Trigger = JoystickTrigger.End;
    CanvasGroup? m_CanvasGroup;
    bool m_Enable = true;

    protected override void OnAwake()
    {
        m_CanvasGroup = Node.Get<CanvasGroup>();
        if (m_CanvasGroup != null) m_CanvasGroup.Alpha = 0f;
        var up = Node.Find("up");
        var thumb = Node.Find("thumb");
        m_UpImg = up == null ? null : new GuiImage(up);
        m_ThumbImg = thumb == null ? null : new GuiImage(thumb);
        s_Instance = this;
    }

    protected override void OnUpdate()
    {
        if (!Input.GetButton(0))
        {
            // a release ends the touch wherever the pointer is, over the UI too
            if (m_Trigger != JoystickTrigger.End) End();
            return;
        }
        if (GuiCanvas.IsPointerInUI()) return;
        if (Input.GetButtonDown(0) || m_Trigger == JoystickTrigger.End) Begin();
        else Move();
    }

    public Vector2 MoveDirection => m_MoveDirection;
    public JoystickTrigger Trigger => m_Trigger;
    public GuiImage? UpImg => m_UpImg;
    public GuiImage? ThumbImg => m_ThumbImg;

    /// <summary>Clearing it ends the touch at once; setting it only lets the next press begin.</summary>
    public bool Enable
    {
        get => m_Enable;
        set
        {
            m_Enable = value;
            if (!value) End();
        }
    }

    /// <summary>Shows the joystick at the pointer. The direction of the last touch is kept until the first move.</summary>
    public void Begin()
    {
        if (!m_Enable) return;
        var p = PointerInCanvas();
        if (Node != null) Node.Position = new Vector3(p.X, p.Y, 0f);
        CallBack(JoystickTrigger.Begin);
        SetAlpha(1f);
    }

    public void Move()
    {
        if (!m_Enable) return;
        var p = PointerInCanvas();
        SetTarget(new Vector2(p.X, p.Y));
        CallBack(JoystickTrigger.Move);
    }

    public void End()
    {
        SetTarget(Vector2.Zero);
        CallBack(JoystickTrigger.End);
        SetAlpha(0f);
    }

    /// <summary>
    /// The pointer's canvas position: the direction from the joystick to it (not clamped), the
    /// "up" arrow turned along it and the thumb on it, at most MaxRadius from the centre. The
    /// zero vector only recentres the thumb.
    /// </summary>
    public void SetTarget(Vector2 pos)
    {
        var thumb = m_ThumbImg?.Window;
        if (pos == Vector2.Zero)
        {
            if (thumb != null) thumb.LocalPosition = Vector3.Zero;
            return;
        }
        var at = Pos;
        var centre = new Vector2(at.X, at.Y);
        var dir = pos - centre;
        m_MoveDirection = dir;
        var up = m_UpImg?.Window;
        if (up != null) up.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SignedAngle(dir, Vector2.UnitY) * MathF.PI / 180f);
        if (thumb != null)
        {
            var t = dir.Length() > MaxRadius ? centre + Vector2.Normalize(dir) * MaxRadius : pos;
            thumb.Position = new Vector3(t.X, t.Y, 0f);
        }
    }

    /// <summary>The angle in degrees that turns from onto to, counter-clockwise positive.</summary>
    static float SignedAngle(Vector2 from, Vector2 to)
    {
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    /// <summary>The direction on the ground.</summary>
    public Vector3 GetForward() => new(m_MoveDirection.X, 0f, m_MoveDirection.Y);

    public void CallBack(JoystickTrigger trigger)
    {
        m_Trigger = trigger;
        onJoystickChanged?.Invoke(this);
    }

    void SetAlpha(float alpha)
    {
        if (m_CanvasGroup != null && !m_CanvasGroup.IsDestroyed) m_CanvasGroup.Alpha = alpha;
    }

    static Vector3 PointerInCanvas()
    {
        var screen = new Vector3(Input.PointerPosition, 0f);
        if (GuiCanvas.WorldCamera != null) return GuiCanvas.ScreenToGuiPosition(screen);
        return UiSpace.ScreenToCanvasWorld(Input.PointerPosition);
    }
}
