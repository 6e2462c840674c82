using System.Collections;
using System.Numerics;
using Client;
using Core;
using Engine.Timing;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>Skill rows made in code, a caster and a dummy, and a skill kind that records its shots.</summary>
static class SkillFixture
{
    /// <summary>A skill row of the given kind; every timing column is zero unless set.</summary>
    public static SkillReference Row(SkillType kind, float sing = 0f, float delay = 0f, int shots = 1, float interval = 0f,
        float cooldown = 0f, bool aim = false, int bulletCount = 0, float angleRange = 0f, float moveSpeed = 10f)
    {
        var sr = new SkillReference
        {
            Id = NextId(), Name = "skill", SkillType = kind, CastSinging = sing, ShotDelay = delay, ShotCount = shots,
            ShotInterval = interval, CooldownSpan = new SpanFloat(cooldown, cooldown), IsAim = aim, BulletCount = bulletCount,
            AngleRange = angleRange, MoveSpeed = moveSpeed, CastDistance = 50f, AttackActionNum = 1,
        };
        SkillReference.AddReference(sr);
        return sr;
    }

    /// <summary>A hero-camp fighter with a body at pos, facing +z.</summary>
    public static Fighter Caster(Vector3 pos = default, int skillId = 0)
    {
        var f = Registered(RoleCamp.Player, Role(NextId(), skillId: skillId), pos);
        f.SetForward(Vector3.UnitZ);
        return f;
    }

    public static Fighter Dummy(Vector3 pos, int hp = 1000) => Registered(RoleCamp.Monster, Role(NextId(), hp: hp), pos);

    /// <summary>A caster facing +z with a monster to aim at 5 units ahead.</summary>
    public static Fighter CasterWithTarget(Vector3 pos = default)
    {
        var f = Caster(pos);
        f.AttackTarget = Dummy(pos + new Vector3(0, 0, 5));
        return f;
    }

    /// <summary>Every state change of the cast with the frame it came in, counted from the cast's start.</summary>
    public sealed class StateLog
    {
        public readonly int Start = Clock.Frame;
        public readonly List<(SkillState state, int frame)> Entries = new();

        public void OnState(ClientSkill skill, SkillState state) => Entries.Add((state, Clock.Frame - Start));

        public int FrameOf(SkillState state) => Entries.First(e => e.state == state).frame;
        public List<SkillState> States => Entries.Select(e => e.state).ToList();
    }
}

/// <summary>A skill kind that fires nothing and records each shot's frame, index and direction.</summary>
sealed class ProbeSkill : ClientSkill
{
    public readonly List<(int frame, int index, Vector3 direction)> Shots = new();

    public ProbeSkill(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        Shots.Add((Clock.Frame, shotIndex, direction));
        yield break;
    }
}
