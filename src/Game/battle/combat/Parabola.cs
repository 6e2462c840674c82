/*
 * Solves a launch velocity once in OnStart, then moves the object by physics steps until its x
 * reaches that of pointB, where it snaps to the point and stops.
 */
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>A test mover: an arc from point A to point B under gravity g on the physics clock, tilted along its velocity. Nothing uses it.</summary>
public class Parabola : GameBehaviour
{
    public float ShotSpeed = 10f;
    public float g = -10f;
    public Node? pointA;
    public Node? pointB;

    Vector3 m_Speed;
    float m_Time;
    bool m_Done;

    protected override void OnStart()
    {
        if (pointA == null || pointB == null) { m_Done = true; return; }
        var a = pointA.Position;
        var b = pointB.Position;
        float time = Vector3.Distance(a, b) / ShotSpeed;
        SetPos(a);
        var d = b - a;
        // Vertical speed makes up half the flight's gravity: 10 units level at ShotSpeed 10 take 1
        // s, so g = -10 gives 5 up at launch and -5 on arrival.
        m_Speed = new Vector3(d.X / time, d.Y / time - g * time / 2f, d.Z / time);
    }

    protected override void OnFixedUpdate()
    {
        if (m_Done || pointA == null || pointB == null || Node == null) return;
        float step = Clock.Delta;
        m_Time += step;
        var speed = m_Speed + new Vector3(0f, g * m_Time, 0f);
        float ax = pointA.Position.X, bx = pointB.Position.X, x = Node.Position.X;
        bool passed = bx >= ax ? x >= bx : x <= bx;
        if (passed)
        {
            SetPos(pointB.Position);
            m_Done = true;
            return;
        }
        SetPos(Node.Position + speed * step);
        // Keeps the slope's division finite when there is no x speed.
        float horizontal = speed.X != 0f ? speed.X : 1e-6f;
        Node.LocalEulerAngles = new Vector3(0f, 0f, -MathF.Atan(speed.Y / horizontal) * 180f / MathF.PI);
    }
}
