using Client;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.combat;

/// <summary>The effect gallery runs through all its pages with every effect the tables name and hands its bursts back to their pools.</summary>
public class EffectGalleryTests
{
    [Fact]
    public void TheGalleryPlaysEveryPageWithoutAnErrorAndReusesItsPools()
    {
        using var h = new TestHost();
        World.LoadScene("EffectGallery");
        h.Frames(3);
        var driver = World.FindComponent<EffectGalleryDriver>()!;
        Assert.Equal(0, driver.Page);
        Assert.Equal(EffectGalleryDriver.Collect().Count, driver.EffectCount);
        Assert.True(driver.EffectCount >= 57);
        var pages = new HashSet<int>();
        for (int i = 0; i < 4 * 150; i++) { h.Frame(); pages.Add(driver.Page); }
        Assert.Equal(new[] { 0, 1, 2, 3 }, pages.OrderBy(p => p));
        Assert.Empty(h.LinesAt(LogLevel.Error));
        // a hit played four times a page is one pooled object
        Assert.Equal(1, PoolList.PoolParent.Children.Count(c => c.Name == "eff_hit_gold"));
    }
}
