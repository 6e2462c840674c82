/*
 * Pins down how GameManager keeps its roles by camp: searching by distance, walking a list while
 * it shrinks, removing, clearing, looking up and testing contact. Roles come from RoleFixture,
 * mostly through Monster, which builds a role with a body and adds it, so the order of the calls
 * is the order of the list. Several results depend on that order, because searches and walks
 * answer from the newest role to the oldest. The registry is reached through static members, and
 * the tests open a TestHost before they touch it. Recording subclasses of Fighter and ClientBuff
 * write into a shared list to show the order of clean-up steps.
 */
using System.Numerics;
using Client;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

public class RoleRegistryTests
{
    /// <summary>
    /// A new row id for each call, a body at pos and a place at the end of the Monster list, in one
    /// step.
    /// </summary>
    static Fighter Monster(Vector3 pos) => Registered(RoleCamp.Monster, Role(NextId()), pos);

    [Fact]
    public void Of_roles_at_one_ground_distance_the_one_added_last_is_nearest()
    {
        using var h = new TestHost();
        // On the ground a lies at sqrt(9 + 16) = 5, and b and c lie at 5 too, so distance alone
        // cannot decide between them.
        var a = Monster(new Vector3(3, 0, 4));
        var b = Monster(new Vector3(-5, 0, 0));
        var c = Monster(new Vector3(0, 7, -5));   // height does not count on the ground
        // Added last but 6 away: being newest decides a tie and does not beat a shorter distance.
        Monster(new Vector3(6, 0, 0));
        Assert.Same(c, GameManager.FindNearRole(RoleCamp.Monster, Vector3.Zero, 10f, null));
        Assert.Same(c, GameManager.FindNearRole(RoleCamp.Monster, Vector2.Zero, 10f, r => true));
        // With c ignored the tie is between a and b, and again the later one wins.
        Assert.Same(b, GameManager.FindNearRole(RoleCamp.Monster, Vector3.Zero, 10f, c));
        Assert.Same(a, GameManager.FindNearRole(RoleCamp.Monster, Vector2.Zero, 10f, r => r == a));
    }

    // FindNearRole: ground distance at most the radius; FindRoles: straight distance strictly below it.
    [Theory]
    [InlineData(3f, 0f, 4f, 5f, true, false)]     // exactly at the radius
    [InlineData(3f, 0f, 4f, 5.001f, true, true)]
    [InlineData(3f, 0f, 4f, 4.999f, false, false)]
    [InlineData(0f, 3f, 0f, 0f, true, false)]     // flying 3 above the focus: ground distance 0
    [InlineData(0f, 3f, 0f, 2f, true, false)]
    [InlineData(0f, 3f, 0f, 3.5f, true, true)]
    public void Nearest_search_measures_the_ground_up_to_the_radius_and_radius_lists_measure_height_below_it(float x, float y, float z, float radius, bool nearest, bool listed)
    {
        using var h = new TestHost();
        var m = Monster(new Vector3(x, y, z));
        // A search that finds nothing gives null, which compares as false. For (3, 0, 4) the
        // distance is 5: radius 5 finds the role and 4.999 does not.
        Assert.Equal(nearest, GameManager.FindNearRole(RoleCamp.Monster, Vector3.Zero, radius, null) == m);
        var list = GameManager.FindRoles(RoleCamp.Monster, Vector3.Zero, radius, null);
        // FindRoles gives null and not an empty list when nothing fits, hence the null check. At
        // (0, 3, 0) the straight distance is 3, so radius 2 leaves the role out and 3.5 takes it
        // in.
        Assert.Equal(listed, list != null && list.Contains(m));
    }

