/*
 * Runs the hero through a real battle scene, frame by frame, and checks when it attacks, what it
 * targets, what touching things does to it, and how it dies, revives and walks. StandingHero
 * prepares the scene and waits until the hero stands, so each test starts from the same point.
 * Monster registers opponents, which the hero's own update can then find. Most tests set a state,
 * run some frames and compare counters or hp; a second is 30 frames. MainPlayer.Instance and
 * GameManager are shared static state, so a TestHost comes first in each test.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.battle.flow;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

/// <summary>The hero in a battle: the attack decision, contacts, the gateway, death and revive.</summary>
public class MainPlayerControlTests
{
    /// <summary>The battle scene with the hero standing at the origin, bow in hand, its birth played.</summary>
    static MainPlayer StandingHero(TestHost h, Vector3? at = null)
    {
        // The scene must exist before the hero gets its weapon, data and model; the birth only
        // plays once the model has been created.
        BattleRun.SceneOnly(h);
        GameLayer.SetLayerMatrix();
        var hero = MainPlayer.Instance;
        hero.SetCurrentWeapon(ClientWeapon.Create(1, ItemQuality.White, 1));
        hero.ResetData();
        Assert.NotNull(hero.CreateModel(at ?? Vector3.Zero, "player"));
        // Birth is awaited before Stand, so that a stand seen ahead of the birth cannot end the
        // wait too early.
        Assert.True(h.RunUntil(() => hero.RoleModel!.CurrentActionType == ActionType.Birth, 10), "the hero was never born");
        Assert.True(h.RunUntil(() => hero.RoleModel!.CurrentActionType == ActionType.Stand, 120), "the hero never stood after its birth");
        return hero;
    }

    static Fighter Monster(Vector3 pos, int collision = 0, int hp = 1000)
    {
        var rr = Role(NextId(), hp: hp);
        // Set before the role is registered, so the fighter is built from a row that already holds
        // its contact damage.
        rr.CollisionPoint = collision;
        return Registered(RoleCamp.Monster, rr, pos);
    }

    /// <summary>
    /// Deals exactly the remaining hp through the normal damage path, so that the reactions to a
    /// death run too, such as the joystick being switched off.
    /// </summary>
    static void Kill(Role r) => r.ExecuteDamage(AttackType.None, HitResult.None, r.CurHp, default);

    /// <summary>
    /// Returns the attacks begun during these frames only, as AttackCount keeps growing over the
    /// hero's life.
    /// </summary>
    static int AttacksIn(TestHost h, MainPlayer hero, int frames)
    {
        int before = hero.AttackCount;
        h.Frames(frames);
        return hero.AttackCount - before;
    }

    // The hero's aimed bow reaches 25; the automatic range is 20, or 8 with the caution circle on.
    [Theory]
    [InlineData(false, 6f, true)]
    [InlineData(false, 15f, true)]
    [InlineData(true, 6f, true)]
    [InlineData(true, 15f, false)]
    public void A_visible_target_is_attacked_within_the_range_of_the_circles_state(bool circle, float distance, bool attacked)
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var monster = Monster(hero.Pos + new Vector3(0f, 0f, distance));
        // Lets the camera and the new model update once before the visibility test.
        h.Frame();
        Assert.True(monster.CheckVisible());
        hero.AttackTarget = monster;
        hero.EnableCautionCircle = circle;
        // 45 frames are 1.5 s. A target at 15 is inside the range of 20 but outside the circle's
        // 8, so only the circle's state separates the two rows at that distance.
        Assert.Equal(attacked, AttacksIn(h, hero, 45) > 0);   // more than one cooldown
        Assert.Same(monster, hero.AttackTarget);   // out of range is not a reason to look for another
    }

    [Fact]
    public void With_the_circle_on_a_target_in_range_is_attacked_even_unseen_and_with_it_off_another_is_looked_for()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        // high above the hero: within the ground range, off the top of the view
        var hidden = Monster(hero.Pos + new Vector3(0f, 0f, 3f));
        var seen = Monster(hero.Pos + new Vector3(0f, 0f, 12f));
        h.Frames(2);
        // Lifted only after it was placed and updated. Its ground distance stays 3, within both
        // ranges, so visibility is all that sets it apart from the other monster.
        hidden.Pos = hero.Pos + new Vector3(0f, 60f, 3f);
        Assert.False(hidden.CheckVisible());
        Assert.True(seen.CheckVisible());

        hero.EnableCautionCircle = true;
        hero.AttackTarget = hidden;
        int before = hero.AttackCount;
        // The circle is on, so the range of 8 alone decides: the unseen target at 3 is attacked
        // and kept.
        Assert.True(h.RunUntil(() => hero.AttackCount > before, 60));
        Assert.Same(hidden, hero.AttackTarget);

        hero.EnableCautionCircle = false;
        hero.AttackTarget = hidden;
        // With the circle off the target must also be visible, so the hero gives it up for the one
        // at 12, which is on screen and within 20.
        Assert.True(h.RunUntil(() => hero.AttackTarget == seen, 60));   // the one that cannot be seen is passed over
    }

    public enum Block { Frozen, NoWeapon }

    [Theory]
    [InlineData(Block.Frozen)]
    [InlineData(Block.NoWeapon)]
    public void Any_other_answer_of_the_check_neither_attacks_nor_retargets_nor_aims_the_arrow(Block why)
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        // At 200 it is too far to be a target but could be pointed at. The arrow staying empty
        // therefore shows that a frozen or unarmed hero does not even reach the search.
        var far = Monster(hero.Pos + new Vector3(0f, 0f, 200f));
        if (why == Block.Frozen) hero.Freeze(true);
        else hero.SetCurrentWeapon(null);
        hero.AttackTarget = null;
        Assert.Equal(0, AttacksIn(h, hero, 5));
        Assert.Null(hero.AttackTarget);
        Assert.Null(UIArrowEdge.Instance!.EndRole);
        Assert.NotNull(far);
    }

    [Fact]
    public void With_nobody_in_the_horizon_the_arrow_points_at_the_nearest_enemy_else_a_friend_else_the_gateway()
    {
        using var h = new TestHost();
        // The map's row is added before the scene is built, while the map itself is created after
        // the hero stands.
        BattleRun.AddMap(9301, new Vector3(0, 0, 0), (0, 60, 7));
        var hero = StandingHero(h);
        var map = Map.Create(9301)!;
        map.CreateMap();
        var near = Monster(new Vector3(0f, 0f, 80f));
        var further = Monster(new Vector3(0f, 0f, 120f));
        var friend = RoleFixture.Registered(RoleCamp.Angel, Role(NextId(), RoleType.Angel), new Vector3(0f, 0f, 90f));
        h.Frames(2);
        // Both enemies are beyond the horizon, so no target is taken and the arrow falls back to
        // the nearer one, 80 against 120.
        Assert.Same(near, UIArrowEdge.Instance!.EndRole);
        Assert.Null(hero.AttackTarget);

        Kill(near);
        Kill(further);
        h.Frames(2);
        // The friend at 90 gets its turn only when both enemies are dead.
        Assert.Same(friend, UIArrowEdge.Instance!.EndRole);

        GameManager.RemoveRole(friend, true);
        h.Frames(2);
        // With no other role left to point at, the gateway is the last choice; the next line makes
        // sure this was not null matching null.
        Assert.Same(Map.GetTeleporter(), UIArrowEdge.Instance!.EndRole);
        Assert.NotNull(Map.GetTeleporter());
    }

    [Fact]
    public void A_new_target_in_the_horizon_is_taken_and_marked_above_its_bar_and_at_its_feet()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var m = Monster(hero.Pos + new Vector3(2f, 0f, 10f));
        h.Frames(2);
        Assert.Same(m, hero.AttackTarget);
        var arrow = hero.TargetArrowGo!;
        var circle = hero.TargetCircleGo!;
        // Both markers are children of the target's model, so they move with it and their
        // positions are local to it.
        Assert.Same(m.RoleModel!.Node, arrow.Parent);
        Assert.Same(m.RoleModel!.Node, circle.Parent);
        var off = m.RoleModel.GetHPBarOffset();
        // Half a unit above the hp bar, with the depth set to 0 rather than taken from the bar's
        // offset.
        Assert.Equal(new Vector3(off.X, off.Y + 0.5f, 0f), arrow.LocalPosition);
        Assert.Equal(Vector3.Zero, circle.LocalPosition);

        // the markers go with the target's model; a later target gets new ones
        GameManager.RemoveRole(m, true);
        // Placed after the first monster is gone, so the hero can only pick this one; the markers
        // must then hang on the new model and not be the destroyed pair.
        var next = Monster(hero.Pos + new Vector3(-2f, 0f, 10f));
        Assert.True(h.RunUntil(() => hero.AttackTarget == next, 60));
        Assert.Same(next.RoleModel!.Node, hero.TargetArrowGo!.Parent);
        Assert.False(hero.TargetArrowGo.IsDestroyed);
    }

    [Fact]
    public void An_attack_that_ends_chains_the_next_while_the_check_allows_and_stands_otherwise()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var m = Monster(hero.Pos + new Vector3(0f, 0f, 10f));
        hero.AttackTarget = m;
        var model = hero.RoleModel!;
        // idling, the hero does not attack by itself; wait until a new attack may start
        model.PlayAction(ActionType.Idle, 1f);
        float reach = hero.GetCurrentSkill()!.CastDistance;
        // The birth of the hero is long over, but a cast or cooldown may still be running, so this
        // polls the same check that the chain depends on.
        Assert.True(h.RunUntil(() => hero.CheckAttack(reach) == CastingResult.Ok, 120));
        int before = hero.AttackCount;
        // The end of the action is reported by hand with no frame in between, so the one extra
        // attack can only come from this call.
        hero.OnActionState(ActionState.PlayEnd, model, ActionType.Attack1);
        Assert.Equal(before + 1, hero.AttackCount);

        // Without a target the check no longer answers Ok, so the same report must lead to Stand
        // and leave the count alone.
        hero.AttackTarget = null;
        model.PlayAction(ActionType.Attack1, 1f);
        hero.OnActionState(ActionState.PlayEnd, model, ActionType.Attack1);
        Assert.Equal(before + 1, hero.AttackCount);
        Assert.Equal(ActionType.Stand, model.CurrentActionType);
    }

    // defence against contact, the monster's collision point, the damage (cut toward zero)
    [Theory]
    [InlineData(0.25f, 10, 7)]
    [InlineData(0f, 30, 30)]
    [InlineData(1f, 30, 0)]
    public void Touching_a_live_monster_hurts_by_its_collision_point_less_the_contact_defence(float defence, int collision, int damage)
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        // The damage is the collision point times (1 - defence): 10 x 0.75 = 7.5 becomes 7, and a
        // defence of 1 leaves 0.
        hero.ChangeProperty(PropertyType.MeetDamageDefense, defence);
        int hp = hero.CurHp;
        // Starts 6 away, out of touch, so that the later move to 0.3 is a new contact and not one
        // that existed from the start.
        var m = Monster(hero.Pos + new Vector3(0f, 0f, 6f), collision);
        h.Frames(2);
        m.Pos = hero.Pos + new Vector3(0f, 0f, 0.3f);
        h.Frames(3);
        Assert.Equal(hp - damage, hero.CurHp);
        Assert.Equal(1, hero.StageWoundCount);   // a touch for nothing still counts as a wound of the room
        h.Frames(10);
        Assert.Equal(hp - damage, hero.CurHp);   // once per touch, not per step
    }

    [Fact]
    public void A_dead_monster_deals_no_contact_damage()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        int hp = hero.CurHp;
        var m = Monster(hero.Pos + new Vector3(0f, 0f, 6f), 30);
        h.Frames(2);
        // Dies before it is moved in, so the contact begins with a monster that is already dead.
        m.SetHp(0, 0);
        m.Pos = hero.Pos + new Vector3(0f, 0f, 0.3f);
        h.Frames(3);
        Assert.Equal(hp, hero.CurHp);
    }

    [Fact]
    public void A_trap_strikes_on_entry_then_once_per_interval_and_leaving_resets_its_count()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var spikes = Npc.Create(3)!;   // 40 a strike, every 1 s
        spikes.CreateBlock(new Vector3(0f, 0f, 10f));
        GameManager.AddRole(spikes);
        h.Frame();
        int hp = hero.CurHp;

        // Moved straight onto the trap; a few frames are given for the contact to be noticed and
        // the entry strike to land.
        hero.Pos = new Vector3(0f, 0f, 10f);
        h.Frames(3);
        Assert.Equal(hp - 40, hero.CurHp);
        h.Frames(30);                       // 1 s on the spikes
        Assert.Equal(hp - 80, hero.CurHp);
        h.Frames(15);                       // half an interval more: nothing
        Assert.Equal(hp - 80, hero.CurHp);

        hero.Pos = new Vector3(0f, 0f, 0f);
        // The hero must be seen off the trap for some frames, or the move back would not count as
        // a new entry.
        h.Frames(3);
        hero.Pos = new Vector3(0f, 0f, 10f);
        h.Frames(3);
        Assert.Equal(hp - 120, hero.CurHp);  // entry again strikes at once
        // 3 + 20 frames since the entry stay below the 30 of an interval. Had the 15 frames from
        // before been kept, the sum of 38 would have brought another strike.
        h.Frames(20);                       // the half second before leaving is not carried over
        Assert.Equal(hp - 120, hero.CurHp);
    }

    [Fact]
    public void Touching_a_friendly_character_tells_its_event_only_while_it_is_valid()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var met = new List<(Role, int)>();
        hero.onMeetNpc += (r, e) => met.Add((r, e));
        // Takes the first angel row there is, so the expected event id is checked against that
        // row's own span, both ends included.
        var rr = RoleReference.Values.First(r => r.RoleType == RoleType.Angel);
        var angel = Angel.Create(rr)!;
        angel.CreateModel(new Vector3(0f, 0f, 6f), "angel");
        GameManager.AddRole(angel);
        h.Frames(2);
        hero.Pos = angel.Pos + new Vector3(0f, 0f, -0.3f);
        h.Frames(3);
        // Exactly one event for the touch, although the contact lasts for several frames.
        var (who, eventId) = Assert.Single(met);
        Assert.Same(angel, who);
        Assert.InRange(eventId, rr.EventIdSpan.Min, rr.EventIdSpan.Max);
    }

    [Fact]
    public void A_switched_off_block_is_not_touched()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var spikes = Npc.Create(3)!;
        spikes.CreateBlock(new Vector3(0f, 0f, 10f));
        GameManager.AddRole(spikes);
        h.Frame();
        int hp = hero.CurHp;
        hero.Pos = new Vector3(0f, 0f, 10f);
        h.Frames(3);
        // The entry strike proves that the contact is real before the collider is switched off.
        Assert.Equal(hp - 40, hero.CurHp);
        // a collider switched off while the hero stands on it strikes no more
        spikes.NpcModel!.Node!.Get<Engine.Physics.Collider>()!.Enabled = false;
        // Two seconds, long enough for two more strikes if the contact still counted.
        h.Frames(60);
        Assert.Equal(hp - 40, hero.CurHp);
    }

    [Fact]
    public void Dying_with_no_revive_left_ends_the_run_after_the_death_animation()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        hero.RemainReliveCount = 0;
        var joystick = GameJoystick.Instance!;
        Kill(hero);
        // The joystick goes off and the death action starts within the killing call itself, before
        // any frame has run.
        Assert.False(joystick.Enable);
        Assert.Equal(ActionType.Die, hero.RoleModel!.CurrentActionType);
        // The run must not end at once: the level changes only in later frames, within 3 s.
        Assert.NotEqual(GameLevel.GameOver, GameManager.CurrentLevel);
        Assert.True(h.RunUntil(() => GameManager.CurrentLevel == GameLevel.GameOver, 90));
    }

    [Fact]
    public void Dying_with_a_revive_left_asks_for_the_offer_and_the_run_goes_on()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        Assert.True(hero.RemainReliveCount > 0);
        Kill(hero);
        // Two seconds pass without the run ending, because a revive is still left.
        h.Frames(60);
        Assert.NotEqual(GameLevel.GameOver, GameManager.CurrentLevel);
        // the offer is asked for: it opens, or, while its screen is not built, its template is missed
        Assert.True(SheetLose.GetSheet() != null || h.Lines.Any(l => l.Message.Contains("SheetLose")));
    }

    [Theory]
    [InlineData(0, 0, false)]   // exactly the price
    [InlineData(-1, 0, false)]  // one short
    [InlineData(0, 1, true)]    // no revive left
    public void A_revive_for_gold_needs_a_revive_and_the_full_price(int goldOffset, int _, bool noRevive)
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        int cost = MiscReference.GetReliveCost();
        // The price is read from the data and the offset added, so 0 means exactly enough and -1
        // means one short, whatever the price is.
        hero.Gold = cost + goldOffset;
        if (noRevive) hero.RemainReliveCount = 0;
        // Noted before the death, so the later checks show that dying uses up no revive; only the
        // paid revive takes one.
        int revives = hero.RemainReliveCount;
        Kill(hero);
        // Gives the death some time to play out before the revive is asked for.
        h.Frames(40);
        var joystick = GameJoystick.Instance!;
        // Both conditions are needed: the full price and at least one revive left.
        bool expected = goldOffset >= 0 && !noRevive;
        Assert.True(noRevive || hero.RemainReliveCount > 0, $"revives {hero.RemainReliveCount}");
        Assert.Equal(cost + goldOffset, hero.Gold);

        Assert.Equal(expected, hero.ReliveByGold());
        if (expected)
        {
            // The hero held exactly the price, so a successful revive leaves 0 gold.
            Assert.Equal(0, hero.Gold);
            Assert.Equal(revives - 1, hero.RemainReliveCount);
            Assert.Equal((hero.MaxHp, hero.MaxHp), (hero.CurHp, hero.MaxHp));
            Assert.Equal(ActionType.Stand, hero.RoleModel!.CurrentActionType);
            Assert.True(joystick.Enable);
        }
        else
        {
            // A refused revive must change nothing: gold and revives stay as they were, and the
            // hero remains dead with the joystick off.
            Assert.Equal(cost + goldOffset, hero.Gold);
            Assert.Equal(revives, hero.RemainReliveCount);
            Assert.Equal(0, hero.CurHp);
            Assert.False(joystick.Enable);
        }
    }

    [Fact]
    public void A_revived_hero_is_touched_again_by_traps()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var spikes = Npc.Create(3)!;
        spikes.CreateBlock(new Vector3(0f, 0f, 10f));
        GameManager.AddRole(spikes);
        Kill(hero);
        h.Frames(40);
        // No gold is set here, so this relies on the hero's starting gold covering the price.
        Assert.True(hero.ReliveByGold());
        h.Frame();
        // Colliders already destroyed may still be listed, so they are filtered out; Single then
        // demands exactly one live collider after the revive.
        var collider = hero.RoleModel!.Node!.GetAll<Engine.Physics.Collider>().Single(c => !c.IsDestroyed);
        Assert.True(collider.IsTrigger && collider.Enabled);
        int hp = hero.CurHp;
        hero.Pos = new Vector3(0f, 0f, 10f);
        h.Frames(3);
        // The trap's entry strike of 40 shows that the collider really takes part in contacts
        // again.
        Assert.Equal(hp - 40, hero.CurHp);
    }

    [Fact]
    public void The_joystick_steers_the_hero_and_its_release_stops_and_stands()
    {
        using var h = new TestHost();
        var hero = StandingHero(h);
        var press = UiSpace.CanvasWorldToScreen(new Vector3(0, -3, 0));
        // The pointer is placed before the button goes down, so the press begins at this point and
        // the later drag is measured from it.
        Input.SetPointer(press);
        Input.SetButton(0, true);
        h.Frame();
        // The press alone puts the hero into the move action, with smoke and a looping sound,
        // before there is any drag.
        Assert.Equal(ActionType.Move, hero.RoleModel!.CurrentActionType);
        Assert.NotNull(hero.MoveSmokeGo);
        var sound = hero.MoveSound!;
        Assert.True(sound.IsPlaying && sound.Loop);
        // Dragging up the screen must walk the hero along +z; the small limit on X allows only
        // slight sideways drift.
        Input.SetPointer(press + new Vector2(0, 200));
        h.Frames(15);
        Assert.True(hero.Pos.Z > 1f, $"the hero went to {hero.Pos}");
        Assert.True(MathF.Abs(hero.Pos.X) < 0.2f);
        Assert.Equal(0, hero.AttackCount);   // walking never attacks
        Input.SetButton(0, false);
        h.Frame();
        // One frame after the release everything the walk started is gone: smoke, sound, movement
        // and the move action.
        Assert.Null(hero.MoveSmokeGo);
        Assert.False(sound.IsPlaying);
        Assert.False(hero.IsMoving());
        Assert.Equal(ActionType.Stand, hero.RoleModel.CurrentActionType);

        // the next walk plays the same sound again; a pause silences it
        Input.SetButton(0, true);
        h.Frame();
        // The sound object is kept between walks and played again, so the reference taken in the
        // first walk remains valid.
        Assert.Same(sound, hero.MoveSound);
        Assert.True(sound.IsPlaying);
        Global.PauseGame();
        Assert.False(sound.IsPlaying);
        // The pause is global, so it is lifted again before the test ends.
        Global.ResumeGame();
    }
}
