/*
 * Loads the gallery scene and lets it cast on its own, while the test samples each kind's skill
 * state after every frame and notes which casters hit their own dummy. The hit handlers are
 * attached before the 200 frames run, because only hits from then on are counted.
 */
using Client;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.combat;

/// <summary>The skill gallery: every kind has a caster and casts again and again; the kinds that shoot straight ahead hit their own dummy.</summary>
public class SkillGalleryTests
{
    [Fact]
    public void Every_kind_casts_again_and_again_and_the_straight_shots_hit_their_own_dummies()
    {
        using var h = new TestHost();
        World.LoadScene("SkillGallery");
        h.Frames(3);
        var gallery = World.FindComponent<SkillGallery>()!;
        Assert.Equal(14, gallery.CellCount);
        var seen = new Dictionary<SkillType, HashSet<SkillState>>();
        foreach (var kind in Enum.GetValues<SkillType>())
        {
            seen[kind] = new HashSet<SkillState>();
            Assert.Equal(kind, gallery.GetSkill(kind)!.SkillType);
        }
        // hits of each caster on its own dummy
        var wounded = new HashSet<SkillType>();
        foreach (var kind in seen.Keys)
        {
            var k = kind;
            var dummy = gallery.GetDummy(k);
            // A hit on another cell's dummy does not count.
            gallery.GetCaster(k)!.onSkillHit += (target, _) => { if (target == dummy) wounded.Add(k); return null; };
        }
        for (int i = 0; i < 200; i++)
        {
            h.Frame();
            foreach (var kind in seen.Keys)
            {
                seen[kind].Add(gallery.GetSkill(kind)!.State);
            }
        }
        // This is a total over the cells, at least 28 casts, not a minimum for each kind.
        Assert.True(gallery.Casts >= 14 * 2, $"{gallery.Casts} casts");
        // Sampling once a frame can miss a state that comes and goes within it, so either Shoot or
        // CastEnd is accepted as proof of a cast.
        Assert.All(seen, kv => Assert.True(kv.Value.Contains(SkillState.CastEnd) || kv.Value.Contains(SkillState.Shoot), kv.Key.ToString()));
        foreach (var kind in new[] { SkillType.SkillLine, SkillType.SkillLaser, SkillType.SkillSkyMissile, SkillType.SkillTriangle, SkillType.SkillArchery, SkillType.SkillFighting })
            Assert.True(wounded.Contains(kind), $"{kind} never wounded its dummy; wounded: {string.Join(", ", wounded)}");
        Assert.DoesNotContain(h.LinesAt(LogLevel.Error), l => l.Message.Contains("Exception"));
    }
}
