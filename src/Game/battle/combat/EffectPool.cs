using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>Pooled visual effects by name; an empty name or "0" means no effect. The pooling comes with the effects.</summary>
public static class EffectPool
{
    public static Node? PlayEffect(string name, Vector3 pos) => null;

    /// <summary>Plays an effect and hands it back to its pool after delay seconds.</summary>
    public static void PlayEffect(string name, Vector3 pos, float delay) { }

    public static Node? PlayEffect(string effectName, Node? parent, Vector3 lPos) => null;

    public static bool RecycleEffect(Node? go) => false;
}
