using System.Numerics;
using Core;
using Engine.Navigation;

namespace Client;

/// <summary>A boss: it picks a state at once when started and never stays knocked back.</summary>
public class AIBossRole : AIRole
{
    public AIBossRole(AIReference ar, Monster monster) : base(ar, monster) { }

    public override void Start()
    {
        base.Start();
        RandomToggle();
    }

    protected override void BeatBack()
    {
        m_Duration = 1f;
        RandomToggle();
    }

    /// <summary>The walkable point nearest a random point within walkRadius of the boss; the boss's own position when there is none.</summary>
    public Vector3 GetPoint(float walkRadius)
    {
        var pos = m_Role.Pos;
        var p = GameMath.RandomCirclePos3D(pos, 0f, walkRadius, 0f, 360f);
        return Navigation.Sample(p, walkRadius) ?? pos;
    }
}
