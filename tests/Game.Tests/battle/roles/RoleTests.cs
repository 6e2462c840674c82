/*
 * Checks what a single Fighter does with its buffs, model, movement, health bar and birth effect,
 * mostly without adding it to GameManager. Buff tests follow a buff from AddBuff through the frame
 * update to RemoveBuff and compare the announcements with the list. Model tests rest on one timing
 * rule: CreateModel places the body at once and again a frame later, and the birth effect waits
 * for that second placement. Where a bar or an effect has to load, the test writes its own content
 * files before it creates the roles.
 */
using System.Numerics;
using Client;
using Engine.Scene;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

public class RoleTests
{
    [Fact]
    public void A_buff_already_held_is_restarted_and_returned_unless_its_row_stacks()
    {
        using var h = new TestHost();
        // No model is made, which shows that buffs can be added, found and listed for a role
        // without a body.
        var role = new Fighter(RoleCamp.Monster, Role(NextId()));
        var single = Buff(NextId(), overlay: false);
        var stacking = Buff(NextId(), overlay: true, BuffType.Poison);
        var announced = new List<ClientBuff>();
        role.onAddBuff += (_, b) => announced.Add(b);
        int created = 0;

        var first = role.AddBuff(single.Id, b => { created++; b.SetAttackPoint(40); })!;
        // The callback sets up a new buff and is not run for a restarted one, so 99 is never
        // applied: created stays at 1 and the attack at 40.
        var again = role.AddBuff(single.Id, b => { created++; b.SetAttackPoint(99); });
        Assert.Same(first, again);
        Assert.Equal((1, 40), (created, first.AttackPoint));

        var olderPoison = role.AddBuff(stacking, null)!;
        var newerPoison = role.AddBuff(stacking, null)!;
        Assert.NotSame(olderPoison, newerPoison);
        // When several buffs of a type are held, the single lookup gives the oldest of them.
        Assert.Same(olderPoison, role.FindBuff(BuffType.Poison));
        Assert.Equal(new[] { olderPoison, newerPoison }, role.FindBuffAll(BuffType.Poison));
        // Four calls, three announcements: restarting the held buff raises no event, so listeners
        // hear of new buffs and not of renewed ones.
        Assert.Equal(new[] { first, olderPoison, newerPoison }, announced);
        Assert.Equal(new[] { first, olderPoison, newerPoison }, role.Buffs);
        // The index is that of the first match: the single buff is at 0, the two poisons at 1 and
        // 2.
        Assert.Equal(1, role.FindBuffIndexById(stacking.Id));
        Assert.Same(newerPoison, role.FindBuff(newerPoison.UniqueId));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(424242)]   // no such row
    [InlineData(-1)]       // a row of a kind that makes no buff (set up below)
    public void No_buff_for_an_id_without_a_row_or_a_kind_without_a_buff(int id)
    {
        using var h = new TestHost();
        // Attribute arguments must be constants and the fixture hands out its ids at run time, so
        // the row is made here and its id put in place of -1.
        if (id == -1) id = Buff(NextId(), overlay: false, BuffType.FireBall).Id;
        var role = new Fighter(RoleCamp.Monster, Role(NextId()));
        // Counts both the event and the setup callback, so zero at the end rules out either having
        // run.
        int announced = 0;
        role.onAddBuff += (_, _) => announced++;
        Assert.Null(role.AddBuff(id, _ => announced++));
        Assert.Empty(role.Buffs);
        Assert.Equal(0, announced);
    }

    /// <summary>
    /// Records its updates and can take itself and one more buff off the role from inside Update,
    /// the case that a loop over the buffs has to survive.
    /// </summary>
    sealed class SelfRemovingBuff : ClientBuff
    {
        readonly string m_Name;
        readonly List<string> m_Seen;
        public ClientBuff? AlsoRemove;
        public SelfRemovingBuff(string name, List<string> seen, bool removes) : base(new BuffReference { Id = 1 })
        {
            m_Name = name;
            m_Seen = seen;
            Removes = removes;
        }
        public bool Removes;
        public override void Update(Client.Role role)
        {
            m_Seen.Add(m_Name);
            if (!Removes) return;
            role.RemoveBuff(this);
            if (AlsoRemove != null) role.RemoveBuff(AlsoRemove);
        }
    }

