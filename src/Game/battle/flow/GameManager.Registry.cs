using System.Numerics;
using Engine.Physics;

namespace Client;

/// <summary>
/// The registry of the roles on the battle ground: one list per camp, in the order the roles were
/// added. Every query walks a list from the last role to the first, so the most recently added role
/// is visited first and wins ties; a walk fixes its start when it begins and skips positions that
/// the list no longer has. Ground distances ignore height; the radius list measures straight-line.
/// </summary>
public static partial class GameManager
{
    public static event Action<Role>? onAddRole;
    public static event Action<Role>? onRemoveRole;

    static List<Role>?[] s_RoleList = NewRoleLists();

    static readonly bool s_RegistryResetRegistered = RegisterRegistryReset();

    static bool RegisterRegistryReset()
    {
        Engine.GameHost.RegisterReset(() =>
        {
            s_RoleList = NewRoleLists();
            onAddRole = null;
            onRemoveRole = null;
        });
        return true;
    }

    static List<Role>?[] NewRoleLists() => new List<Role>?[(int)RoleCamp.MaxValue];

    static List<Role>? List(RoleCamp camp)
    {
        _ = s_RegistryResetRegistered;
        int i = (int)camp;
        return i >= 0 && i < s_RoleList.Length ? s_RoleList[i] : null;
    }

    /// <summary>Appends the role to its camp's list (no duplicate check), then announces it.</summary>
    public static void AddRole(Role? role)
    {
        if (role == null) return;
        int i = (int)role.Camp;
        if (i < 0 || i >= s_RoleList.Length) return;
        var list = s_RoleList[i] ??= new List<Role>();
        list.Add(role);
        onAddRole?.Invoke(role);
    }

    /// <summary>A listed role leaves: released, announced (which may end the room), and with destroy its model goes.</summary>
    public static void RemoveRole(Role? role, bool destroy)
    {
        if (role == null) return;
        var list = List(role.Camp);
        if (list == null || !list.Remove(role)) return;
        role.Release();
        OnRemoveRole(role);
        if (destroy) role.DestroyModel();
    }

    /// <summary>Announces a removal; the last monster of a room that has spawned all its points ends the room.</summary>
    public static void OnRemoveRole(Role role)
    {
        onRemoveRole?.Invoke(role);
        if (role.Camp != RoleCamp.Monster || GetRoleCount(RoleCamp.Monster) != 0) return;
        var battle = CurrentBattle;
        var stage = CurrentStage;
        if (battle != null && stage != null && stage.IsRefreshCompleted()) EndStage(battle, stage);
    }

    public static void ClearRole(bool destroy, bool ignorePlayerCamp)
    {
        for (int c = 0; c < (int)RoleCamp.MaxValue; c++)
        {
            if (ignorePlayerCamp && c == (int)RoleCamp.Player) continue;
            ClearCampRole((RoleCamp)c, destroy);
        }
    }