    [Fact]
    public void Queries_skip_invalid_and_ignored_roles_and_answer_none_rather_than_an_empty_list()
    {
        using var h = new TestHost();
        // Nothing was added to the Angel camp, so these calls show the answers for an empty camp:
        // null for lists and roles, 0 for the count and -1 for an index.
        Assert.Null(GameManager.FindRoles(RoleCamp.Angel, Vector3.Zero, 100f, null));
        Assert.Null(GameManager.FindNearRole(RoleCamp.Angel, Vector3.Zero, 100f, null));
        Assert.Null(GameManager.GetRoles(RoleCamp.Angel));
        Assert.Equal((0, -1), (GameManager.GetRoleCount(RoleCamp.Angel), GameManager.GetRoleIndex(RoleCamp.Angel, 1)));

        var self = Monster(new Vector3(1, 0, 0));
        // Placed nearer to the centre than self, so it would win the nearest search below if dead
        // roles were counted.
        var dead = Monster(new Vector3(0.5f, 0, 0));
        dead.SetHp(0, 0);
        // This one has health but no model, the other way for a role to be invalid.
        var bodiless = new Fighter(RoleCamp.Monster, Role(NextId()));
        GameManager.AddRole(bodiless);
        var other = Monster(new Vector3(2, 0, 0));
        // The newest comes first, so other stands before self though it is farther away: the list
        // is not sorted by distance.
        Assert.Equal(new Client.Role[] { other, self }, GameManager.FindRoles(RoleCamp.Monster, Vector3.Zero, 10f, null)!);
        Assert.Equal(new Client.Role[] { other }, GameManager.FindRoles(RoleCamp.Monster, Vector3.Zero, 10f, self)!);
        // Within 1.5 there are self, which is ignored, and the dead role, while other at 2 is too
        // far. Nothing is left, so the answer is null.
        Assert.Null(GameManager.FindRoles(RoleCamp.Monster, Vector3.Zero, 1.5f, self));
        Assert.Same(self, GameManager.FindNearRole(RoleCamp.Monster, Vector3.Zero, 10f, null));
        // This search goes by role type without a position. The fixture's default type is
        // FloorWarrior, so self and other both match and other is the one ignored.
        Assert.Equal(new Client.Role[] { self }, GameManager.FindRoleAll(RoleCamp.Monster, RoleType.FloorWarrior, other)!);
        Assert.Null(GameManager.FindRoleAll(RoleCamp.Monster, RoleType.Boss, null));
    }

    [Fact]
    public void A_walk_that_removes_roles_skips_the_positions_gone_and_a_false_answer_stops_it()
    {
        using var h = new TestHost();
        var r = Enumerable.Range(0, 4).Select(i => Monster(new Vector3(i, 0, 0))).ToArray();
        var visited = new List<Client.Role>();
        GameManager.ForEachRoleList(RoleCamp.Monster, role =>
        {
            visited.Add(role);
            // The walk starts at index 3, and this removes indexes 3, 2 and 1 during that first
            // visit. Positions 2 and 1 then lie past the end of the list and are skipped, and
            // index 0 still holds r[0].
            if (role == r[3]) { GameManager.RemoveRole(r[3], false); GameManager.RemoveRole(r[2], false); GameManager.RemoveRole(r[1], false); }
            return true;
        });
        Assert.Equal(new Client.Role[] { r[3], r[0] }, visited);

        var more = Monster(Vector3.Zero);
        visited.Clear();
        // The list now holds r[0] and more. The walk begins with more, the newest, and false ends
        // it before r[0].
        GameManager.ForEachRoleList(RoleCamp.Monster, role => { visited.Add(role); return false; });
        Assert.Equal(new Client.Role[] { more }, visited);
    }

    /// <summary>
    /// Writes its clean-up calls into a shared list. Release does not call the base, so the base
    /// release work is left out, while DestroyModel does, so HasModel really turns false.
    /// </summary>
    sealed class ReleaseRecorder : Fighter
    {
        public readonly List<string> Seen;
        public ReleaseRecorder(RoleReference rr, List<string> seen) : base(RoleCamp.Monster, rr) => Seen = seen;
        public override void Release() => Seen.Add("release");
        public override void DestroyModel() { Seen.Add("destroy"); base.DestroyModel(); }
    }

    [Fact]
    public void Removing_releases_announces_then_destroys_and_an_unlisted_role_is_left_alone()
    {
        using var h = new TestHost();
        var seen = new List<string>();
        GameManager.onRemoveRole += _ => seen.Add("removed");
        var role = WithModel(new ReleaseRecorder(Role(NextId()), seen), Vector3.Zero);
        // The role is not listed yet, so nothing happens to it: no release, no event, and the
        // model stays although true asks for its destruction.
        GameManager.RemoveRole(role, true);
        Assert.Empty(seen);

        GameManager.AddRole(role);
        GameManager.AddRole(role);   // no duplicate check: listed twice
        GameManager.RemoveRole(role, true);
        Assert.Equal(new[] { "release", "removed", "destroy" }, seen);
        // One removal takes out one entry, so the second listing remains, now pointing to a role
        // without a model.
        Assert.Equal(1, GameManager.GetRoleCount(RoleCamp.Monster));
        Assert.False(role.HasModel);
    }

