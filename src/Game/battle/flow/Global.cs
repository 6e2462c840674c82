using System.Numerics;
using Core;
using Engine.Animation;
using Engine.Content;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Client;

/// <summary>
/// The battle's ways into the scene: pause and resume, resource loaders by path, the battle
/// scene's group objects (found by name, cached, and found again once the cached object is
/// gone, so each newly loaded scene's groups are used), effects, points on the navigation mesh
/// and small lookups. Main thread only.
/// </summary>
public static class Global
{
    static FollowCamera3D? m_FollowCamera;
    static SpriteRenderer? s_GroundRenderer;
    static Node? s_BulletGroup;
    static Node? s_DropGroup;
    static Node? s_RoleGroup;
    static Node? s_NpcGroup;

    static Global()
    {
        Engine.GameHost.RegisterReset(Reset);
    }

    static void Reset()
    {
        m_FollowCamera = null;
        s_GroundRenderer = null;
        s_BulletGroup = null;
        s_DropGroup = null;
        s_RoleGroup = null;
        s_NpcGroup = null;
    }

    // ---- game time ----

    public static void PauseGame()
    {
        Clock.Scale = 0f;
        MainPlayer.StopMoveSound();
    }

    public static void ResumeGame() => Clock.Scale = 1f;

    // ---- scene lookups ----

    static bool Alive(Node? n) => n != null && !n.IsDestroyed;
    static bool Alive(Component? c) => c != null && !c.IsDestroyed && c.Node != null && !c.Node.IsDestroyed;

    public static FollowCamera3D? GetFollowCamera()
    {
        if (!Alive(m_FollowCamera))
        {
            m_FollowCamera = null;
            var cam = Camera.Main;
            m_FollowCamera = cam?.Node?.Get<FollowCamera3D>();
            if (m_FollowCamera == null) m_FollowCamera = World.FindComponent<FollowCamera3D>();
        }
        return m_FollowCamera;
    }

    /// <summary>The ground picture's renderer under "map/ground"; none (and nothing kept) without it.</summary>
    public static SpriteRenderer? GetGroundRenderer()
    {
        if (!Alive(s_GroundRenderer))
            s_GroundRenderer = World.FindPath("map/ground")?.Get<SpriteRenderer>();
        return s_GroundRenderer;
    }

    public static Node? GetBulletGroup() => Group(ref s_BulletGroup, "Main/BulletGroup");
    public static Node? GetDropGroup() => Group(ref s_DropGroup, "Main/DropGroup");
    public static Node? GetRoleGroup() => Group(ref s_RoleGroup, "Main/RoleGroup");
    public static Node? GetNpcGroup() => Group(ref s_NpcGroup, "Main/NpcGroup");

    static Node? Group(ref Node? cache, string path)
    {
        if (!Alive(cache)) cache = World.FindPath(path);
        return cache;
    }

    /// <summary>The map block behind an object's block model, or none.</summary>
    public static Npc? GetTrap(object? go) => NodeOf(go)?.Get<NpcModel>()?.Npc;

    /// <summary>The role behind an object's role model, or none.</summary>
    public static Role? GetRole(object? go) => NodeOf(go)?.Get<RoleModel>()?.Role;

    /// <summary>A node, or the node of a component (a collider of a contact).</summary>
    static Node? NodeOf(object? o) => o switch
    {
        Node n => n.IsDestroyed ? null : n,
        Component c => c.IsDestroyed ? null : c.Node,
        _ => null,
    };

    public static T? GetGoComponent<T>(Node? go, bool create) where T : Component, new()
    {
        if (go == null) return null;
        var c = go.Get<T>();
        if (c == null && create) c = go.Add<T>();
        return c;
    }

    /// <summary>Depth-first, the node itself first, then its children in order.</summary>
    public static Node? FindChild(Node? t, string name) => GameModel.FindJoint(t, name);

    /// <summary>The lifetime in the object's <see cref="BindData"/>; without one an error line and defaultTime.</summary>
    public static float GetDestroyTime(Node? go, float defaultTime)
    {
        var bd = go == null || go.IsDestroyed ? null : go.Get<BindData>();
        if (bd == null)
        {
            Log.ShowError("@@Error [{0}] [BindData] not found!", go?.Name ?? "");
            return defaultTime;
        }
        return bd.DestroyTime;
    }

    /// <summary>Re-parents without keeping the world position, at the local position given.</summary>
    public static void SetParent(Node? go, Node? parent, Vector3 lPos)
    {
        if (go == null || parent == null) return;
        go.SetParent(parent, false);
        go.LocalPosition = lPos;
    }

    // ---- resource loaders ----

    public static Sprite? LoadSprite(string path) => string.IsNullOrEmpty(path) ? null : Store.Load<Sprite>(path);
    // the icon folders load the bare folder for an empty name, which finds nothing
    public static Sprite? LoadPassiveSkillIcon(string name) => Store.Load<Sprite>(IconSprites.Passive + name);
    public static Sprite? LoadBuffIcon(string name) => Store.Load<Sprite>(IconSprites.Buff + name);
    public static Sprite? LoadAbilityIcon(string name) => Store.Load<Sprite>(IconSprites.Ability + name);
    public static Sprite? LoadItemSprite(string name) => Store.Load<Sprite>(IconSprites.Item + name);
    public static Sprite? LoadMiscSprite(string name) => Store.Load<Sprite>(IconSprites.Misc + name);
    public static Sprite? LoadAttachSprite(string name) => Store.Load<Sprite>(IconSprites.Attach + name);
    public static Sprite? LoadQualitySprite(string name) => IconSprites.Load(IconSprites.Quality, name);
    public static Sprite? LoadUnitSprite(string name) => IconSprites.Load(IconSprites.Unit, name);
    public static Sprite? LoadGroundSprite(string name) => IconSprites.Load(IconSprites.Ground, name);
    public static Sprite? LoadTileSprite(string name) => IconSprites.Load("", name);
    public static Sprite? LoadEquipTypeSprite(EquipPart part) => IconSprites.Load(IconSprites.EquipType, MiscReference.GetEquipTypeIcon(part));
    public static Material? LoadMaterial(string name) => string.IsNullOrEmpty(name) ? null : Store.Load<Material>("mats/" + name);

