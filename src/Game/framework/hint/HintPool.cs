using System.Numerics;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Framework;

/// <summary>
/// One pool of floating texts: the template (a persistent, inactive object with a canvas group,
/// a text without raycast and a <see cref="HintText"/>, 600 x 50) is made in code at the first use,
/// then copies are taken from the named pool and handed back when their last phase ends.
/// </summary>
public sealed class HintPool
{
    public readonly string PoolName;
    readonly string m_TemplateName;
    SceneObjectPool? m_Pool;

    public HintPool(string poolName, string templateName)
    {
        PoolName = poolName;
        m_TemplateName = templateName;
    }

    public SceneObjectPool? Pool => m_Pool;

    SceneObjectPool EnsurePool()
    {
        if (m_Pool != null && ObjectPoolManager.Instance.GetPool(PoolName) == m_Pool && m_Pool.ObjectTemplate is { IsDestroyed: false })
            return m_Pool;
        var go = new Node(m_TemplateName) { Persistent = true };
        go.Add<UiRect>().SizeDelta = new Vector2(600, 50);
        go.Add<CanvasGroup>();
        var label = go.Add<Label>();
        label.RaycastTarget = false;
        go.Add<HintText>().Init(label);
        go.SetActive(false);
        m_Pool = ObjectPoolManager.Instance.CreatePool(PoolName, 0, 10, go);
        return m_Pool;
    }

    public void ShowHint(Node? parent, Vector3 pos, string text, Color color, HintInfo info)
    {
        if (info.Font == null) return;
        var pool = EnsurePool();
        var go = pool.NextAvailableObject();
        if (go == null) return;
        parent ??= Gui.GuiCanvas.CanvasT;
        if (parent != null) go.SetParent(parent, false);
        var hint = go.Get<HintText>();
        if (hint == null) { World.Destroy(go); return; }
        hint.StartPlay(pos, text, color, info, n => pool.ReturnObjectToPool(PoolName, n));
    }
}
