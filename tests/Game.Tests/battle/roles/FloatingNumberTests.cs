/*
 * Checks the numbers that pop up when a role loses or gains hp: their text, font, number and
 * direction of movement. MakeHpGroup builds the canvas node under which the numbers appear, and
 * Shown and Single read the labels back from its children. The tests either call the show methods
 * directly or let a real hit or hp change produce the number. The group has to be made after the
 * TestHost and before the first number.
 */
using System.Numerics;
using Client;
using Engine.Scene;
using Engine.UI;
using Gui;
using static Game.Tests.battle.roles.RoleFixture;

namespace Game.Tests.battle.roles;

public class FloatingNumberTests
{
    static Node MakeHpGroup()
    {
        var canvas = Canvas.CreateRoot();
        var hp = new Node("HpGroup", canvas.Node);
        hp.Add<UiRect>();
        return hp;
    }

    /// <summary>
    /// Counts active pops only, so a hidden pop left under the group is not taken for a number on
    /// show.
    /// </summary>
    static List<Node> Shown(Node hp) => hp.Children.Where(c => c.Name.StartsWith("TextPop") && c.ActiveSelf).ToList();

    /// <summary>
    /// Fails unless exactly one number is on show, so callers also prove that nothing extra popped
    /// up.
    /// </summary>
    static (string text, Engine.UI.Fonts.Font? font) Single(Node hp)
    {
        var label = Assert.Single(Shown(hp)).Get<Label>()!;
        return (label.Text, label.Font);
    }

    static Fighter RoleWithModel(int hp = 500) => Fighter(RoleCamp.Monster, Role(NextId(), hp: hp), Vector3.Zero);

    [Theory]
    [InlineData(AttackType.None, HitResult.CriticalStrike, -125, "z125", FontIndex.Red)]
    [InlineData(AttackType.Burn, HitResult.CriticalStrike, -125, "hz125", FontIndex.Red)]
    [InlineData(AttackType.None, HitResult.HeadShot, -10, "bt", FontIndex.Red)]
    [InlineData(AttackType.Thunder, HitResult.Miss, 0, "lmiss", FontIndex.Yellow)]
    [InlineData(AttackType.Thunder, HitResult.None, -7, "l7", FontIndex.Yellow)]
    [InlineData(AttackType.Freeze, HitResult.None, -7, "x7", FontIndex.Blue)]
    [InlineData(AttackType.Poison, HitResult.None, -7, "d7", FontIndex.Purple)]
    [InlineData(AttackType.Burn, HitResult.None, -7, "h7", FontIndex.Orange)]
    [InlineData(AttackType.None, HitResult.None, -7, "7", FontIndex.White)]
    [InlineData(AttackType.Collision, HitResult.None, 15, "15", FontIndex.White)]
    public void Wound_numbers_carry_the_element_symbol_and_the_results_text_and_font(AttackType type, HitResult result, int point, string text, FontIndex font)
    {
        using var h = new TestHost();
        var hp = MakeHpGroup();
        // The text is the element's symbol followed by the result's part, without the minus sign:
        // Burn with a critical -125 gives h + z125. A head shot shows bt instead of a number.
        // Critical strikes and head shots are red whatever the element; a miss keeps the element's
        // font.
        RoleWithModel().ShowWoundText(type, result, point);
        Assert.Equal((text, FontAtlas.GetFont(font, null)), Single(hp));
    }

    [Theory]
    [InlineData(20, "+20", FontIndex.Green)]
    [InlineData(-20, "20", FontIndex.White)]
    public void Hp_numbers_show_a_heal_in_green_and_a_loss_as_a_wound(int point, string text, FontIndex font)
    {
        using var h = new TestHost();
        var hp = MakeHpGroup();
        // The sign picks the path: 20 is a heal and gets a plus and green, -20 goes through the
        // wound text and loses its sign.
        RoleWithModel().ShowHPText(AttackType.None, point);
        Assert.Equal((text, FontAtlas.GetFont(font, null)), Single(hp));
    }

    [Fact]
    public void Hits_show_the_number_the_target_took()
    {
        using var h = new TestHost();
        var hp = MakeHpGroup();
        // Made without a model, so the only role here that can show a number is the one being hit.
        var attacker = new Fighter(RoleCamp.Player, Role(NextId()));
        attacker.ChangeProperty(PropertyType.AttackPoint, 100);
        var target = RoleWithModel();
        target.ChangeProperty(PropertyType.Defense, 120);
        target.ChangeProperty(PropertyType.DefensePercent, 0.25f);
        attacker.HitTarget(AttackType.None, target, null, new HitInfo(attacker));
        // The label shows the 15 left after the target's defences, not the attack point of 100.
        Assert.Equal("15", Single(hp).text);

        var dodger = RoleWithModel();
        dodger.ChangeProperty(PropertyType.DodgeOdds, 1);
        // Dodge and head shot are both certain now, and the miss must win; the h in front is the
        // burn's symbol.
        attacker.ChangeProperty(PropertyType.HeadShotOdds, 1);
        attacker.HitTarget(AttackType.Burn, dodger, null, new HitInfo(attacker));
        // The first number is still on show, so both labels are read, in the order in which they
        // were added.
        Assert.Equal(new[] { "15", "hmiss" }, Shown(hp).Select(n => n.Get<Label>()!.Text));
    }

    [Fact]
    public void No_number_for_killing_self_for_zero_or_for_a_role_without_a_model()
    {
        using var h = new TestHost();
        var hp = MakeHpGroup();
        RoleWithModel().KillSelf();
        RoleWithModel().ShowHPText(AttackType.None, 0);
        var bodiless = new Fighter(RoleCamp.Monster, Role(NextId()));
        bodiless.ShowWoundText(AttackType.None, HitResult.None, -50);
        // Hp is lowered first so that the heal of 30 has an effect: it must reach 130 although no
        // number can be shown without a model.
        bodiless.SetHp(100, 0);
        bodiless.SettleHp(AttackType.None, 30, null);
        Assert.Empty(Shown(hp));
        Assert.Equal(130, bodiless.CurHp);
    }

    [Fact]
    public void Numbers_of_one_role_pop_out_to_alternate_sides_the_first_to_the_right()
    {
        using var h = new TestHost();
        var hp = MakeHpGroup();
        var role = RoleWithModel();
        role.ShowHPText(AttackType.None, 1);
        role.ShowHPText(AttackType.None, 2);
        role.ShowHPText(AttackType.None, 3);
        var texts = Shown(hp);
        // Read before any frame runs, as the pop moves the labels from their start.
        var anchor = texts[0].Position;   // all three start at the same anchor
        // At 30 frames a second, 7 frames are about 0.23 s.
        h.Frames(7);                      // past the 0.15 s pop, inside the hold
        var dx = texts.Select(t => t.Position.X - anchor.X).ToArray();
        Assert.True(dx[0] > 0 && dx[1] < 0 && dx[2] > 0, string.Join(", ", dx));
        Assert.All(texts, t => Assert.True(t.Position.Y > anchor.Y));
    }
}