    public static AnimationClip? LoadAnimation(string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Store.Load<AnimationClip>(string.IsNullOrEmpty(folder) ? "Role/Animation/" + name : "Role/Animation/" + folder + "/" + name);
    }

    /// <summary>An instance of the template at the path; none when it is missing.</summary>
    public static Node? Instantiate(string file)
    {
        if (string.IsNullOrEmpty(file)) return null;
        var t = Store.Load<Template>(file);
        return t == null ? null : World.Instantiate(t, null);
    }

    public static Node? Instantiate(string folder, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return Instantiate(string.IsNullOrEmpty(folder) ? name : folder + "/" + name);
    }

    public const string RoleModelFolder = "role/model";

    public static Node? CreateRoleGo(string folder, string name)
        => Instantiate(string.IsNullOrEmpty(folder) ? RoleModelFolder : RoleModelFolder + "/" + folder, name);

    /// <summary>Whether the role template exists (asks without logging a miss).</summary>
    public static bool HasRoleGo(string folder, string name)
        => !string.IsNullOrEmpty(name)
           && Store.Exists<Template>(string.IsNullOrEmpty(folder) ? RoleModelFolder + "/" + name : RoleModelFolder + "/" + folder + "/" + name);

    public static SkinnedRenderer? GetSkinnedEquipment(string folder, string name)
        => CreateRoleGo(folder, name)?.GetInChildren<SkinnedRenderer>(true);

    // ---- effects ----

    public static Node? PlayEffect(string name, float destroyTime)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var go = Instantiate("Effect/" + name);
        if (go != null && destroyTime > 0f) World.Destroy(go, destroyTime);
        return go;
    }

    public static Node? PlayEffect(string name, Vector3 pos, float destroyTime)
    {
        var go = PlayEffect(name, destroyTime);
        if (go == null) return null;
        var group = GetBulletGroup();
        if (group != null) go.SetParent(group, false);
        go.Position = pos;
        return go;
    }

    public static Node? PlayEffect(Node? parent, Vector3 lPos, string name, float destroyTime)
    {
        var go = PlayEffect(name, destroyTime);
        if (go == null) return null;
        if (parent != null) go.SetParent(parent, false);
        go.LocalPosition = lPos;
        return go;
    }

    /// <summary>Plays the effect at pos after delay seconds of game time.</summary>
    public static void PlayEffect(float delay, string name, Vector3 pos, float destroyTime)
    {
        Timer.Start(() => PlayEffect(name, pos, destroyTime), delay, 0, TimerMode.WaitScaledTime);
    }

    // ---- navigation mesh ----

    public static bool GetNavMeshValidPoint(Vector3 pos, out Vector3 hit)
    {
        hit = Vector3.Zero;
        var p = Navigation.Sample(pos, 2.0f);
        if (p == null) return false;
        hit = p.Value;
        return true;
    }

    /// <summary>The first walkable point along dir from pos, trying 1.0 down to 0.1 of it; pos itself when none.</summary>
    public static Vector3 GetNavMeshValidPoint(Vector3 pos, Vector3 dir)
    {
        for (int i = 10; i > 0; i--)
        {
            if (GetNavMeshValidPoint(pos + dir * (i / 10f), out var hit)) return hit;
        }
        return pos;
    }

    /// <summary>
    /// Walks the search centre randomly away from pos, up to max(tryCount, 1) times, and answers
    /// the first walkable point within walkRadius of it; the last centre when every try fails.
    /// </summary>
    public static Vector3 GetNearNavMeshValidPoint(Vector3 pos, float walkRadius, int tryCount)
    {
        int tries = Math.Max(tryCount, 1);
        var center = pos;
        for (int i = 0; i < tries; i++)
        {
            center += Engine.Random.InsideUnitSphere * walkRadius;
            var p = Navigation.Sample(center, walkRadius);
            if (p != null) return p.Value;
        }
        return center;
    }

    // ---- small lookups ----

    /// <summary>count room kinds, each drawn from Normal up to Smithy (never Boss); repeats allowed.</summary>
    public static StageType[] GetRandomStageType(int count)
    {
        var kinds = new StageType[Math.Max(count, 0)];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = (StageType)Engine.Random.Range(0, 6);
        return kinds;
    }

    public static bool CheckAttackType(ActionType action)
        => action == ActionType.Attack1 || action == ActionType.Attack2 || action == ActionType.Attack3;

    /// <summary>The distinct texts in the order they first appear.</summary>
    public static string[] RemoveRepeat(string[] array)
    {
        var seen = new HashSet<string>();
        var list = new List<string>(array.Length);
        foreach (var s in array)
            if (seen.Add(s)) list.Add(s);
        return list.ToArray();
    }
}
