using System.Numerics;
using Client;
using Engine.Scene;
using static Game.Tests.battle.combat.SkillFixture;

namespace Game.Tests.battle.combat;

/// <summary>
/// Projectiles are pooled by flying effect, so one effect must always fly as one projectile
/// class: every skill the content fires is cast for real with each bullet it fires, and the
/// classes that come out are compared effect by effect.
/// </summary>
public class FlyEffectClassTests
{
    /// <summary>Every (skill, bullet) pair of the content: roles with their weapons, the hero with every boxed weapon, passive skills.</summary>
    static IEnumerable<(int skill, int bullet, string from)> FiredPairs()
    {
        foreach (var r in RoleReference.Values)
            if (r.RoleType != RoleType.Angel && ItemReference.GetReference(r.DefaultWeapon.Id) is { } weapon)
                yield return (r.DefaultSkillId, weapon.BulletId, $"role {r.Id}");
        int heroSkill = RoleReference.GetReference(1)!.DefaultSkillId;
        foreach (var box in BoxReference.Values)
            foreach (var it in box.Items ?? Array.Empty<BoxReference.BoxItem>())
                if (it.Kind == BoxItemKind.Item && ItemReference.GetReference(it.ItemId) is { BulletId: > 0 } item)
                    yield return (heroSkill, item.BulletId, $"item {item.Id}");
        foreach (var p in PassiveSkillReference.Values)
            foreach (var level in new[] { PSQuality.Bronze, PSQuality.Silver, PSQuality.Golden, PSQuality.Colourful })
            {
                int bullet = (int)p.GetArgValue(PSArgumentType.BulletId, level);
                int skill = (int)p.GetArgValue(PSArgumentType.SkillId, level);
                if (bullet > 0) yield return (skill > 0 ? skill : heroSkill, bullet, $"passive {p.Id}");
            }
    }

    [Fact]
    public void Every_flying_effect_the_content_fires_comes_out_as_one_projectile_class()
    {
        using var h = new TestHost();
        foreach (var table in Client.Main.Tables) table.Load(table.FileName);
        var main = new Node("Main");
        new Node("BulletGroup").SetParent(main, false);
        h.Frame();
        var classes = new Dictionary<string, Dictionary<Type, string>>();
        foreach (var (skillId, bulletId, from) in FiredPairs().Distinct().ToList())
        {
            var row = SkillReference.GetReference(skillId);
            var bullet = BulletReference.GetReference(bulletId);
            if (row == null || bullet == null || string.IsNullOrEmpty(bullet.FlyEffect) || bullet.FlyEffect == "0") continue;
            var caster = CasterWithTarget(new Vector3(0, 0, -10));
            var skill = ClientSkill.CreateSkill(row)!;
            skill.Casting(caster, new CastInfo(FirePoint.Chest, bullet, null, null));
            ClientBullet? fired = null;
            h.RunUntil(() => (fired = Global.GetBulletGroup()!.GetInChildren<ClientBullet>(true)) != null || !skill.IsCasting(), 300);
            skill.BreakSkill();
            ClientBullet.ClearAll();
            GameManager.ClearRole(true, false);
            h.Frame();
            if (fired == null) continue;
            Assert.Equal(bullet.FlyEffect, fired.Node!.Name);
            if (!classes.TryGetValue(bullet.FlyEffect, out var byClass)) classes[bullet.FlyEffect] = byClass = new();
            byClass.TryAdd(fired.GetType(), $"{from}, skill {skillId}, bullet {bulletId}");
        }
        // the hero's arrows, and the spirit shot the passive skills fire both straight and as a helix
        Assert.Contains("eff_arrow_gold", classes.Keys);
        Assert.Contains("eff_orb_spirit_helix", classes.Keys);
        var mixed = classes.Where(kv => kv.Value.Count > 1)
            .Select(kv => $"{kv.Key} flies as {string.Join(" and ", kv.Value.Select(c => $"{c.Key.Name} ({c.Value})"))}");
        Assert.Empty(mixed);
    }
}
