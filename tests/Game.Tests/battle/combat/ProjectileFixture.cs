using System.Collections;
using System.Numerics;
using Client;
using Engine.Physics;
using Engine.Scene;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.combat;

/// <summary>
/// A bare battle floor for projectile tests: the bullet group, a bullet row flying a real effect
/// template, a cast record that collects the hits, and blocks to run into.
/// </summary>
sealed class ProjectileFixture
{
    public readonly BulletReference Bullet;
    public readonly List<(ClientBullet? bullet, Role? target, Vector3 point)> Hits = new();

    public ProjectileFixture(string flyEffect = "eff_arrow_gold", string explodeEffect = "0")
    {
        var main = new Node("Main");
        new Node("BulletGroup").SetParent(main, false);
        Bullet = new BulletReference { Id = NextId(), Name = "b", FlyEffect = flyEffect, ShotEffect = "0", HitEffect = "0", ExplodeEffect = explodeEffect };
        BulletReference.AddReference(Bullet);
    }

    public static Node Group => Global.GetBulletGroup()!;

    /// <summary>
    /// A skill whose latest cast (by a caster at casterPos facing +z) records every hit here; the
    /// cast itself fires nothing, so the test spawns and fires the projectiles.
    /// </summary>
    public ClientSkill Skill(SkillReference row, Fighter caster, bool passObstacle = false, ClientWeapon? weapon = null)
    {
        var skill = new Recorder(row);
        var info = new CastInfo(FirePoint.Chest, Bullet, (_, b, t, p) => Hits.Add((b, t, p)), null) { IsPassObstacle = passObstacle, Weapon = weapon };
        skill.Casting(caster, info);
        return skill;
    }

    public ClientSkill Skill(SkillReference row, bool passObstacle = false)
        => Skill(row, SkillFixture.Caster(new Vector3(0, 0, -50)), passObstacle);

    /// <summary>A solid block tagged "Block" on the stone layer, centred at pos.</summary>
    public static Node Block(Vector3 pos, Vector3 size)
    {
        var go = new Node("block") { Tag = GameTag.Block, Layer = Layers.Water };
        go.Position = pos;
        var box = go.Add<BoxCollider>();
        box.Size = size;
        go.Add<Body>().IsKinematic = true;
        return go;
    }

    /// <summary>Whether the projectile's object is back, inactive, in its pool.</summary>
    public static bool InPool(ClientBullet b) => b.Node is { } n && !n.IsDestroyed && !n.ActiveSelf && n.Parent == PoolList.PoolParent;

    sealed class Recorder : ClientSkill
    {
        public Recorder(SkillReference sr) : base(sr) { }

        protected override IEnumerator OnShoot(Vector3 direction, int shotIndex) { yield break; }
    }
}
