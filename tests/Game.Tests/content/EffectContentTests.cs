/*
 * Checks the effect names in the bullet, role and model tables against the effect table and the
 * templates under "Effect/". The constructor loads the tables, and NamedEffects then flattens the
 * rows into (name, kind, source) entries that most tests walk. Those tests collect broken rules
 * through Need and fail once, in Done, with the whole list. The last test works from skills
 * instead: FiredPairs lists which skill fires which bullet, ProjectileClass turns the skill into a
 * class name, and a flying effect that ends up with two classes is a fault.
 */
using Client;
using Core;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.content;

/// <summary>
/// Every flying, shot, hit, explosion, shadow, birth and death effect the tables name: its template,
/// its collider, its lifetime against the time its player gives it, and one projectile class per flying effect.
/// </summary>
public class EffectContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own host and
    /// its own empty fault list, and Dispose ends the host after it.
    /// </summary>
    readonly TestHost m_Host = new();
    /// <summary>
    /// Faults are gathered rather than thrown, so one run names every bad row. A test that uses
    /// Need must end with Done, or its faults go unreported.
    /// </summary>
    readonly List<string> m_Faults = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the tables load.
    /// </summary>
    public EffectContentTests()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
    }

    public void Dispose() => m_Host.Dispose();

    void Need(bool ok, string what) { if (!ok) m_Faults.Add(what); }
    void Done() => Assert.True(m_Faults.Count == 0, string.Join("\n", m_Faults));

    enum Kind { Fly, Shot, Hit, Explode, Shadow, Birth, Death }

    /// <summary>How long the game lets an effect of each kind show: pooled hits and deaths go back after 1 s, shots and explosions are destroyed after 0.5 s, births after 1.5 s.</summary>
    static float? PlayerTime(Kind k) => k switch
    {
        Kind.Hit or Kind.Death => 1f,
        Kind.Shot or Kind.Explode => 0.5f,
        Kind.Birth => 1.5f,
        _ => null,
    };

    /// <summary>
    /// Pooled objects are reused, so these kinds must not destroy themselves, and their bursts must
    /// wait for the pool to place them.
    /// </summary>
    static bool Pooled(Kind k) => k is Kind.Fly or Kind.Hit or Kind.Death;

    /// <summary>
    /// A table cell holding "0" means no effect, just like an empty one.
    /// </summary>
    static bool Named(string s) => !string.IsNullOrEmpty(s) && s != "0";

    /// <summary>
    /// Duplicates stay in the list on purpose: two rows may share an effect, and one effect may be
    /// named under two kinds with different rules. The third value tells which row to look at when
    /// a check fails.
    /// </summary>
    static List<(string name, Kind kind, string from)> NamedEffects()
    {
        var list = new List<(string, Kind, string)>();
        void Add(string n, Kind k, string from) { if (Named(n)) list.Add((n, k, from)); }
        foreach (var b in BulletReference.Values)
        {
            Add(b.FlyEffect, Kind.Fly, $"bullet {b.Id}");
            Add(b.ShotEffect, Kind.Shot, $"bullet {b.Id}");
            Add(b.HitEffect, Kind.Hit, $"bullet {b.Id}");
            Add(b.ExplodeEffect, Kind.Explode, $"bullet {b.Id}");
        }
        foreach (var r in RoleReference.Values) Add(r.DieEffect, Kind.Death, $"role {r.Id}");
        foreach (var m in ModelReference.Values)
        {
            Add(m.ShadowEffect, Kind.Shadow, $"model {m.Id}");
            Add(m.BirthEffect, Kind.Birth, $"model {m.Id}");
        }
        return list;
    }

    [Fact]
    public void EveryNamedEffectIsInTheEffectTableAndLoadsWithALifetime()
    {
        var listed = EffectReference.Values.Select(e => e.EffectName).ToHashSet();
        var effects = NamedEffects();
        // Without a lower bound, tables that loaded empty would give an empty loop and a passing
        // test.
        Assert.True(effects.Select(e => e.name).Distinct().Count() >= 50);
        foreach (var (name, kind, from) in effects)
        {
            string w = $"{name} ({kind}, {from})";
            Need(listed.Contains(name), w + ": not in effect.txt");
            var t = Store.Load<Template>("Effect/" + name);
            // The checks below read the template's root, so a missing template is recorded and the
            // entry left there.
            if (t == null) { m_Faults.Add(w + ": no template"); continue; }
            var bd = t.Root.Get<BindData>();
            Need(bd != null && bd.DestroyTime > 0f, w + ": no lifetime (BindData) on the effect's object");
            Need(t.Root.Get<AutoDestroy>() == null || !Pooled(kind), w + ": a pooled effect must not destroy itself");
        }
        Done();
    }

    [Fact]
    public void OneShotEffectsEndWithinTheTimeTheirPlayerGivesThem()
    {
        foreach (var (name, kind, from) in NamedEffects())
        {
            var limit = PlayerTime(kind);
            var t = Store.Load<Template>("Effect/" + name);
            // Flying and shadow effects have no limit and are skipped. A missing template is
            // skipped too, because the loading test already reports it.
            if (limit == null || t == null) continue;
            string w = $"{name} ({kind}, {from})";
            // An effect without BindData counts as living 0 s, so it passes the limit but any
            // emitter with a positive end time then fails.
            float life = t.Root.Get<BindData>()?.DestroyTime ?? 0f;
            Need(life <= limit.Value + 1e-4f, $"{w}: lifetime {life} s is longer than the {limit} s it is shown");
            foreach (var e in t.Root.GetAllInChildren<ParticleEmitter>(true))
            {
                // A particle born at the very end of the emission still lives its full time, so
                // the two are added. With a duration of 0.2 s and lifetimes of 0.2 and 0.3 s the
                // end is 0.5 s, which fits a lifetime of 0.5 s but not one of 0.4 s.
                float end = e.Duration + MathF.Max(e.Lifetime, e.LifetimeMax);
                Need(!e.Loop, $"{w}: emitter {e.Node.Name} loops");
                Need(end <= life + 1e-4f, $"{w}: emitter {e.Node.Name} still shows at {end} s, past its lifetime {life} s");
                // a pooled object is played by the pool once it stands at its new place
                if (Pooled(kind) && e.Bursts.Count > 0) Need(!e.PlayOnAwake, $"{w}: emitter {e.Node.Name} bursts on wake, before the pool places it");
            }
        }
        Done();
    }

    [Fact]
    public void FlyingEffectsCarryATriggerColliderAndNothingElseDoes()
    {
        foreach (var (name, kind, from) in NamedEffects())
        {
            var t = Store.Load<Template>("Effect/" + name);
            if (t == null) continue;
            string w = $"{name} ({kind}, {from})";
            // Counting over the whole tree while also asking the root for its own collider means
            // that a flying effect passes only if its single collider sits on the root.
            var all = t.Root.GetAllInChildren<Collider>(true);
            if (kind == Kind.Fly)
            {
                // the projectile takes the collider of its own object
                var own = t.Root.Get<Collider>();
                Need(own != null, w + ": no collider on the effect's object");
                Need(own == null || own.IsTrigger, w + ": collider is not a trigger");
                Need(all.Count == 1, w + ": more than one collider");
            }
            else Need(all.Count == 0, w + ": a collider on an effect that flies nowhere");
        }
        Done();
    }

    [Fact]
    public void PooledHitsAndDeathsCarryNoTrail()
    {
        foreach (var (name, kind, from) in NamedEffects())
        {
            if (kind is not (Kind.Hit or Kind.Death)) continue;
            var t = Store.Load<Template>("Effect/" + name);
            if (t == null) continue;
            Need(t.Root.GetAllInChildren<TrailRenderer>(true).Count == 0, $"{name} ({kind}, {from}): a trail on a pooled burst");
        }
        Done();
    }

    [Fact]
    public void TheLaserIsABoxAlongItsForwardAxisWithALifetime()
    {
        // Single throws unless exactly one bullet row has this name, so renaming or doubling the
        // row fails here.
        var beam = BulletReference.Values.Single(b => b.Name == "Witch Beam");
        var t = Store.Load<Template>("Effect/" + beam.FlyEffect)!;
        var box = t.Root.Get<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(0f, box.Center.X);
        Assert.Equal(0f, box.Center.Y);
        // A centre at half the length puts the near face at the object's origin and the whole box
        // ahead of it: a length of 18 needs a centre of 9 and spans 0 to 18.
        Assert.Equal(box.Size.Z / 2f, box.Center.Z, 4);
        Assert.True(box.Size.Z >= 17f, "the beam reaches across a room");
        Assert.True(box.Size.X < 1f && box.Size.Y < 1f);
        Assert.True(t.Root.Get<BindData>()!.DestroyTime > 0f);
    }

    /// <summary>The projectile class a skill's shots fly as; none for kinds that fire nothing.</summary>
    static string? ProjectileClass(SkillReference s) => s.SkillType switch
    {
        SkillType.SkillLine => s.IsLock ? "ClientBulletLocking" : "ClientBulletLine",
        SkillType.SkillLaser => "ClientBulletLaser",
        SkillType.SkillSkyMissile => "ClientBulletSkyFollow",
        SkillType.SkillSpiral => "ClientBulletSpiral",
        SkillType.SkillCircle => "ClientBulletCircle",
        SkillType.SkillFan => "ClientBulletFan",
        SkillType.SkillHelix => "ClientBulletHelix",
        SkillType.SkillRound => "ClientBulletRound",
        SkillType.SkillTriangle => "ClientBulletTriangle",
        SkillType.SkillArchery => "ClientBulletArchery",
        _ => null,
    };

    /// <summary>Every (skill, bullet) pair the game fires: roles with their weapons, the hero with every weapon a box gives, passive skills.</summary>
    static List<(int skill, int bullet, string from)> FiredPairs()
    {
        // The same pair may be added several times from different sources; the caller only needs
        // each to appear at least once.
        var pairs = new List<(int, int, string)>();
        foreach (var r in RoleReference.Values)
        {
            // Angel roles are left out of the firing roles.
            if (r.RoleType == RoleType.Angel) continue;
            var weapon = ItemReference.GetReference(r.DefaultWeapon.Id);
            if (weapon != null) pairs.Add((r.DefaultSkillId, weapon.BulletId, $"role {r.Id}"));
        }
        // Role 1 supplies the skill for box weapons and for passive bullets that bring no skill.
        int heroSkill = RoleReference.GetReference(1)!.DefaultSkillId;
        foreach (var box in BoxReference.Values)
            foreach (var it in box.Items ?? Array.Empty<BoxReference.BoxItem>())
                if (it.Kind == BoxItemKind.Item && ItemReference.GetReference(it.ItemId) is { BulletId: > 0 } item)
                    pairs.Add((heroSkill, item.BulletId, $"item {item.Id} from box {box.Id}"));
        foreach (var p in PassiveSkillReference.Values)
            foreach (PSQuality level in new[] { PSQuality.Bronze, PSQuality.Silver, PSQuality.Golden, PSQuality.Colourful })
            {
                // Arguments are read per quality level, so one passive skill can add up to four
                // pairs. Zero or less means no bullet at that level.
                int bullet = (int)p.GetArgValue(PSArgumentType.BulletId, level);
                if (bullet <= 0) continue;
                int skill = (int)p.GetArgValue(PSArgumentType.SkillId, level);
                // without a skill of its own the bullet becomes the hero's weapon's
                pairs.Add((skill > 0 ? skill : heroSkill, bullet, $"passive {p.Id}"));
            }
        return pairs;
    }

    [Fact]
    public void EveryFlyingEffectFliesAsOneProjectileClass()
    {
        // The outer key is the flying effect and the inner key a projectile class; the inner value
        // describes where that class came from.
        var classes = new Dictionary<string, Dictionary<string, string>>();
        foreach (var (skillId, bulletId, from) in FiredPairs())
        {
            var skill = SkillReference.GetReference(skillId);
            var bullet = BulletReference.GetReference(bulletId);
            if (skill == null || bullet == null || !Named(bullet.FlyEffect)) continue;
            var cls = ProjectileClass(skill);
            if (cls == null) continue;
            if (!classes.TryGetValue(bullet.FlyEffect, out var byClass)) classes[bullet.FlyEffect] = byClass = new();
            // TryAdd keeps the first source for each class, which is enough to trace a conflict
            // without listing every pair.
            byClass.TryAdd(cls, $"{from}, skill {skillId}, bullet {bulletId}");
        }
        // One effect known to be fired must have been reached, so the loop below cannot pass on an
        // empty map.
        Assert.Contains("eff_arrow_gold", classes.Keys);
        // An inner map is created only just before a class is added, so its count is at least 1,
        // and a failure means two or more classes share the effect.
        foreach (var (fly, byClass) in classes)
            Need(byClass.Count == 1, $"{fly} flies as {string.Join(" and ", byClass.Select(kv => $"{kv.Key} ({kv.Value})"))}");
        Done();
    }
}
