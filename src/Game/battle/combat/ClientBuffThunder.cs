using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>
/// Lightning, once at the start: from the role to every valid role of its camp within the row's
/// spread radius, each struck; the role itself is struck only when the row says so.
/// </summary>
public class ClientBuffThunder : ClientBuffAttack
{
    public const float LineLifetime = 0.6f;

    public ClientBuffThunder(BuffReference br) : base(br) { }

    public float SpreadRadius => m_BuffRef.SpreadRadius;

    protected override void OnStart(Role role)
    {
        StartProperty(role);
        if (role.IsValid && GameManager.FindRoles(role.Camp, role.Pos, SpreadRadius, role) is { } roles)
        {
            foreach (var other in roles)
            {
                if (other.IsValid && Global.PlayEffect(EffectName, Vector3.Zero, LineLifetime) is { } line)
                    ResetLine(line, role.Pos, other.Pos);
                Strike(other, AttackType.Thunder);
            }
        }
        if (m_BuffRef.IsHitOnStart) Strike(role, AttackType.Thunder);
    }

    /// <summary>Lays the object from start to end: forward along the line, its depth scaled to the length.</summary>
    public static void ResetLine(Node go, Vector3 start, Vector3 end)
    {
        var d = end - start;
        float len = d.Length();
        if (len > 0f) go.Forward = d / len;
        go.Position = start;
        go.LocalScale = new Vector3(1f, 1f, len);
    }
}
