using Core;

namespace Client;

/// <summary>A sphere circling its owner on the owner's projectile layer.</summary>
public class PSSphere : GameModel
{
    protected Fighter? m_Fighter;
    protected PassiveSkillRotateSphere? m_Parent;
    protected float m_Angle;
    protected float m_Speed;
    protected float m_Radius;

    public float Angle => m_Angle;
    public float Speed => m_Speed;
    public float Radius => m_Radius;

    public void Init(PassiveSkillRotateSphere parent, Fighter fighter)
    {
        m_Parent = parent;
        m_Fighter = fighter;
        m_Speed = 0f;
    }

    public void StartRotate(float angle, float speed, float radius)
    {
        m_Angle = angle;
        m_Speed = speed;
        m_Radius = radius;
    }

    public void ResetAngle(float angle) => m_Angle = angle;
}
