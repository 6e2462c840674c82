/*
 * Throws the object at its target with a vertical speed and pitch rate that OnStart derives from
 * the distance; OnUpdate advances both by elapsed time until the object is below the target's
 * height.
 */
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// A test mover like <see cref="TestBullet1"/> that also pitches up at the start and levels
/// out at mid-flight, moving toward its stored direction. Nothing uses it.
/// </summary>
public class TestBullet2 : GameBehaviour
{
    public const float g = 9.8f;
    public float speed = 10f;
    public Node? target;

    protected float m_VerticalSpeed;
    protected float m_Time;
    protected float m_Pitch;
    protected float m_PitchRate;
    protected Vector3 m_Direction;

    protected override void OnStart()
    {
        if (target == null || Node == null) return;
        var d = target.Position - Node.Position;
        float distance = d.Length();
        m_VerticalSpeed = distance / speed * 0.5f * g;
        if (d.LengthSquared() > 0f)
        {
            Node.Forward = d;
            // Travel uses this copy because pitching the node also tilts its Forward.
            m_Direction = Vector3.Normalize(d);
        }
        m_Pitch = MathF.Atan(m_VerticalSpeed / speed) * 180f / MathF.PI;
        float halfTime = distance / speed * 0.5f;
        // Distance 20 at speed 10 gives a half time of 1 s, a pitch of about 44.4 degrees and a
        // rate of 44.4 per second; zero distance gives rate 0.
        m_PitchRate = halfTime > 0f ? m_Pitch / halfTime : 0f;
        var e = Node.LocalEulerAngles;
        Node.LocalEulerAngles = new Vector3(e.X - m_Pitch, e.Y, e.Z);
    }

    protected override void OnUpdate()
    {
        if (target == null || Node == null || Node.Position.Y < target.Position.Y) return;
        float dt = Clock.Delta;
        m_Time += dt;
        Node.Position += m_Direction * (speed * dt) + new Vector3(0f, (m_VerticalSpeed - g * m_Time) * dt, 0f);
        var e = Node.LocalEulerAngles;
        // Runs from -m_Pitch through 0 at half time to +m_Pitch at full time.
        Node.LocalEulerAngles = new Vector3(m_PitchRate * m_Time - m_Pitch, e.Y, e.Z);
    }
}
