/*
 * Checks that changing the music frees cached resources that nothing refers to any more and keeps
 * those still in use. One asset is held by a component on a live node, the other is loaded and let
 * go, and the cache is compared after the change.
 */
using System.Runtime.CompilerServices;
using Engine.Content;
using Engine.Scene;
using Framework;

namespace Game.Tests.framework;

public class MemoryReleaseTests
{
    /// <summary>A component holding a resource, as a screen holds what it shows.</summary>
    public sealed class Holder : Behaviour
    {
        public TextAsset? Asset;
    }

    /// <summary>
    /// Loading happens in a method that may not be inlined, so no leftover reference in the test's
    /// own stack frame can keep the asset alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void LoadAndDrop(string path) => Assert.NotNull(Store.Load<TextAsset>(path));

    [Fact]
    public void A_music_change_frees_only_the_resources_nothing_references()
    {
        using var h = new TestHost();
        var holder = new Node("Holder").Add<Holder>();
        holder.Asset = Store.Load<TextAsset>("reference/role");
        LoadAndDrop("reference/stage");
        Assert.True(Store.IsCached<TextAsset>("reference/stage"));

        SoundManager.PlayMusic("bgm_battle", true, 0.5f, 0f);
        h.Frame();
        SoundManager.PlayMusic("bgm_boss", true, 0.5f, 0f); // the change stops a playing track and frees memory
        h.Frame();

        Assert.True(Store.IsCached<TextAsset>("reference/role"));
        Assert.Same(holder.Asset, Store.Load<TextAsset>("reference/role"));
        Assert.False(Store.IsCached<TextAsset>("reference/stage"));
        Assert.Equal("bgm_boss", SoundManager.MusicSource!.AudioClip!.Name);
        Assert.True(SoundManager.MusicSource.IsPlaying);
    }
}
