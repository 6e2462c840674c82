using System.Numerics;
using Core;
using Engine.Scene;

namespace Client;

/// <summary>
/// Plays pooled effects by name (one pool per name, template "Effect/{name}"); an empty name or
/// "0" means no effect and takes nothing from any pool.
/// </summary>
public static class EffectPool
{
    static bool NoEffect(string? name) => string.IsNullOrEmpty(name) || name == "0";

    /// <summary>An effect object from its pool, played at pos; none for no effect or a missing template.</summary>
    public static Node? PlayEffect(string name, Vector3 pos)
    {
        if (NoEffect(name)) return null;
        var go = PoolList.Get(name);
        if (go == null) return null;
        var effect = go.Get<GameEffect>() ?? go.Add<GameEffect>();
        effect.Play(pos, 1f);
        return go;
    }

    /// <summary>
    /// Plays an effect and hands it back to its pool after delay seconds of game time. The return
    /// belongs to this play only: an object handed back earlier and played again is left to its new use.
    /// </summary>
    public static void PlayEffect(string name, Vector3 pos, float delay)
    {
        var go = PlayEffect(name, pos);
        if (go == null) return;
        var effect = go.Get<GameEffect>()!;
        int life = effect.PlayCount;
        Timer.Start(() =>
        {
            if (go.IsDestroyed || !go.ActiveSelf || effect.IsDestroyed || effect.PlayCount != life) return;
            PoolList.Recycle(go);
        }, delay, 0, TimerMode.WaitScaledTime);
    }

    /// <summary>A pooled effect played under parent at the local position lPos; none for no effect.</summary>
    public static Node? PlayEffect(string effectName, Node? parent, Vector3 lPos)
    {
        var go = PlayEffect(effectName, Vector3.Zero);
        if (go == null) return null;
        if (parent != null && !parent.IsDestroyed) go.SetParent(parent, false);
        go.LocalPosition = lPos;
        return go;
    }

    /// <summary>Stops the effect and hands it back to its pool; false for an object no pool made (the caller destroys it).</summary>
    public static bool RecycleEffect(Node? go)
    {
        if (go == null || go.IsDestroyed) return false;
        var ro = go.Get<RecycleObject>();
        if (ro?.RecyclePool == null) return false;
        go.Get<GameEffect>()?.Stop();
        return PoolList.Recycle(go);
    }
}