    [Fact]
    public void Buffs_update_each_frame_from_the_newest_and_may_remove_themselves_and_others()
    {
        using var h = new TestHost();
        // The role is not added to GameManager, so h.Frame reaches its buffs without a registry
        // entry.
        var role = WithModel(new Fighter(RoleCamp.Monster, Role(NextId())), Vector3.Zero);
        var seen = new List<string>();
        var a = new SelfRemovingBuff("a", seen, false);
        var b = new SelfRemovingBuff("b", seen, false);
        var c = new SelfRemovingBuff("c", seen, true) { AlsoRemove = b };
        role.Buffs.AddRange(new ClientBuff[] { a, b, c });
        var removed = new List<ClientBuff>();
        role.onRemoveBuff += removed.Add;
        h.Frame();
        // The walk goes from index 2 down. Buff c removes itself and b, leaving a alone in the
        // list, so b is dropped before its turn, index 1 is skipped and a at index 0 is updated
        // once.
        Assert.Equal(new[] { "c", "a" }, seen);
        Assert.Equal(new ClientBuff[] { c, b }, removed);
        h.Frame();
        Assert.Equal(new[] { "c", "a", "a" }, seen);
        // Removing a buff that is no longer held answers false and does not throw.
        Assert.False(role.RemoveBuff(c));
    }

    [Fact]
    public void A_new_model_is_placed_again_one_frame_later()
    {
        using var h = new TestHost();
        var role = new Fighter(RoleCamp.Monster, Role(NextId()));
        var start = new Vector3(2, 0, 3);
        var model = role.CreateModel(start, "77")!;
        Assert.Equal(start, role.Pos);
        Assert.Equal(("77", "Role", GameLayer.Monster), (model.Node.Name, role.GetTag(), model.Node.Layer));
        // A move made before the next frame is lost, because the second placement puts the role
        // back at start. A position meant to last has to be set after that frame.
        role.Pos = new Vector3(9, 0, 9);
        h.Frame();
        Assert.Equal(start, role.Pos);
        role.Pos = new Vector3(9, 0, 9);
        h.Frame();
        Assert.Equal(new Vector3(9, 0, 9), role.Pos);   // once only

        var hero = new Fighter(RoleCamp.Player, Role(NextId()));
        Assert.Equal(GameLayer.Player, hero.CreateModel(start, "player")!.Node.Layer);
    }

    [Fact]
    public void A_preview_model_is_not_bound_to_its_role()
    {
        using var h = new TestHost();
        var role = new Fighter(RoleCamp.Monster, Role(NextId()));
        var states = 0;
        role.onActionState += (_, _, _) => states++;
        // This overload takes a layer and a model row and hands back a model that the role does
        // not keep, so the caller has to hold on to it.
        var model = role.CreateModel(GameLayer.UI, Model(), Vector3.Zero, "preview")!;
        Assert.NotNull(model);
        Assert.False(role.HasModel);
        Assert.Null(role.HpBar);
        // Played on the model itself: as it is not bound, its action states do not reach the
        // role's event.
        model.PlayAction(ActionType.Sing, 1f);
        Assert.Equal(0, states);
    }

    [Fact]
    public void Bound_models_report_their_action_states_through_the_role()
    {
        using var h = new TestHost();
        var role = WithModel(new Fighter(RoleCamp.Monster, Role(NextId())), Vector3.Zero);
        var states = new List<(ActionState, ActionType)>();
        role.onActionState += (r, s, t) => states.Add((s, t));
        role.PlayAction(ActionType.Sing, 1f);   // no clip: begins and ends at once
        // Both states arrive before PlayAction returns, so no frame is run. A handler must be
        // ready to see begin and end within the call that started the action.
        Assert.Equal(new[] { (ActionState.PlayBegin, ActionType.Sing), (ActionState.PlayEnd, ActionType.Sing) }, states);
        role.DestroyModel();
        Assert.False(role.HasModel);
    }

    [Fact]
    public void Without_a_model_every_model_operation_does_nothing()
    {
        using var h = new TestHost();
        var role = new Fighter(RoleCamp.Monster, Role(NextId(), moveSpeed: 4f));
        role.ChangeProperty(PropertyType.MoveSpeedRate, 0.5f);
        role.SetTag("x");
        role.PlayAction(ActionType.Move, 1f);
        role.MovePos(Vector3.One);
        role.CloseMove(true);
        role.DestroyModel();
        // The tag set above was dropped and not saved for a later model, so reading it gives the
        // empty string.
        Assert.Equal("", role.GetTag());
        Assert.False(role.StartMove(MoveType.Direction, Vector3.UnitX, 1f));
        Assert.False(role.IsMoving());
        Assert.False(role.CheckVisible());
        Assert.False(role.IsValid);
        Assert.Null(role.PlayEffect("eff_shadow", 1f));
        // With no body to turn, the directions are the fixed axes: forward is +Z and right is +X.
        Assert.Equal((Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX), (role.GetForward(), role.GetBack(), role.GetRight(), role.GetLeft()));
        // Speed comes from the row and the role's properties and needs no model: 4 * (1 + 0.5) =
        // 6.
        Assert.Equal(6f, role.GetMoveSpeed());
        Assert.Equal(RoleCamp.Player, role.EnemyCamp);
        // The constructor accepts a null row here. Angels are set against monsters, while a
        // monster's enemy is the Player camp.
        Assert.Equal(RoleCamp.Monster, new Fighter(RoleCamp.Angel, null).EnemyCamp);
    }

