/*
 * Checks the effects and buffs named by passive-skill rows, once the constructor has loaded all
 * tables. Named reduces the rows to distinct pairs of effect name and whether the row is a
 * rotating sphere, and two tests load the templates from it. The buff test reads the rows
 * directly, at four quality levels. Assertions throw at once, so the first bad entry ends a test.
 */
using Client;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.content;

/// <summary>
/// The effects and buffs of the passive-skill rows: effects listed and loadable with a lifetime;
/// orbiting spheres carry one trigger sphere the size of their body, bound auras none and keep
/// playing while bound; every buff a row gives is of a kind that acts.
/// </summary>
public class PassiveEffectContentTests : IDisposable
{
    readonly TestHost m_Host = new();

    public PassiveEffectContentTests()
    {
        foreach (var t in Main.Tables) t.Load(t.FileName);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Distinct works on the pair, so an effect used by both a sphere row and another row appears
    /// twice and must meet both sets of rules.
    /// </summary>
    static IEnumerable<(string name, bool sphere)> Named()
        => PassiveSkillReference.Values.Where(p => p.EffectName != "0" && p.EffectName != "")
            .Select(p => (p.EffectName, p.Type == PSType.RotateSphere)).Distinct();

    [Fact]
    public void Every_passive_effect_is_listed_and_loads_with_a_lifetime()
    {
        var listed = EffectReference.Values.Select(e => e.EffectName).ToHashSet();
        var named = Named().ToList();
        // The count is exact: a row that brings in a new effect name, or drops the last use of
        // one, needs this number changed too.
        Assert.Equal(7, named.Select(n => n.name).Distinct().Count());
        foreach (var (name, _) in named)
        {
            Assert.True(listed.Contains(name), name + ": not in effect.txt");
            var t = Store.Load<Template>("Effect/" + name);
            Assert.True(t != null, name + ": no template");
            // If BindData is missing the comparison is null > 0, which is false, so that case
            // fails here as well.
            Assert.True(t!.Root.Get<BindData>()?.DestroyTime > 0f, name + ": no lifetime");
        }
    }

    [Fact]
    public void Spheres_carry_one_trigger_the_size_of_their_body_and_bound_effects_none()
    {
        foreach (var (name, sphere) in Named())
        {
            var t = Store.Load<Template>("Effect/" + name)!;
            var colliders = t.Root.GetAllInChildren<Collider>(true);
            if (!sphere)
            {
                Assert.True(colliders.Count == 0, name + ": a collider on a bound effect");
                foreach (var e in t.Root.GetAllInChildren<ParticleEmitter>(true))
                    Assert.True(e.Loop && e.PlayOnAwake, $"{name}: emitter {e.Node.Name} stops while the skill still runs");
                continue;
            }
            // Single rejects none or several, and IsType accepts only SphereCollider itself, not a
            // derived type.
            var own = Assert.IsType<SphereCollider>(Assert.Single(colliders));
            Assert.Same(t.Root, own.Node);
            Assert.True(own.IsTrigger, name);
            // The X scale is taken as a diameter, so a largest sphere scaled 1.2 needs a radius of
            // 0.6. Max throws if the effect has no sphere mesh.
            float body = t.Root.GetAllInChildren<MeshRenderer>(true)
                .Where(r => r.Shape == PrimitiveShape.Sphere).Max(r => r.Node.LocalScale.X) / 2f;
            Assert.Equal(body, own.Radius, 3);
        }
    }

    [Fact]
    public void Every_buff_a_passive_row_names_is_one_that_acts()
    {
        foreach (var p in PassiveSkillReference.Values)
            foreach (PSQuality level in new[] { PSQuality.Bronze, PSQuality.Silver, PSQuality.Golden, PSQuality.Colourful })
            {
                int id = (int)p.GetArgValue(PSArgumentType.BuffId, level);
                // An id of 0 means the row gives no buff at this level.
                if (id == 0) continue;
                Assert.True(ClientBuff.Create(id) != null, $"passive {p.Id} ({p.Type}) at {level}: buff {id} has no class, so it would do nothing");
            }
    }
}
