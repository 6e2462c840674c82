using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>A kind that fires nothing: its casts run through every state.</summary>
public class ClientSkillMissile : ClientSkill
{
    public ClientSkillMissile(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        yield break;
    }
}
