/*
 * Builds small maps from rows made in the test and inspects the resulting block nodes, role
 * registry and navigation. Each test loads the battle scene, adds a map row under an id of its
 * own, then calls Map.Create and CreateMap, in that order, because Create looks the row up. Blocks
 * are registered as roles of the NpcBox camp and their nodes hang under Main/NpcGroup, so the
 * tests check both places. Navigation is asked only after a frame has passed.
 */
using System.Numerics;
using Client;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.flow;

/// <summary>Building a map: the ground picture, one block per tile with the set-up of its kind, the gateway and its effect.</summary>
public class MapBlockTests
{
    /// <summary>
    /// The kind of box collider expected on a block's root node: no collider, one that only reports
    /// contact, or one that blocks.
    /// </summary>
    public enum Box { None, Trigger, Solid }

    /// <summary>
    /// Lists the descendants of a node depth first, each parent before its children, without the
    /// node itself. For children a (with child a1) and b it gives a, a1, b.
    /// </summary>
    static IEnumerable<Node> Below(Node n) => n.Children.SelectMany(c => Below(c).Prepend(c));

    // block row, its layer, its box, a kinematic body, a carved obstacle, whether its tile can be walked
    [Theory]
    [InlineData(1, "Item", Box.None, false, false, true)]     // grass
    [InlineData(2, "Item", Box.None, false, false, true)]     // flowers
    [InlineData(3, "Item", Box.Trigger, true, false, true)]   // spikes
    [InlineData(8, "Item", Box.Trigger, true, false, true)]   // fire trap
    [InlineData(4, "Water", Box.Solid, false, true, false)]   // stone
    [InlineData(5, "Water", Box.Solid, false, true, false)]   // pillar
    [InlineData(6, "Water", Box.None, false, true, false)]    // river
    [InlineData(7, "Item", Box.Trigger, true, false, true)]   // gateway
    public void EachKindOfBlockGetsItsSetUp(int blockId, string layer, Box box, bool body, bool obstacle, bool walkable)
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        // A single tile, so the block is role 0 of its camp. The start lies well away from it and
        // serves below as a spot that must stay walkable.
        BattleRun.AddMap(9101, new Vector3(0, 0, -5), (2, 3, blockId));
        var map = Map.Create(9101)!;
        map.CreateMap();

        var npc = (Npc)GameManager.GetRole(RoleCamp.NpcBox, 0)!;
        Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.NpcBox));
        Assert.Equal((100, 100), (npc.CurHp, npc.MaxHp));
        var go = npc.NpcModel!.Node!;
        Assert.Same(World.FindPath("Main/NpcGroup"), go.Parent);
        Assert.Equal(npc.UniqueId.ToString(), go.Name);
        Assert.Equal(new Vector3(2, 0, 3), go.Position);
        Assert.Equal("Block", npc.GetTag());
        Assert.Equal(Layers.NameToLayer(layer), go.Layer);
        // The layer has to reach the whole template, since child nodes carry layers of their own.
        Assert.All(Below(go), n => Assert.Equal(go.Layer, n.Layer));

        var collider = go.Get<BoxCollider>();
        // Reads the collider back as a Box value: missing is None, otherwise the trigger flag
        // decides.
        Assert.Equal(box, collider == null ? Box.None : collider.IsTrigger ? Box.Trigger : Box.Solid);
        var rb = go.Get<Body>();
        Assert.Equal(body, rb != null);
        if (rb != null) Assert.Equal((true, false, 20f), (rb.IsKinematic, rb.UseGravity, rb.Drag));
        // False both when there is no obstacle and when there is one that does not carve. The
        // river row has an obstacle but no box: it stops walking without being solid.
        Assert.Equal(obstacle, go.Get<NavObstacle>() is { Carve: true });

        h.Frame();
        Assert.Equal(walkable, Navigation.IsWalkable(new Vector3(2, 0, 3)));
        Assert.True(Navigation.IsWalkable(new Vector3(0, 0, -5)));
    }

    [Fact]
    public void GroundShowsTheMapsPictureAndTilesAreBuiltLastFirst()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        BattleRun.AddMap(9102, new Vector3(0, 0, -5), (-2, 8, 7), (0, 0, 1), (2, 8, 7));
        var map = Map.Create(9102)!;
        map.CreateMap();

        Assert.Equal("ground_sand", Global.GetGroundRenderer()!.Sprite!.Name);
        // The row lists x as -2, 0, 2 and the registry holds 2, 0, -2. Code that takes the first
        // match therefore gets the last matching tile.
        var xs = GameManager.GetRoles(RoleCamp.NpcBox)!.Select(r => r.Pos.X).ToList();
        Assert.Equal(new[] { 2f, 0f, -2f }, xs);

        // the first gateway in registry order is the grid's last gateway tile: it alone gets the effect
        var gateway = Map.GetTeleporter()!;
        Assert.Equal(2f, gateway.Pos.X);
        Map.PlayTeleporterEffect();
        // Gathers the children of all blocks, so an effect on the other gateway, at x -2, would
        // make the Single check fail.
        var effects = World.FindPath("Main/NpcGroup")!.Children.SelectMany(b => b.Children).Where(n => n.Name == "eff_gateway").ToList();
        var effect = Assert.Single(effects);
        Assert.Same(gateway.NpcModel!.Node, effect.Parent);
        Assert.Equal(Vector3.Zero, effect.LocalPosition);
        Assert.Equal(Layers.NameToLayer("Item"), effect.Layer);
    }

    [Fact]
    public void MissingBlockRowsAndTemplatesMakeNoBlockObject()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        // Two different gaps: 9190 has a row whose template does not exist, while 9191 has no row
        // at all.
        BlockReference.AddReference(new BlockReference { Id = 9190, Name = "lost", BlockType = BlockType.Stone, ResName = "Prefab/Block/lost" });
        BattleRun.AddMap(9103, new Vector3(0, 0, -5), (1, 1, 9190), (2, 2, 9191));
        var map = Map.Create(9103)!;
        map.CreateMap();

        // the row without a template stays registered without a model; the id without a row makes nothing
        var npc = (Npc)Assert.Single(GameManager.GetRoles(RoleCamp.NpcBox)!);
        Assert.False(npc.HasModel);
        Assert.False(npc.IsValid);
        Assert.Equal("", npc.GetTag());
        Assert.Contains(h.LinesAt(LogLevel.Error), l => l.Message == "m_BlockRef.ResName=Prefab/Block/lost");
        Assert.Null(Map.GetTeleporter());
        // With no gateway on the map this call must simply do nothing.
        Map.PlayTeleporterEffect();
        Assert.Null(Map.Create(9199));
    }

    [Fact]
    public void ClearingTheRegistryTakesTheBlocksAndTheirEffect()
    {
        using var h = new TestHost();
        BattleRun.SceneOnly(h);
        BattleRun.AddMap(9104, new Vector3(0, 0, -5), (0, 8, 7), (1, 1, 4));
        Map.Create(9104)!.CreateMap();
        Map.PlayTeleporterEffect();
        var group = World.FindPath("Main/NpcGroup")!;

        GameManager.ClearRole(true, true);
        // The frame lets the removal finish and the navigation take back the stone's carved area.
        h.Frame();
        Assert.DoesNotContain(group.Children, c => !c.IsDestroyed);
        // the stone's obstacle went with it
        Assert.True(Navigation.IsWalkable(new Vector3(1, 0, 1)));
    }
}
