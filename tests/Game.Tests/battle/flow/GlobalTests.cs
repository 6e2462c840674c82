/*
 * Exercises the static helpers of Global, mostly in small scenes made for the purpose. Battle()
 * writes a scene and an effect template into a host's own content folder and starts that scene;
 * other tests use a bare host and add just the nodes they need. The helpers work on the current
 * host's world and random sequence, so each test creates its host first and disposes it at the
 * end. Fixed seeds make the random answers repeatable.
 */
using System.Numerics;
using Client;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.flow;

/// <summary>The cached scene lookups, effects and navigation-mesh points of <see cref="Global"/>.</summary>
public class GlobalTests
{
    const string BattleScene = """
        { "roots": [
          { "name": "MainCamera", "tag": "MainCamera",
            "components": [ { "type": "Engine.Rendering.Camera" }, { "type": "Client.FollowCamera3D" } ] },
          { "name": "map", "children": [ { "name": "ground", "components": [ { "type": "Engine.Rendering.SpriteRenderer" } ] } ] },
          { "name": "Main", "children": [
            { "name": "BulletGroup" }, { "name": "DropGroup" }, { "name": "RoleGroup" }, { "name": "NpcGroup" } ] } ] }
        """;

    /// <summary>
    /// The content has to be written before the start scene is loaded from it. The caller owns the
    /// host and disposes it.
    /// </summary>
    static TestHost Battle()
    {
        var h = new TestHost(ownContent: true);
        h.WriteContent("scenes/Battle.json", BattleScene);
        h.WriteContent("Effect/spark.json", """{ "name": "spark" }""");
        Assert.True(h.Host.LoadStartScene("Battle"));
        return h;
    }

    public static TheoryData<string> Lookups => new() { "bullet", "drop", "role", "npc", "ground", "camera" };

    /// <summary>
    /// The last arm serves "camera" and also any name not listed, so a new lookup needs its own arm
    /// or it would silently test the camera.
    /// </summary>
    static object? Lookup(string which) => which switch
    {
        "bullet" => Global.GetBulletGroup(),
        "drop" => Global.GetDropGroup(),
        "role" => Global.GetRoleGroup(),
        "npc" => Global.GetNpcGroup(),
        "ground" => Global.GetGroundRenderer(),
        _ => Global.GetFollowCamera(),
    };

    /// <summary>
    /// A destroyed node or component is still a non-null reference, so the flag has to be read;
    /// null counts as not alive.
    /// </summary>
    static bool Alive(object? o) => o is Node n ? !n.IsDestroyed : o is Component c && !c.IsDestroyed;

    [Theory]
    [MemberData(nameof(Lookups))]
    public void LookupsAreCachedAndFoundAgainInTheNextScene(string which)
    {
        using var h = Battle();
        var first = Lookup(which);
        Assert.NotNull(first);
        Assert.Same(first, Lookup(which));

        // Loading the same scene again builds new nodes, so a cache that kept the old reference
        // would return a destroyed object here.
        World.LoadScene("Battle");
        h.Frames(2);
        Assert.False(Alive(first));
        var second = Lookup(which);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(Alive(second));
    }

    [Fact]
    public void AMissingGroundIsNotRemembered()
    {
        using var h = new TestHost();
        // This failed lookup comes first on purpose: if the null were cached, the renderer added
        // below would not be found.
        Assert.Null(Global.GetGroundRenderer());
        var map = new Node("map");
        var sr = new Node("ground", map).Add<SpriteRenderer>();
        Assert.Same(sr, Global.GetGroundRenderer());
    }

