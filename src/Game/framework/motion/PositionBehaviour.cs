using System.Numerics;
using Core;
using Engine.Timing;

namespace Framework;

/// <summary>Bobs its object: local position = the position at its first frame + (0, lerp(0, MoveY, |sin(t x Speed)|), 0), t the game time.</summary>
public sealed class PositionBehaviour : GameBehaviour
{
    public float Speed = 4f;
    public float MoveY = 20f;
    [Engine.Scene.NotSaved] public Vector3 m_StartlPos;

    protected override void OnStart()
    {
        m_StartlPos = Node?.LocalPosition ?? Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (Node == null) return;
        float y = MoveY * MathF.Abs(MathF.Sin(Clock.Time * Speed));
        Node.LocalPosition = m_StartlPos + new Vector3(0, y, 0);
    }
}
