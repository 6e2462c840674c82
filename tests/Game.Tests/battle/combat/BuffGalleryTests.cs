using Client;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.combat;

/// <summary>The buff gallery keeps every buff look on its role and plays the one-shot looks without an error.</summary>
public class BuffGalleryTests
{
    [Fact]
    public void Every_buff_look_stays_on_its_role_while_the_gallery_runs()
    {
        using var h = new TestHost();
        World.LoadScene("BuffGallery");
        h.Frames(3);
        var driver = World.FindComponent<BuffGalleryDriver>()!;
        var looks = BuffReference.Values.Where(b => b.BuffType != BuffType.FireBall).Select(b => b.EffectName).Distinct().ToList();
        Assert.Equal(looks.Count + 3, driver.CellCount);
        h.Frames(200);
        foreach (var look in looks)
        {
            var role = driver.GetRole(look);
            Assert.NotNull(role);
            if (look == "eff_thunder_chain") continue;      // drawn as a line, not held
            Assert.True(role.Buffs.Any(b => b.EffectName == look), look + " is not held");
            Assert.True(role.IsValid);
        }
        Assert.Empty(h.LinesAt(LogLevel.Error));
    }
}