    /// <summary>
    /// Notes its name when closed and does nothing else, as Close does not call the base. Its row
    /// is made in place and is not added to the table.
    /// </summary>
    sealed class RecordingBuff : ClientBuff
    {
        readonly List<string> m_Seen;
        readonly string m_Name;
        public RecordingBuff(string name, List<string> seen) : base(new BuffReference { Id = 1, BuffType = BuffType.Burn })
        {
            m_Name = name;
            m_Seen = seen;
        }
        public override void Close(Client.Role role, bool remove) => m_Seen.Add("close " + m_Name);
    }

    [Fact]
    public void Clearing_a_room_keeps_the_hero_and_closes_the_others_buffs_newest_first_without_release()
    {
        using var h = new TestHost();
        var seen = new List<string>();
        var hero = Registered(RoleCamp.Player, Role(NextId()), Vector3.Zero);
        // Put straight into the list, past AddBuff, so no table row is looked up.
        hero.Buffs.Add(new RecordingBuff("hero", seen));
        var monster = WithModel(new ReleaseRecorder(Role(NextId()), seen), Vector3.One);
        GameManager.AddRole(monster);
        monster.Buffs.Add(new RecordingBuff("old", seen));
        monster.Buffs.Add(new RecordingBuff("new", seen));
        var block = Registered(RoleCamp.NpcBox, Role(NextId()), Vector3.One);
        GameManager.onRemoveRole += _ => seen.Add("removed");

        // The first argument keeps the Player camp, the second destroys the models of the roles
        // that go.
        GameManager.ClearRole(true, true);
        // The missing entries count as well: no "release", no "removed" and no "close hero". Code
        // that must run for cleared roles cannot hang on Release or onRemoveRole.
        Assert.Equal(new[] { "close new", "close old", "destroy" }, seen);
        Assert.Empty(monster.Buffs);
        Assert.False(block.HasModel);
        Assert.Equal((0, 0, 1), (GameManager.GetRoleCount(RoleCamp.Monster), GameManager.GetRoleCount(RoleCamp.NpcBox), GameManager.GetRoleCount(RoleCamp.Player)));
        Assert.True(hero.HasModel);
        Assert.Single(hero.Buffs);

        // With false the hero goes too and his buffs are emptied, but his model is left standing,
        // so it outlives his place in the registry.
        GameManager.ClearRole(false, false);
        Assert.Equal(0, GameManager.GetRoleCount(RoleCamp.Player));
        Assert.True(hero.HasModel);   // cleared without destroy
        Assert.Empty(hero.Buffs);
    }

    [Fact]
    public void Lookups_by_id_and_index_cross_the_camps_in_order_and_stay_inside_the_lists()
    {
        using var h = new TestHost();
        var m = Monster(Vector3.Zero);
        var hero = Registered(RoleCamp.Player, Role(NextId()), Vector3.Zero);
        // Without a camp the search goes through the camps, and finds the hero although a monster
        // was added before him.
        Assert.Same(hero, GameManager.FindRole(hero.UniqueId));
        Assert.Same(m, GameManager.FindRole(RoleCamp.Monster, r => r.IsValid));
        // With a camp given the search stays inside it, even for an id that exists elsewhere.
        Assert.Null(GameManager.FindRole(RoleCamp.Monster, hero.UniqueId));
        // The camp holds one role, so index 1 is just past the end; it and -1 give null instead of
        // throwing.
        Assert.Null(GameManager.GetRole(RoleCamp.Monster, 1));
        Assert.Null(GameManager.GetRole(RoleCamp.Monster, -1));
    }

    [Fact]
    public void Contact_tests_report_every_valid_unignored_role_the_point_touches()
    {
        using var h = new TestHost();
        var a = Monster(new Vector3(0, 0, 0));
        var b = Monster(new Vector3(0.1f, 0, 0));
        var ignored = Monster(new Vector3(-0.1f, 0, 0));
        var dead = Monster(new Vector3(0, 0, 0.1f));
        dead.SetHp(0, 0);
        Monster(new Vector3(10, 0, 0));
        var hits = new List<Client.Role>();
        // The ignored and the dead role stand as close to the point as b does, so only the filters
        // can keep them out; the role at 10 is out of reach. The rest are reported newest first, b
        // before a.
        GameManager.TestCollision((role, p) => hits.Add(role), RoleCamp.Monster, new Vector3(0, 0.8f, 0), new HashSet<Client.Role> { ignored });
        Assert.Equal(new Client.Role[] { b, a }, hits);
    }
}
