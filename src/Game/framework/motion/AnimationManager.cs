using Engine.Rendering;
using Engine.Scene;

namespace Framework;

/// <summary>Sprite clips by name, loaded from asset bundles.</summary>
public static class AnimationManager
{
    static readonly Dictionary<string, SpriteClip> m_ClipList = new();

    static AnimationManager()
    {
        Engine.GameHost.RegisterReset(() => m_ClipList.Clear());
    }

    /// <summary>Loads a clip once: its frames are the named sprites of the bundle, in order (none for a missing name; no frames without the bundle).</summary>
    public static void Load(string clipName, float speed, int loop, string abName, string[] spriteNames)
    {
        if (m_ClipList.ContainsKey(clipName)) return;
        var clip = new SpriteClip(clipName, speed, loop);
        var bundle = ResourceManager.Instance.LoadAssetBundle(abName);
        if (bundle != null)
        {
            clip.Frame = spriteNames.Select(n => bundle.LoadAsset<Sprite>(n)).ToArray();
            ResourceManager.Instance.Unload(abName, false);
        }
        m_ClipList[clipName] = clip;
    }

    /// <summary>The same with every sprite of the bundle, in the bundle's order.</summary>
    public static void Load(string clipName, float speed, int loop, string abName)
    {
        if (m_ClipList.ContainsKey(clipName)) return;
        var bundle = ResourceManager.Instance.LoadAssetBundle(abName);
        var names = bundle?.GetAllAssetNames().ToArray() ?? Array.Empty<string>();
        var clip = new SpriteClip(clipName, speed, loop);
        if (bundle != null)
        {
            clip.Frame = names.Select(n => bundle.LoadAsset<Sprite>(n)).Where(s => s != null).ToArray();
            ResourceManager.Instance.Unload(abName, false);
        }
        m_ClipList[clipName] = clip;
    }

    /// <summary>Adds a clip made in code (replacing one of that name).</summary>
    public static void Add(SpriteClip clip) => m_ClipList[clip.Name] = clip;

    public static bool IsExist(string clipName) => m_ClipList.ContainsKey(clipName);
    public static SpriteClip? GetClip(string clipName) => clipName != null && m_ClipList.TryGetValue(clipName, out var c) ? c : null;

    /// <summary>A new object named after the clip, with a sprite renderer and a <see cref="SpriteAnimation"/> playing it, on the layer "Tovil3D" when that layer is named.</summary>
    public static SpriteAnimation Play(string clipName, int maxLoop, float speed)
    {
        var go = new Node(clipName);
        go.Add<SpriteRenderer>();
        var anim = go.Add<SpriteAnimation>();
        anim.Play(clipName, maxLoop, speed, null);
        int layer = Layers.NameToLayer("Tovil3D");
        if (layer >= 0) go.Layer = layer;
        return anim;
    }

    public static void Release(string clipName)
    {
        if (!m_ClipList.TryGetValue(clipName, out var c)) return;
        c.Relaese();
        m_ClipList.Remove(clipName);
    }

    public static void ReleaseAll()
    {
        foreach (var c in m_ClipList.Values) c.Relaese();
        m_ClipList.Clear();
    }
}