    /// <summary>Closes every listed role's buffs and, with destroy, its model; then empties the list. No release, no event, no room end.</summary>
    public static void ClearCampRole(RoleCamp camp, bool destroy)
    {
        var list = List(camp);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var role = list[i];
            role.ClearBuff();
            if (destroy) role.DestroyModel();
        }
        list.Clear();
    }

    public static int GetRoleCount(RoleCamp camp) => List(camp)?.Count ?? 0;

    /// <summary>The camp's live list itself; none when the camp never had a role.</summary>
    public static List<Role>? GetRoles(RoleCamp camp) => List(camp);

    public static int GetRoleIndex(RoleCamp camp, uint uniqueId) => List(camp)?.FindIndex(r => r.UniqueId == uniqueId) ?? -1;

    public static int FindRoleIndex(RoleCamp camp, Predicate<Role>? predicate)
        => predicate == null ? -1 : List(camp)?.FindIndex(predicate) ?? -1;

    /// <summary>The role at index; none for an index outside the list.</summary>
    public static Role? GetRole(RoleCamp camp, int index)
    {
        var list = List(camp);
        return list != null && index >= 0 && index < list.Count ? list[index] : null;
    }

    public static Role? FindRole(RoleCamp camp, uint uniqueId) => GetRole(camp, GetRoleIndex(camp, uniqueId));

    public static Role? FindRole(RoleCamp camp, Predicate<Role>? predicate) => GetRole(camp, FindRoleIndex(camp, predicate));

    public static Role? FindRole(uint uniqueId)
    {
        for (int c = 0; c < (int)RoleCamp.MaxValue; c++)
        {
            var role = FindRole((RoleCamp)c, uniqueId);
            if (role != null) return role;
        }
        return null;
    }

    /// <summary>The callback on each role, last to first; a false answer stops the walk.</summary>
    public static void ForEachRoleList(RoleCamp camp, Predicate<Role>? callback)
    {
        var list = List(camp);
        if (list == null || callback == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            if (!callback(list[i])) return;
        }
    }

    /// <summary>Every camp in order, each walked as above; a false answer stops only that camp's walk.</summary>
    public static void ForEachRoleList(Predicate<Role>? callback)
    {
        for (int c = 0; c < (int)RoleCamp.MaxValue; c++) ForEachRoleList((RoleCamp)c, callback);
    }

    /// <summary>The nearest valid role other than ignoreRole within radius on the ground (x, z).</summary>
    public static Role? FindNearRole(RoleCamp camp, Vector3 focusPos, float radius, Role? ignoreRole)
        => FindNearRole(camp, Math2D.GetVector2(focusPos), radius, r => r.IsValid && r != ignoreRole);

    /// <summary>
    /// The nearest accepted role at a ground distance of at most radius. Of roles at one distance
    /// the first visited (the latest added) wins.
    /// </summary>
    public static Role? FindNearRole(RoleCamp camp, Vector2 focusPos, float radius, Predicate<Role>? predicate)
    {
        var list = List(camp);
        if (list == null) return null;
        Role? best = null;
        float bestDistance = float.MaxValue;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var role = list[i];
            if (predicate != null && !predicate(role)) continue;
            var p = role.Pos;
            float d = Vector2.Distance(focusPos, Math2D.GetVector2(p));
            if (d <= radius && d < bestDistance)
            {
                best = role;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The valid roles other than ignoreRole strictly within radius, height included; none when there is none.</summary>
    public static List<Role>? FindRoles(RoleCamp camp, Vector3 focusPos, float radius, Role? ignoreRole)
    {
        var list = List(camp);
        if (list == null) return null;
        List<Role>? found = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var role = list[i];
            if (role == ignoreRole || !role.IsValid) continue;
            if (Vector3.Distance(focusPos, role.Pos) < radius) (found ??= new List<Role>()).Add(role);
        }
        return found;
    }

    /// <summary>The valid roles other than ignoreRole whose row is of that kind; none when there is none.</summary>
    public static List<Role>? FindRoleAll(RoleCamp camp, RoleType type, Role? ignoreRole)
    {
        var list = List(camp);
        if (list == null) return null;
        List<Role>? found = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var role = list[i];
            if (role == ignoreRole || !role.IsValid || role.RoleType != type) continue;
            (found ??= new List<Role>()).Add(role);
        }
        return found;
    }

    /// <summary>onHit(role, contact point) for every valid role of the camp, not ignored, whose model the collider touches.</summary>
    public static void TestCollision(Action<Role, Vector3>? onHit, RoleCamp camp, Collider? collider, HashSet<Role>? ignoreNpcs)
    {
        if (collider == null) return;
        WalkContacts(onHit, camp, ignoreNpcs, (RoleModel m, out Vector3 hit) => m.TestCollision(collider, out hit));
    }

    /// <summary>The same for a point.</summary>
    public static void TestCollision(Action<Role, Vector3>? onHit, RoleCamp camp, Vector3 point, HashSet<Role>? ignoreNpcs)
        => WalkContacts(onHit, camp, ignoreNpcs, (RoleModel m, out Vector3 hit) => m.TestCollision(point, out hit));

    delegate bool ContactTest(RoleModel model, out Vector3 hit);

    static void WalkContacts(Action<Role, Vector3>? onHit, RoleCamp camp, HashSet<Role>? ignoreNpcs, ContactTest test)
    {
        var list = List(camp);
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var role = list[i];
            if (!role.IsValid || (ignoreNpcs != null && ignoreNpcs.Contains(role))) continue;
            var model = role.RoleModel;
            if (model != null && test(model, out var hit)) onHit?.Invoke(role, hit);
        }
    }

    /// <summary>Always a new empty list; nothing calls it.</summary>
    public static List<Role> FindInFaceHorizonRole(RoleCamp camp, Role? focusRole) => new();

    /// <summary>Always a new empty list; nothing calls it.</summary>
    public static List<Role> FindInHorizonRole(RoleCamp camp, Role? focusRole) => new();

    /// <summary>Always none; nothing calls it.</summary>
    public static Role? FindNewTarget(RoleCamp camp, Role? focusRole, Role? ignoreNpc) => null;
}
