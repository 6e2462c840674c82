using System.Globalization;
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;

namespace Client;

/// <summary>
/// A map block (grass, trap, stone, river, gateway): a role of the block camp without a role row,
/// with a block model of its own instead of a role model.
/// </summary>
public class Npc : Role
{
    protected NpcModel? m_NpcModel;
    protected BlockReference m_BlockRef;

    protected Npc(BlockReference br) : base(RoleCamp.NpcBox, null)
    {
        m_BlockRef = br;
    }

    public BlockReference BlockRef => m_BlockRef;
    public BlockType BlockType => m_BlockRef.BlockType;
    public int AttackPoint => m_BlockRef.AttackPoint;
    public float TrapInterval => m_BlockRef.TrapInterval;
    public NpcModel? NpcModel => m_NpcModel;

    /// <summary>The object as a block; fails on another class.</summary>
    public static new Npc Get(object? obj) => (Npc)obj!;

    /// <summary>A block of the block row, at 100 of 100 HP and registered; none without the row.</summary>
    public static Npc? Create(int blockId)
    {
        var br = BlockReference.GetReference(blockId);
        if (br == null) return null;
        var npc = new Npc(br);
        npc.SetHp(100, 100);
        GameManager.AddRole(npc);
        return npc;
    }

    public override bool HasModel => m_NpcModel != null && !m_NpcModel.IsDestroyed;

    public override Vector3 Pos
    {
        get => m_NpcModel?.Pos ?? Vector3.Zero;
        set { if (m_NpcModel != null) m_NpcModel.Pos = value; }
    }

    public override string GetTag() => m_NpcModel != null ? m_NpcModel.GetTag() : base.GetTag();

    public override void SetTag(string tag)
    {
        if (m_NpcModel != null) m_NpcModel.SetTag(tag);
        else base.SetTag(tag);
    }

    public override void DestroyModel()
    {
        base.DestroyModel();
        if (m_NpcModel == null) return;
        m_NpcModel.Destroy("");
        m_NpcModel = null;
    }

    /// <summary>
    /// The block's scene object from its template, under the battle's block group with its base on
    /// the ground below pos, tagged "Block" on the item layer, with the set-up of its kind: traps
    /// and the gateway a trigger box, stones a solid box and a carved obstacle, rivers an obstacle.
    /// </summary>
    public void CreateBlock(Vector3 pos)
    {
        var go = Global.Instantiate(m_BlockRef.ResName);
        if (go == null)
        {
            Log.ShowError("m_BlockRef.ResName={0}", m_BlockRef.ResName);
            return;
        }
        go.Name = UniqueId.ToString(CultureInfo.InvariantCulture);
        var model = go.Add<NpcModel>();
        m_NpcModel = model;
        model.Init(this);
        model.SetParent(Global.GetNpcGroup(), false);
        model.Pos = new Vector3(pos.X, pos.Y - 0.5f, pos.Z);
        model.SetTag(GameTag.Block);
        model.SetLayer(GameLayer.Item, true);
        switch (m_BlockRef.BlockType)
        {
            case BlockType.Trap:
            case BlockType.Gateway:
            {
                var body = go.Get<Body>() ?? go.Add<Body>();
                body.Drag = 20f;
                body.UseGravity = false;
                body.IsKinematic = true;
                var box = go.Get<BoxCollider>() ?? go.Add<BoxCollider>();
                box.IsTrigger = true;
                break;
            }
            case BlockType.Stone:
            {
                model.SetLayer(GameLayer.Water, true);
                go.Add<NavObstacle>().Carve = true;
                if (go.Get<BoxCollider>() == null) go.Add<BoxCollider>();
                break;
            }
            case BlockType.River:
            {
                model.SetLayer(GameLayer.Water, true);
                go.Add<NavObstacle>().Carve = true;
                break;
            }
        }
    }
}
