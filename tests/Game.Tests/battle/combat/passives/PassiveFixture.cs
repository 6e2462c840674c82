using System.Numerics;
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat.passives;

/// <summary>Passive rows made in code, and the hero and monsters they act on.</summary>
static class PassiveFixture
{
    /// <summary>A row of that type whose arguments read the same at every level.</summary>
    public static PassiveSkillReference Row(PSType type, params (PSArgumentType type, float value)[] args)
        => Row(type, PSKind.None, "", args);

    public static PassiveSkillReference Row(PSType type, PSKind kind, string effect, params (PSArgumentType type, float value)[] args)
    {
        var values = args.Select(a => a.value).ToArray();
        var psr = new PassiveSkillReference
        {
            Id = NextId(), Name = "passive " + type, Type = type, Kind = kind, CanUpgrade = true,
            ArgumentTypes = args.Select(a => (int)a.type).ToArray(),
            Level1ArgumentValues = values, Level2ArgumentValues = values, Level3ArgumentValues = values, Level4ArgumentValues = values,
            EffectName = effect, EffectBindPoint = "0",
        };
        PassiveSkillReference.AddReference(psr);
        return psr;
    }

    /// <summary>The skill of that row made and started on the owner.</summary>
    public static T Started<T>(Role owner, PSType type, params (PSArgumentType type, float value)[] args) where T : PassiveSkill
    {
        var ps = Assert.IsType<T>(PassiveSkill.Create(Row(type, args), PSQuality.Bronze));
        ps.Start(owner);
        Assert.True(ps.IsRunning);
        return ps;
    }

    /// <summary>A hero-camp player with a model, registered, with the given attack point.</summary>
    public static Player Hero(int hp = 1000, int attack = 100, Vector3? pos = null)
    {
        var hero = WithModel(new Player(Role(NextId(), RoleType.None, hp)), pos ?? Vector3.Zero);
        hero.ChangeProperty(PropertyType.AttackPoint, attack);
        GameManager.AddRole(hero);
        return hero;
    }

    /// <summary>A monster-camp fighter with a model, registered.</summary>
    public static Fighter Foe(Vector3 pos, int hp = 1000, RoleType type = RoleType.FloorWarrior)
    {
        var f = Registered(RoleCamp.Monster, Role(NextId(), type, hp), pos);
        return f;
    }

    /// <summary>An ability buff row (no damage, no stats, no end) that stacks, so every gift is a new buff.</summary>
    public static BuffReference Mark(bool overlay = true)
    {
        var br = Buff(NextId(), overlay, BuffType.Ability);
        br.Duration = -1f;
        return br;
    }

    public static int Count(Role role, BuffReference br) => role.Buffs.Count(b => b.BuffId == br.Id);
}
