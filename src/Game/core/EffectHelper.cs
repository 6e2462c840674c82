/*
 * Creates effect nodes through GameHelper, places them in the scene and arranges how they end.
 * World effects pass through the five-argument PlayEffect, which parents and positions the node;
 * the other world methods add a delayed destruction, a completion callback or a timer. UI effects
 * take their own path with a local position and the UI layer. Without a parent, world effects go
 * under a cached group node that is shared by all calls and dropped on a host reset.
 */
using System.Numerics;
using Engine.Scene;

namespace Core;

/// <summary>Effect templates played from two fixed asset bundles, under the scene's "BulletGroup".</summary>
public static class EffectHelper
{
    public const string EffectBundle = "game_kelvara/prefab/effects";
    public const string BirthBundle = "game_kelvara/prefab/effects.vardo3d";
    public const string UIEffectBundle = "game_rundle/prefab/uieffects";

    static Node? s_EffectGroup;

    static EffectHelper()
    {
        Engine.GameHost.RegisterReset(() => s_EffectGroup = null);
    }

    public static Node? GetEffectGroup()
    {
        // A destroyed group is looked up again, and a failed search is repeated on the next call
        // because null is not kept.
        if (s_EffectGroup == null || s_EffectGroup.IsDestroyed) s_EffectGroup = World.Find("BulletGroup");
        return s_EffectGroup;
    }

    /// <summary>
    /// The text "0" counts as no effect, so such a name yields null before any asset is loaded.
    /// </summary>
    static bool NoName(string? n) => string.IsNullOrEmpty(n) || n == "0";

    public static Node? PlayEffect(string abName, string assetName, Vector3 pos, Node? parent, bool resetRotation)
    {
        if (NoName(assetName)) return null;
        parent ??= GetEffectGroup();
        var go = GameHelper.InstantiateGo(abName, assetName);
        if (go == null) return null;
        if (parent != null) go.SetParent(parent, false);
        // Set after parenting: SetParent with false keeps the local placement, so an earlier world
        // position would shift with the parent.
        go.Position = pos;
        if (resetRotation) go.LocalRotation = Quaternion.Identity;
        return go;
    }

    public static Node? PlayEffect(string assetName, Vector3 pos, float destroyDelay, Node? parent, Action<AutoDestroy>? onCompleted, bool resetRotation)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var go = PlayEffect(EffectBundle, assetName, pos, parent, resetRotation);
        if (go == null) return null;
        // A delay of 0 or more schedules destruction and leaves onCompleted unused; a negative
        // one, such as -1, hands the callback to the node's AutoDestroy.
        if (destroyDelay >= 0) World.Destroy(go, destroyDelay);
        else GameHelper.TestAutoDestroy(go)?.FireOnComplete(onCompleted);
        return go;
    }

    public static TimerTask PlayDelayEffect(float delay, string assetName, Vector3 pos, float destroyDelay, Action<AutoDestroy>? onCompleted)
        => Timer.Start(() => PlayEffect(assetName, pos, destroyDelay, null, onCompleted, false), Math.Max(0, delay), 0, TimerMode.WaitScaledTime);

    public static Node? PlayBirthEffect(Vector3 pos, string effectName, float delay, Action<Node>? action)
    {
        var go = PlayEffect(BirthBundle, effectName, pos, GetEffectGroup(), false);
        if (go == null) return null;
        // Called only for its log entry when the component is missing; the effect plays on either
        // way.
        GameHelper.TestAutoDestroy(go);
        Timer.Start(() => action?.Invoke(go), delay, 0, TimerMode.WaitScaledTime);
        return go;
    }

    public static Node? PlayUIEffect(Node parent, Vector3 localPos, string assetName)
    {
        if (NoName(assetName)) return null;
        var go = GameHelper.InstantiateGo(UIEffectBundle, assetName);
        if (go == null) return null;
        if (parent != null) go.SetParent(parent, false);
        go.LocalPosition = localPos;
        GameHelper.SetLayer(go, Layers.NameToLayer("UI"), true);
        GameHelper.TestAutoDestroy(go);
        return go;
    }
}
