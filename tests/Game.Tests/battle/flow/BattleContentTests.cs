/*
 * Checks the shipped map, stage, block and role tables against the built battle scene. The tests
 * start a TestHost and call BattleRun.SceneOnly, which loads the tables before the scene; without
 * that order there would be no rows to walk and no surface to measure. The first test builds the
 * maps one after another in that one scene and gathers faults in a list, so a single run reports
 * them together. The others check references between tables, the templates' lowest points, and the
 * nodes, cameras and framing a battle needs.
 */
using System.Numerics;
using Client;
using Engine.Content;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.battle.flow;

/// <summary>The shipped maps and rooms fit the battle scene: every tile on the walkable surface, every start and spawn point walkable.</summary>
public class BattleContentTests
{
    /// <summary>
    /// Gives the surface's rectangle as two opposite corners around the node position plus the
    /// surface's centre offset. Size.Y is the extent along z, and both corners share one height, so
    /// only X and Z can be compared. A 4 by 6 surface centred on the origin gives (-2, 0, -3) and
    /// (2, 0, 3). The scene must be loaded first.
    /// </summary>
    static (Vector3 min, Vector3 max) Surface()
    {
        var surface = World.FindComponent<NavSurface>()!;
        var c = surface.Node.Position + surface.Center;
        var half = new Vector3(surface.Size.X / 2, 0, surface.Size.Y / 2);
        return (c - half, c + half);
    }

    [Fact]
    public void EveryMapLiesOnTheSurfaceWithItsStartAndSpawnsWalkable()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var (min, max) = Surface();
        Assert.True(MapReference.Count >= 8);
        var problems = new List<string>();
        foreach (var mr in MapReference.Values)
        {
            foreach (var tile in mr.Tiles)
            {
                // A tile centred at x 5 covers 4.5 to 5.5, so the surface has to reach at least
                // 5.5.
                var p = tile.Pos;
                // the whole 1 x 1 tile, not only its centre
                if (p.X - 0.5f < min.X || p.X + 0.5f > max.X || p.Z - 0.5f < min.Z || p.Z + 0.5f > max.Z)
                    problems.Add($"map {mr.Id}: tile at {p} is off the surface");
                if (tile.GetBlockReference() == null) problems.Add($"map {mr.Id}: tile at {p} names no block row");
            }
            if (!mr.Tiles.Any(t => t.GetBlockReference()?.BlockType == BlockType.Gateway))
                problems.Add($"map {mr.Id}: no gateway");
            if (Global.LoadGroundSprite(mr.GroundName) == null) problems.Add($"map {mr.Id}: no ground picture {mr.GroundName}");

            // Runs before each build so that a map is judged by its own blocks, not by those of
            // the map before.
            GameManager.ClearRole(true, false);
            Map.Create(mr.Id)!.CreateMap();
            // The frame lets the new blocks' obstacles reach the navigation data before IsWalkable
            // is asked.
            h.Frame();
            // Holds exact x and z pairs of tile centres. A point beside a centre does not match
            // and is left to the IsWalkable check, so this set mainly gives a clearer message.
            var blocked = mr.Tiles.Where(t => t.GetBlockReference()?.BlockType is BlockType.Stone or BlockType.River)
                .Select(t => (t.Pos.X, t.Pos.Z)).ToHashSet();
            void Check(string what, Vector3 p)
            {
                if (blocked.Contains((p.X, p.Z))) problems.Add($"map {mr.Id}: {what} at {p} stands on a stone or river tile");
                else if (!Navigation.IsWalkable(p)) problems.Add($"map {mr.Id}: {what} at {p} is not walkable");
            }
            Check("start", mr.StartPos);
            foreach (var sr in StageReference.Values.Where(s => s.MapId == mr.Id))
                foreach (var point in sr.MonPoints) Check($"stage {sr.Id} spawn of role {point.MonsterID}", point.Pos);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void EveryStageRowHasItsMapAndEveryBlockAndEffectItsTemplate()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        Assert.All(StageReference.Values, sr => Assert.NotNull(MapReference.GetReference(sr.MapId)));
        Assert.All(StageReference.Values, sr => Assert.All(sr.MonPoints, p => Assert.NotNull(RoleReference.GetReference(p.MonsterID))));
        Assert.Equal(8, BlockReference.Count);
        Assert.All(BlockReference.Values, br => Assert.NotNull(Store.Load<Template>(br.ResName)));
        Assert.NotNull(Store.Load<Template>("Effect/" + MiscReference.GetGatewayEffect()));
        // a block's base stands on the ground: nothing of a template reaches below y 0
        foreach (var br in BlockReference.Values)
        {
            var go = Global.Instantiate(br.ResName)!;
            foreach (var r in go.GetAllInChildren<MeshRenderer>(true))
                Assert.True(r.Bounds.Min.Y >= -1e-3f, $"{br.ResName}/{r.Node.Name} reaches below the ground");
        }
    }

    [Fact]
    public void BattleSceneHoldsWhatTheBattleLooksUp()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        var cam = Camera.Main!;
        Assert.NotNull(cam.Node.Get<FollowCamera3D>());
        Assert.Same(cam.Node.Get<FollowCamera3D>(), Global.GetFollowCamera());
        foreach (var path in new[] { "Main/BulletGroup", "Main/RoleGroup", "Main/NpcGroup", "map/ground" })
            Assert.NotNull(World.FindPath(path));
        Assert.False(World.FindPath("Main/NpcGroup")!.Parent!.Persistent);
        Assert.NotNull(World.FindComponent<Light>());
        Assert.Contains(World.FindComponents<Engine.UI.Canvas>(), c => c.SortingOrder == -1 && c.IsRootCanvas);

        // placed at a map's start plus the camera offset, at the camera pitch
        var start = MapReference.GetReference(1)!.StartPos;
        Assert.Equal(start + MiscReference.GetCameraOffset(), cam.Node.Position);
        Assert.Equal(MiscReference.GetCameraPitch(), cam.Node.EulerAngles.X, 2);
        // the room's 11-unit width fills the view at the hero's depth
        float depth = Vector3.Dot(start - cam.Node.Position, cam.Node.Forward);
        // Dividing by 360 rather than 180 turns the full vertical angle into half of it in
        // radians; 9/16 then turns half the height into half the width. At 60 degrees this is tan
        // 30 x 0.5625, about 0.325 per unit of depth, so 11 units would need a depth near 16.9.
        float halfWidth = depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * (9f / 16f);
        Assert.InRange(halfWidth * 2, 11f, 11.2f);

        // One bit per layer number: UI is 5 and TransparentFX is 1, so the mask is 32 + 2 = 34. A
        // world camera must have neither bit set.
        int uiLayers = (1 << Layers.NameToLayer("UI")) | (1 << Layers.NameToLayer("TransparentFX"));
        foreach (var scene in new[] { "KT_Forest_001", "Home" })
        {
            World.LoadScene(scene);
            h.Frames(2);
            var world = World.FindComponents<Camera>().Where(c => c.Node.Tag != "GuiCamera").ToList();
            // Needed because Assert.All passes on an empty list.
            Assert.NotEmpty(world);
            Assert.All(world, c => Assert.Equal(0, c.CullingMask & uiLayers));
        }
    }
}
