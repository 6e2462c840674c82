using System.Numerics;
using Core;

namespace Client;

/// <summary>Where a joystick touch stands.</summary>
public enum JoystickTrigger
{
    Begin = 0,
    Move = 1,
    End = 2,
}

/// <summary>
/// The on-screen joystick the player steers the hero with. The touch handling comes with the
/// HUD; here it holds its enable flag, its direction and its change event.
/// </summary>
public class GameJoystick : GameBehaviour
{
    public const float MaxRadius = 0.08f;

    static Action<GameJoystick>? s_onJoystickChanged;
    static GameJoystick? s_Instance;

    static GameJoystick()
    {
        Engine.GameHost.RegisterReset(() => { s_onJoystickChanged = null; s_Instance = null; });
    }

    public static event Action<GameJoystick>? onJoystickChanged
    {
        add => s_onJoystickChanged += value;
        remove => s_onJoystickChanged -= value;
    }

    /// <summary>The joystick that woke last.</summary>
    public static GameJoystick? Instance => s_Instance != null && !s_Instance.IsDestroyed ? s_Instance : null;

    Vector2 m_MoveDirection;
    JoystickTrigger m_Trigger = JoystickTrigger.End;
    bool m_Enable = true;

    protected override void OnAwake() => s_Instance = this;

    public Vector2 MoveDirection => m_MoveDirection;
    public JoystickTrigger Trigger => m_Trigger;

    /// <summary>Clearing it ends a touch under way.</summary>
    public bool Enable
    {
        get => m_Enable;
        set
        {
            m_Enable = value;
            if (!value) CallBack(JoystickTrigger.End);
        }
    }

    /// <summary>
    /// The pointer's canvas position: the direction from the joystick to it (not clamped); the
    /// zero vector only recentres the thumb, which the HUD draws.
    /// </summary>
    public void SetTarget(Vector2 pos)
    {
        if (pos == Vector2.Zero) return;
        var at = Pos;
        m_MoveDirection = pos - new Vector2(at.X, at.Y);
    }

    public Vector3 GetForward() => new(m_MoveDirection.X, 0f, m_MoveDirection.Y);

    public void CallBack(JoystickTrigger trigger)
    {
        m_Trigger = trigger;
        s_onJoystickChanged?.Invoke(this);
    }
}
