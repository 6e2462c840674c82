/*
 * Checks the registry of effects bound under a node, and the lifetime an effect's data gives to
 * callers. Each test starts a host with its own small effect files and goes through BOManager or
 * Global. The registry is static, so its count carries across calls and has to be cleared between
 * hosts. Destroying a node and its removal from the registry are checked after a further frame.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.combat;

/// <summary>Effects bound under a character: following the joint, leaving the set, refusals; the lifetime an effect carries.</summary>
public class BindTests
{
    /// <summary>
    /// Writes two effects that differ in one point: aura carries a BindData with a lifetime of 3.5,
    /// bare has no components.
    /// </summary>
    static TestHost Host()
    {
        var h = new TestHost(ownContent: true);
        h.WriteContent("Effect/aura.json", """{ "name": "aura", "components": [ { "type": "Client.BindData", "DestroyTime": 3.5 } ] }""");
        h.WriteContent("Effect/bare.json", """{ "name": "bare" }""");
        return h;
    }

    [Fact]
    public void ABoundEffectFollowsItsJointAndLeavesTheSetWhenDestroyed()
    {
        using var h = Host();
        var owner = new Node("owner") { Position = new Vector3(1, 0, 1) };
        var joint = new Node("joint");
        joint.SetParent(owner, false);
        joint.LocalPosition = new Vector3(0, 1, 0);

        var go = BOManager.PlayEffect("aura", joint, new Vector3(0, 0.5f, 0));
        Assert.NotNull(go);
        Assert.Same(joint, go!.Parent);
        // Owner (1, 0, 1) plus joint height 1 plus offset 0.5 gives (1, 1.5, 1).
        Assert.Equal(new Vector3(1, 1.5f, 1), go.Position);
        Assert.NotNull(go.Get<BindObject>());
        Assert.True(BOManager.Contains(go));

        owner.Position = new Vector3(-4, 0, 2);
        h.Frame();
        Assert.Equal(new Vector3(-4, 1.5f, 2), go.Position);
        // a plain bound effect has no lifetime of its own
        h.Frames(150);
        // 150 frames are 5 seconds at 30 a second, more than the 3.5 in aura's data, so that value
        // alone does not end a bound effect.
        Assert.False(go.IsDestroyed);

        // DestroyGO sets the caller's variable to null when it succeeds, so a second reference is
        // needed to look at the node afterwards.
        var kept = go;
        Assert.True(BOManager.DestroyGO(ref go));
        Assert.Null(go);
        Assert.True(kept.IsDestroyed);
        h.Frame();
        Assert.False(BOManager.Contains(kept));
        Assert.Equal(0, BOManager.Count);
        // already gone: refused
        Node? again = kept;
        Assert.False(BOManager.DestroyGO(ref again));
        // A refusal leaves the caller's variable as it was.
        Assert.Same(kept, again);
    }

    [Fact]
    public void ABoundEffectGoesWithItsOwner()
    {
        using var h = Host();
        var owner = new Node("owner");
        var go = BOManager.PlayEffect("aura", owner, Vector3.Zero)!;
        World.Destroy(owner);
        h.Frame();
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, BOManager.Count);
    }

    [Fact]
    public void OnlyObjectsBoundThroughTheRegistryAreDestroyed()
    {
        using var h = Host();
        Node? loose = new Node("loose");
        var kept = loose;
        Assert.False(BOManager.DestroyGO(ref loose));
        Assert.Same(kept, loose);
        Assert.False(kept.IsDestroyed);
        Node? none = null;
        Assert.False(BOManager.DestroyGO(ref none));

        // The name "0", the empty name and a name without a file all give null and leave the
        // registry empty.
        Assert.Null(BOManager.PlayEffect("0", kept, Vector3.Zero));
        Assert.Null(BOManager.PlayEffect("", kept, Vector3.Zero));
        Assert.Null(BOManager.PlayEffect("missing", kept, Vector3.Zero));
        Assert.Equal(0, BOManager.Count);

        // binding an object of another origin adds its marker once
        BOManager.BindGO(kept, null, Vector3.One);
        BOManager.BindGO(kept, null, Vector3.One);
        Assert.Single(kept.GetAll<BindObject>());
        Assert.True(BOManager.RemoveGO(kept));
        Assert.False(BOManager.RemoveGO(kept));
    }

    [Fact]
    public void TheLifetimeComesFromTheEffectOrTheCallersDefaultWithAnErrorLine()
    {
        using var h = Host();
        // The 3.5 from the effect's data wins over the 2 passed in.
        Assert.Equal(3.5f, Global.GetDestroyTime(Global.PlayEffect("aura", 0f), 2f));
        Assert.Empty(h.LinesAt(LogLevel.Error));
        Assert.Equal(2f, Global.GetDestroyTime(Global.PlayEffect("bare", 0f), 2f));
        Assert.Equal(new[] { "@@Error [bare] [BindData] not found!" }, h.LinesAt(LogLevel.Error).Select(l => l.Message));
        // Without a node there is nothing to read, so the caller's default comes back.
        Assert.Equal(2f, Global.GetDestroyTime(null, 2f));
    }

    [Fact]
    public void ANewHostStartsWithNoBoundEffects()
    {
        using (var h = Host())
        {
            // Left bound on purpose when the host is disposed; a registry that was not cleared
            // would show 1 for the next host.
            BOManager.PlayEffect("aura", new Node("owner"), Vector3.Zero);
            Assert.Equal(1, BOManager.Count);
        }
        using var next = Host();
        Assert.Equal(0, BOManager.Count);
    }
}