    [Fact]
    public void A_dead_role_does_not_start_moving()
    {
        using var h = new TestHost();
        var role = WithModel(new Fighter(RoleCamp.Monster, Role(NextId())), Vector3.Zero);
        role.SetHp(0, 0);
        // This role does have a model, so the refusal comes from its zero health and not from a
        // missing body.
        Assert.False(role.StartMove(MoveType.TargetPos, new Vector3(3, 0, 0), 2f));
        Assert.False(role.IsMoving());
    }

    [Fact]
    public void Monsters_get_the_red_bar_other_camps_the_green_one_and_the_bar_hides_at_zero_hp()
    {
        using var h = new TestHost(ownContent: true);
        // The bar files have to exist before a role gets its model, since the bar is made along
        // with it.
        h.WriteContent("HealthBar/ui_honghp.json", "{ \"name\": \"ui_honghp\" }");
        h.WriteContent("HealthBar/ui_lvhp.json", "{ \"name\": \"ui_lvhp\" }");
        // Makes a role in the given camp, checks that its bar follows the model at the row's
        // HpOffset of (0, 2), and returns the window name, which tells the two kinds of bar apart.
        string BarOf(RoleCamp camp, out Client.Role role)
        {
            role = WithModel(new Fighter(camp, Role(NextId())), Vector3.Zero);
            var bar = Assert.IsType<GuiHPBar>(role.HpBar);
            Assert.Same(role.RoleModel, bar.Follow);
            Assert.Equal(new Vector2(0f, 2f), bar.Offset);
            return bar.Window!.Name;
        }
        Assert.StartsWith("ui_honghp", BarOf(RoleCamp.Monster, out var monster));
        Assert.StartsWith("ui_lvhp", BarOf(RoleCamp.Angel, out _));
        Assert.StartsWith("ui_lvhp", BarOf(RoleCamp.NpcBox, out _));
        Assert.StartsWith("ui_lvhp", BarOf(RoleCamp.Player, out _));

        var monsterBar = monster.HpBar!;
        // Health below zero hides the bar just as zero does, and a later positive value shows the
        // same bar again.
        monster.SetHp(-4, 0);
        Assert.False(monsterBar.Visible);
        monster.SetHp(10, 0);
        Assert.True(monsterBar.Visible);
        // Taken before the model goes, because HpBar is null afterwards and the window could not
        // be reached through the role.
        var window = ((GuiHPBar)monsterBar).Window!;
        monster.DestroyModel();
        Assert.Null(monster.HpBar);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void Birth_effects_play_at_once_and_half_a_second_late_for_the_heros_camp()
    {
        using var h = new TestHost(ownContent: true);
        h.WriteContent("Effect/birth_puff.json", "{ \"name\": \"birth_puff\" }");
        // Model returns the one shared row for its default id, and the roles below use that row,
        // so setting BirthEffect here applies to all three.
        var mr = Model();
        mr.BirthEffect = "birth_puff";
        int Puffs() => World.Roots.Count(n => n.Name.StartsWith("birth_puff") && !n.IsDestroyed);
        WithModel(new Fighter(RoleCamp.Monster, Role(NextId())), Vector3.Zero);
        WithModel(new Fighter(RoleCamp.Player, Role(NextId())), Vector3.Zero);
        WithModel(new Fighter(RoleCamp.Monster, Role(NextId())), Vector3.Zero).DestroyModel();   // gone before its placement
        // Nothing plays during CreateModel; the effect waits for the placement in the next frame.
        // The third role has lost its model by then and gets none.
        Assert.Equal(0, Puffs());
        h.Frame();
        Assert.Equal(1, Puffs());
        h.Frames(14);
        // After 15 frames there is still one puff and after 17 there are two, so the hero's half
        // second runs out in between.
        Assert.Equal(1, Puffs());
        h.Frames(2);
        Assert.Equal(2, Puffs());
        h.Frames(60);
        Assert.Equal(0, Puffs());   // each goes after its 1.5 s
    }
}
