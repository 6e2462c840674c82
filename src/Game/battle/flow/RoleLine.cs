using System.Numerics;
using Core;
using Engine.Content;
using Engine.Rendering;
using Framework;

namespace Client;

/// <summary>
/// A pooled line from one role to another (a target line), shown while both roles have models
/// and HP, drawn 0.15 above their positions.
/// </summary>
public class RoleLine : GameBehaviour
{
    public const string PoolName = "RoleLinePool";
    public const string TemplatePath = "Prefab/redline";
    const float LineHeight = 0.15f;

    static SceneObjectPool? s_RoleLinePool;

    static RoleLine()
    {
        Engine.GameHost.RegisterReset(() => s_RoleLinePool = null);
    }

    LineRenderer? m_LineRenderer;
    Role? m_StartRole;
    Role? m_EndRole;

    /// <summary>Makes the line pool from "Prefab/redline": none made in advance, at most 20.</summary>
    public static void InitPool()
    {
        var template = Store.Load<Template>(TemplatePath);
        s_RoleLinePool = ObjectPoolManager.Instance.CreatePool(PoolName, 0, 20, template?.Root);
    }

    public static SceneObjectPool? Pool => s_RoleLinePool;

    /// <summary>A line from the pool, drawn between the two roles.</summary>
    public static RoleLine? StartLine(Engine.Color color, Role? startRole, Role? endRole)
    {
        var go = ObjectPoolManager.Instance.Get(PoolName);
        var line = go?.Get<RoleLine>();
        line?.Draw(color, startRole, endRole);
        return line;
    }

    /// <summary>Returns the line to its pool and empties the reference.</summary>
    public static void CloseLine(ref RoleLine? line)
    {
        if (line == null) return;
        line.Destory();
        if (line.Node != null && !line.Node.IsDestroyed) ObjectPoolManager.Instance.Release(PoolName, line.Node);
        line = null;
    }

    protected override void OnAwake() => m_LineRenderer = Node?.Get<LineRenderer>();

    public void Draw(Engine.Color color, Role? startRole, Role? endRole)
    {
        SetColor(color);
        m_StartRole = startRole;
        m_EndRole = endRole;
        Show(startRole != null && endRole != null && Shown(endRole));
    }

    static bool Shown(Role? r) => r != null && r.RoleModel != null && !r.RoleModel.IsDestroyed && r.CurHp > 0;

    protected override void OnUpdate()
    {
        if (Shown(m_StartRole) && Shown(m_EndRole))
        {
            var lr = m_LineRenderer;
            if (lr == null) return;
            if (lr.PositionCount < 2) lr.PositionCount = 2;
            lr.SetPosition(0, m_StartRole!.RoleModel!.Pos + new Vector3(0f, LineHeight, 0f));
            lr.SetPosition(1, m_EndRole!.RoleModel!.Pos + new Vector3(0f, LineHeight, 0f));
        }
        else if (Node != null && Node.ActiveSelf) Node.SetActive(false);
    }

    public void Show(bool flag) => Node?.SetActive(flag);

    public void SetColor(Engine.Color color)
    {
        if (m_LineRenderer == null) return;
        m_LineRenderer.StartColor = color;
        m_LineRenderer.EndColor = color;
    }

    public void SetStartRole(Role? role) => m_StartRole = role;
    public void SetEndRole(Role? role) => m_EndRole = role;

    /// <summary>Forgets both roles.</summary>
    public void Destory()
    {
        m_StartRole = null;
        m_EndRole = null;
    }
}
