using System.Numerics;

namespace Client;

/// <summary>
/// The sky missile: a ballistic arc (<see cref="PaoWuXian"/>) to where its target stood. It has
/// no body and no collider, so it touches nothing; it explodes where it lands.
/// </summary>
public class ClientBulletSkyFollow : ClientBullet
{
    /// <summary>How far above its end point a landed missile rests until it goes back.</summary>
    public const float LandHeight = 0.05f;
    public const float LandRecycleDelay = 0.1f;

    protected float m_MaxDistance;
    protected PaoWuXian? m_PaoWuXian;

    public PaoWuXian? Arc => m_PaoWuXian;

    protected override void OnAwake()
    {
        base.OnAwake();
        var n = Node;
        if (n == null) return;
        m_PaoWuXian = n.Get<PaoWuXian>() ?? n.Add<PaoWuXian>();
        CloseRigidbody();
        CloseCollider();
    }

    public void Fire(Vector3 endPos, float gravity, Vector3 direction, float maxDistance)
    {
        m_MaxDistance = maxDistance;
        m_PaoWuXian?.StartMove(Pos, endPos, gravity, MoveSpeed, OnPosition);
        Fire(direction, maxDistance);
    }

    void OnPosition(PaoWuXian arc, Vector3 position)
    {
        // a position that is not above the ground (NaN included) is a landing
        if (position.Y > 0f) return;
        arc.StopMove();
        var end = arc.EndPos;
        ExploleCall(end);
        SetPos(end + new Vector3(0f, LandHeight, 0f));
        Destroy(LandRecycleDelay);
    }

    public override void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
        => HitCall(target, contactPoint, true);

    public override void Close()
    {
        base.Close();
        m_PaoWuXian?.StopMove();
    }
}
