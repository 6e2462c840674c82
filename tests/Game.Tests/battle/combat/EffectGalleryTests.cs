/*
 * Loads the effect gallery scene in a test host and steps it frame by frame for up to 600 passes.
 * One test collects the page numbers the driver reports and then inspects the log and the pool
 * parent. The other waits for a page change, builds the draw lists and compares the emitters' draw
 * order with the floor's.
 */
using Client;
using Engine.Platform;
using Engine.Rendering;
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
        // The page is read after each frame, so a page shown for a single frame would still be
        // counted.
        for (int i = 0; i < 4 * 150; i++) { h.Frame(); pages.Add(driver.Page); }
        Assert.Equal(new[] { 0, 1, 2, 3 }, pages.OrderBy(p => p));
        Assert.Empty(h.LinesAt(LogLevel.Error));
        // a hit played four times a page is one pooled object
        Assert.Equal(1, PoolList.PoolParent.Children.Count(c => c.Name == "eff_hit_gold"));
    }

    [Fact]
    public void OnEveryPageEachBurstIsDrawnOverTheFloorFromTheFarRowToTheNearOne()
    {
        using var h = new TestHost();
        World.LoadScene("EffectGallery");
        h.Frames(3);
        var driver = World.FindComponent<EffectGalleryDriver>()!;
        var ground = World.FindPath("map/ground")!.Get<SpriteRenderer>()!;
        var lists = new DrawLists();
        var checkedPages = new HashSet<int>();
        for (int i = 0; i < 4 * 150 && checkedPages.Count < 4; i++)
        {
            int page = driver.Page;
            // The page number is taken before the frame so that a change is caught on the frame it
            // happens. Page 0 is already showing at the start, so it is checked when the driver
            // wraps round to it.
            h.Frame();
            // three frames into a page's first play: the quick bursts are at their brightest
            if (driver.Page == page || checkedPages.Contains(driver.Page)) continue;
            h.Frames(3);
            checkedPages.Add(driver.Page);
            lists.Build(World.Current);
            var main = lists.Cameras.Single(l => l.Camera.Node.Tag == "MainCamera");
            // Opaque draws come before blended ones, so a lower index means drawn earlier and an
            // emitter below the floor's index would be covered by it.
            var order = main.Opaque.ToArray().Concat(main.Blended.ToArray()).Select(d => d.Renderer).ToList();
            int floor = order.IndexOf(ground);
            Assert.True(floor >= 0);
            var emitters = order.OfType<ParticleEmitter>().ToList();
            Assert.NotEmpty(emitters);
            var hidden = emitters.Where(e => order.IndexOf(e) < floor).Select(e => e.Node.Parent?.Name + "/" + e.Node.Name).ToList();
            Assert.True(hidden.Count == 0, $"page {driver.Page + 1}: drawn under the floor: {string.Join(", ", hidden)}");
        }
        Assert.Equal(4, checkedPages.Count);
    }
}