    [Fact]
    public void EffectsArePlacedAndTimed()
    {
        using var h = Battle();
        Assert.Null(Global.PlayEffect("", 1f));
        Assert.Null(Global.PlayEffect("nothing", new Vector3(1, 2, 3), 1f));

        var atPos = Global.PlayEffect("spark", new Vector3(1, 2, 3), 0.5f)!;
        Assert.Same(Global.GetBulletGroup(), atPos.Parent);
        Assert.Equal(new Vector3(1, 2, 3), atPos.Position);

        var holder = new Node("holder") { Position = new Vector3(5, 0, 0) };
        // The offset is relative to the holder: (5, 0, 0) + (0, 1, 0) gives (5, 1, 0). A duration
        // of 0 sets no end, which is why this effect is still alive after atPos is gone.
        var child = Global.PlayEffect(holder, new Vector3(0, 1, 0), "spark", 0f)!;
        Assert.Same(holder, child.Parent);
        Assert.Equal(new Vector3(5, 1, 0), child.Position);

        // The first argument is the delay before the effect appears; the last, 0, lets it stay.
        Global.PlayEffect(0.5f, "spark", new Vector3(7, 0, 0), 0f);
        int Delayed() => Global.GetBulletGroup()!.Children.Count(n => !n.IsDestroyed && n.Position == new Vector3(7, 0, 0));
        // Frames 14 and 16 bracket the half second: atPos is alive at the first and destroyed at
        // the second. The delayed effect is absent at 14 and checked again at 46, well past its
        // delay.
        h.Frames(14);
        Assert.Equal(0, Delayed());
        Assert.False(atPos.IsDestroyed);
        h.Frames(2);
        Assert.True(atPos.IsDestroyed);
        Assert.False(child.IsDestroyed);
        h.Frames(30);
        Assert.Equal(1, Delayed());
    }

    [Fact]
    public void ValidPointAlongADirectionFallsBackToThePositionItself()
    {
        using var h = new TestHost();
        // no walkable area at all: ten samples fail
        Assert.Equal(new Vector3(1, 0, 1), Global.GetNavMeshValidPoint(new Vector3(1, 0, 1), new Vector3(3, 0, 0)));
        Assert.False(Global.GetNavMeshValidPoint(new Vector3(1, 0, 1), out var hit));
        Assert.Equal(Vector3.Zero, hit);

        // A floor 4 wide and centred on its node reaches x 2, so the full step to x 5 misses. The
        // answer must be walkable and beyond 1, which rules out falling back to the start at 0.
        new Node("floor").Add<NavSurface>().Size = new Vector2(4, 4);
        // the full step lands off the floor; a shorter one is on it
        var p = Global.GetNavMeshValidPoint(new Vector3(0, 0, 0), new Vector3(5, 0, 0));
        Assert.True(Navigation.IsWalkable(p));
        Assert.True(p.X > 1f);
    }

    [Fact]
    public void NearPointWithNoTriesStillTriesOnce()
    {
        Vector3 expected;
        // The probe host uses the same seed to read the first random point in advance, and is
        // disposed before the tested host starts. A second try in the helper would give a
        // different point and fail the comparison.
        using (var probe = new TestHost(seed: 7))
            expected = new Vector3(1, 0, 1) + Engine.Random.InsideUnitSphere * 2f;
        using var h = new TestHost(seed: 7);
        // nothing is walkable, so the answer is the centre after exactly one random step
        Assert.Equal(expected, Global.GetNearNavMeshValidPoint(new Vector3(1, 0, 1), 2f, 0));
    }

    [Fact]
    public void RandomRoomKindsNeverIncludeTheBossAndMayRepeat()
    {
        using var h = new TestHost(seed: 3);
        // 300 draws from a fixed seed are enough for all six kinds to turn up, and the result is
        // the same on each run.
        var kinds = Global.GetRandomStageType(300);
        Assert.Equal(300, kinds.Length);
        Assert.DoesNotContain(StageType.Boss, kinds);
        Assert.Equal(6, kinds.Distinct().Count());
        Assert.Empty(Global.GetRandomStageType(0));
    }

    [Fact]
    public void RemoveRepeatKeepsFirstAppearances()
        => Assert.Equal(new[] { "a", "b", "" }, Global.RemoveRepeat(new[] { "a", "b", "a", "", "b", "" }));

    [Fact]
    public void RolesAndBlocksAreFoundBehindTheirColliders()
    {
        using var h = new TestHost();
        var go = new Node("m");
        var model = go.Add<RoleModel>();
        var col = go.Add<Engine.Physics.CapsuleCollider>();
        // The node has a RoleModel but no role was attached to it, so the lookup must give null
        // rather than fail.
        Assert.Null(Global.GetRole(col));
        Assert.Null(Global.GetRole(new Node("plain")));
        Assert.Null(Global.GetRole("not a node"));
        Assert.Null(Global.GetTrap(col));
        Assert.Null(Global.FindChild(go, "nothing"));
        // The search includes the node it starts from, not only its descendants.
        Assert.Same(go, Global.FindChild(go, "m"));
    }
}
