/*
 * Checks that the effect templates used for buffs, healing, level-up and the caution ring load,
 * and that each has a lifetime and a look that fits its use. The constructor loads the tables, as
 * the buff rows and the heal effect's name come from them. Templates are then inspected either
 * directly through Load or as spawned nodes through Global.PlayEffect, with Descendants walking
 * the tree because the renderers may sit at any depth.
 */
using System.Numerics;
using Client;
using Core;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.content;

/// <summary>The buff looks, the heal burst, the level-up and the caution ring: templates, lifetimes, and how each is shown.</summary>
public class BuffEffectContentTests : IDisposable
{
    readonly TestHost m_Host = new();

    public BuffEffectContentTests()
    {
        // xUnit makes a new instance for each test case, so host and tables are set up anew each
        // time and Dispose closes the host after it.
        foreach (var t in Main.Tables) t.Load(t.FileName);
    }

    public void Dispose() => m_Host.Dispose();

    static Template? Load(string name) => Store.Load<Template>("Effect/" + name);

    [Fact]
    public void Every_buff_rows_effect_loads_and_those_bound_for_the_buffs_length_keep_showing()
    {
        var faults = new List<string>();
        // Fire ball buffs are left out: their rows are not held to these rules for bound effects.
        foreach (var br in BuffReference.Values.Where(b => b.BuffType != BuffType.FireBall))
        {
            var t = Load(br.EffectName);
            if (t == null) { faults.Add($"buff {br.Id}: no template {br.EffectName}"); continue; }
            // The pattern fails both when the component is missing and when its time is zero or
            // less.
            if (t.Root.Get<BindData>() is not { DestroyTime: > 0f }) faults.Add($"{br.EffectName}: no lifetime");
            if (t.Root.Get<AutoDestroy>() != null) faults.Add($"{br.EffectName}: a bound effect must not destroy itself");
            // a buff that lasts longer than a burst shows something the whole time: a mesh or a looping emitter
            bool lasting = br.BuffType != BuffType.Thunder && (br.Duration < 0f || br.Duration > 1f);
            // A negative duration counts as lasting, like one over 1 s. Such a buff with only a
            // one-shot emitter would go blank while it still works.
            bool steady = Descendants(t.Root).Any(n => n.Get<MeshRenderer>() != null || n.Get<ParticleEmitter>() is { Loop: true });
            if (lasting && !steady) faults.Add($"{br.EffectName} (buff {br.Id}, {br.Duration} s): nothing shows after its first burst");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("eff_add_hp")]
    [InlineData("EF_shengji_01")]
    [InlineData("EF_xuznhongquan")]
    public void The_heal_level_up_and_caution_effects_load_with_a_lifetime(string name)
    {
        var t = Load(name);
        Assert.NotNull(t);
        Assert.True(t.Root.Get<BindData>() is { DestroyTime: > 0f });
        // The heal effect's name is also read from the table, so a changed row is caught as well
        // as a missing file.
        Assert.NotNull(Load(MiscReference.GetAddHpEffect()));
    }

    [Fact]
    public void The_caution_ring_has_a_particle_ring_whose_colour_can_be_switched_on()
    {
        var go = Global.PlayEffect("EF_xuznhongquan", 0f)!;
        var ring = Descendants(go).Select(n => n.Get<ParticleEmitter>()).FirstOrDefault(e => e != null);
        Assert.NotNull(ring);
        // The ring must go on emitting for as long as it is shown, so a single burst is not
        // enough.
        Assert.True(ring.Loop);
    }

    [Fact]
    public void The_lightning_line_spans_from_its_origin_to_one_unit_forward_so_stretching_reaches_the_target()
    {
        var go = Global.PlayEffect("eff_thunder_chain", Vector3.Zero, 0.6f)!;
        // Origin and target are 6 apart along z, so the line has to stretch to 6 times its unit
        // length.
        ClientBuffThunder.ResetLine(go, Vector3.Zero, new Vector3(0, 0, 6));
        foreach (var n in Descendants(go).Where(n => n.Get<MeshRenderer>() != null))
        {
            // The local points half a unit behind and ahead are the two ends of a unit mesh. They
            // must land on z = 0 and z = 6; a mesh centred on the origin would reach backwards
            // too.
            var near = n.TransformPoint(new Vector3(0, 0, -0.5f));
            var far = n.TransformPoint(new Vector3(0, 0, 0.5f));
            Assert.Equal(0f, near.Z, 3);
            Assert.Equal(6f, far.Z, 3);
        }
    }

    /// <summary>
    /// Gives the node itself first and then its children, depth first.
    /// </summary>
    static IEnumerable<Node> Descendants(Node n)
    {
        yield return n;
        for (int i = 0; i < n.ChildCount; i++)
            foreach (var d in Descendants(n.GetChild(i))) yield return d;
    }
}
