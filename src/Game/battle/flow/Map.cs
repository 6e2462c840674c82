using System.Numerics;
using Core;
using Engine.Rendering;
using Color = Engine.Color;
using Engine.Scene;

namespace Client;

/// <summary>
/// A room's map: the ground picture and one block per tile of its map row, plus the gateway's
/// opening effect.
/// </summary>
public class Map : GameEntity
{
    protected MapReference m_MapRef;
    protected Node? m_Teleporter;

    protected Map(MapReference mr)
    {
        m_MapRef = mr;
    }

    public MapReference MapRef => m_MapRef;
    public Node? Teleporter => m_Teleporter;

    /// <summary>The map of a map row; none without the row.</summary>
    public static Map? Create(int mapId)
    {
        var mr = MapReference.GetReference(mapId);
        return mr == null ? null : new Map(mr);
    }

    /// <summary>The ground picture, then every block of the grid from the last tile to the first.</summary>
    public void CreateMap()
    {
        var ground = Global.GetGroundRenderer();
        if (ground != null) ground.Sprite = Global.LoadGroundSprite(m_MapRef.GroundName);
        var tiles = m_MapRef.Tiles;
        for (int i = tiles.Length - 1; i >= 0; i--)
        {
            var tile = tiles[i];
            var npc = Npc.Create(tile.BlockId);
            npc?.CreateBlock(new Vector3(tile.Pos.X, 0.5f, tile.Pos.Z));
        }
    }

    public Vector3 GetPlayerStartPos() => m_MapRef.StartPos;

    public override void Release()
    {
        if (m_Teleporter != null) World.Destroy(m_Teleporter);
    }

    public void Update() { }

    /// <summary>The first gateway block in registry order; none without one.</summary>
    public static Npc? GetTeleporter()
    {
        var role = GameManager.FindRole(RoleCamp.NpcBox, r => Npc.Get(r).BlockType == BlockType.Gateway);
        return role == null ? null : Npc.Get(role);
    }

    /// <summary>The gateway's opening effect, on the gateway's model and layer; nothing without a gateway.</summary>
    public static void PlayTeleporterEffect()
    {
        var gateway = GetTeleporter();
        if (gateway == null) return;
        var model = gateway.NpcModel;
        var parent = model != null && !model.IsDestroyed ? model.Node : null;
        var effect = Global.PlayEffect(parent, Vector3.Zero, MiscReference.GetGatewayEffect(), 0f);
        if (effect != null && parent != null) GameModel.SetLayer(effect, parent.Layer, true);
    }

    public static Vector2 GetNormalize(BoxEdge edge) => edge switch
    {
        BoxEdge.Left => new Vector2(-1f, 0f),
        BoxEdge.Top => new Vector2(0f, 1f),
        BoxEdge.Rihgt => new Vector2(1f, 0f),
        BoxEdge.Bottom => new Vector2(0f, -1f),
        _ => Vector2.Zero,
    };

    public static Vector2 GetVerticalPos(BoxEdge edge, Vector2 pos, float distance) => pos + GetNormalize(edge) * distance;

    public bool CheckNearTileInBlock(int index, BoxEdge edge) => true;

    /// <summary>The grid path-finder is not connected: always an empty path.</summary>
    public List<Vector3> AStarFind(Vector3 startPos, Vector3 endPos) => new();

    /// <summary>
    /// Our meshes are primitives drawn one renderer each, so there is nothing to combine: the
    /// call leaves the blocks as they are and says so.
    /// </summary>
    public void MergeMesh(Node parent) => Log.Show("MergeMesh {0}: primitive meshes are drawn one by one", parent.Name);

    /// <summary>Debug drawing of the grid; drawing is the renderer's, so this only lists the boxes.</summary>
    public void OnGizmos()
    {
        foreach (var tile in m_MapRef.Tiles)
        {
            var br = tile.GetBlockReference();
            var color = br?.BlockType == BlockType.Stone ? Color.Black : br?.BlockType == BlockType.River ? Color.Gray : Color.White;
            DrawTile(Math2D.GetVector2(tile.Pos), color, true);
        }
    }

    public static void DrawTile(Vector2 pos, Color color, bool fill) { }
}
