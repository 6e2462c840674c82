/*
 * Starts the shipped battle in a headless host and checks the HUD that comes up with it against
 * the live roles. BattleRun.Start has to run first, since the roles, the joystick and the arrow
 * are then read through statics such as GameManager and the Instance properties. The tests change
 * the world or the pointer state, run a frame so the HUD reacts, and compare the widgets with
 * positions and numbers worked out from the roles.
 */
using System.Numerics;
using Client;
using Engine.Platform;
using Engine.UI;
using Game.Tests.battle.flow;
using Gui;

namespace Game.Tests.screens.hud;

/// <summary>The HUD of the shipped battle scene in room 0: bars over every role, the joystick and the edge arrow wired up.</summary>
public class BattleHudTests
{
    /// <summary>
    /// GetRoles can give null for a camp, so an empty list stands in and the result is never null.
    /// Players come before monsters.
    /// </summary>
    static List<Role> Roles() =>
        (GameManager.GetRoles(RoleCamp.Player) ?? new()).Concat(GameManager.GetRoles(RoleCamp.Monster) ?? new()).ToList();

    [Fact]
    public void EveryRoleOfTheRoomHasItsBarOverItsModelWithItsNumbers()
    {
        using var h = new TestHost();
        BattleRun.Start(h);
        var roles = Roles();
        // monsters walk from their first frame, and a bar follows its model in the per-frame hook,
        // a step ahead of the walk: hold them still and let one frame place every bar
        foreach (var role in roles)
        {
            if (role is not Monster walker) continue;
            walker.AIRole?.Close();
            walker.CloseMove(true);
        }
        h.Frame();
        Assert.Contains(MainPlayer.Instance, roles);
        Assert.Contains(roles, r => r.Camp == RoleCamp.Monster);
        foreach (var role in roles)
        {
            var bar = Assert.IsType<GuiHPBar>(role.HpBar);
            Assert.Same(GuiCanvas.HpGroup, bar.Window!.Parent);
            Assert.Equal($"{role.RoleRef!.Name}:{role.MaxHp}-{role.CurHp}", bar.Text!.text);
            Assert.Equal(1f, bar.Slider!.fillAmount);
            var model = role.RoleModel!;
            // The expected place is worked out from the model position plus the model's own
            // two-dimensional offset, with z left as it is, and is compared in screen space with a
            // small tolerance.
            var over = GuiCanvas.WorldToScreenPoint(model.Pos + new Vector3(model.GetHPBarOffset(), 0));
            Assert.True(Vector2.Distance(new Vector2(over.X, over.Y), new Vector2(bar.GetPos().X, bar.GetPos().Y)) < 1e-3f, role.RoleRef.Name);
        }

        var monster = roles.First(r => r.Camp == RoleCamp.Monster);
        monster.SetHp(monster.MaxHp / 2, 0);
        Assert.Equal(0.5f, ((GuiHPBar)monster.HpBar!).Slider!.fillAmount, 2);
    }

    [Fact]
    public void TheScenesJoystickSteersAndItsEdgeArrowPointsAtATargetOffScreen()
    {
        using var h = new TestHost();
        BattleRun.Start(h);
        var joystick = GameJoystick.Instance!;
        Assert.True(joystick.Enable);
        Assert.NotNull(joystick.UpImg);
        Assert.NotNull(joystick.ThumbImg);
        var group = joystick.Node.Get<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        var seen = new List<JoystickTrigger>();
        GameJoystick.onJoystickChanged += j => seen.Add(j.Trigger);
        // Input takes screen positions, so a canvas point three units below the centre is
        // converted first. The later drag adds 200 in screen units.
        var press = UiSpace.CanvasWorldToScreen(new Vector3(0, -3, 0));
        Input.SetPointer(press);
        Input.SetButton(0, true);
        // A frame is needed between the press and the drag: the first raises Begin, the second
        // Move.
        h.Frame();
        Input.SetPointer(press + new Vector2(200, 0));
        h.Frame();
        Assert.Equal(new[] { JoystickTrigger.Begin, JoystickTrigger.Move }, seen);
        Assert.Equal(1f, group.Alpha);
        Assert.True(joystick.GetForward().X > 0f);
        Input.SetButton(0, false);
        h.Frame();
        Assert.Equal(JoystickTrigger.End, seen[^1]);

        var arrow = UIArrowEdge.Instance!;
        Assert.NotNull(arrow.m_ArrowImg);
        Assert.NotNull(arrow.m_Icon);
        var hero = MainPlayer.Instance;
        var monster = Roles().First(r => r.Camp == RoleCamp.Monster);
        UIArrowEdge.ShowRole(hero, monster);
        h.Frame();
        // the room's monsters are all in view
        Assert.True(arrow.Visible);
        // An arrow with nothing to point at stays Visible but is scaled to zero, so both values
        // have to be read to tell whether it shows.
        Assert.Equal(Vector3.Zero, arrow.Node.LocalScale);

        // Forty units along z take the monster out of view, so the next ShowRole has an edge to
        // point at.
        monster.Pos = hero.Pos + new Vector3(0, 0, 40);
        UIArrowEdge.ShowRole(hero, monster);
        h.Frame();
        Assert.Equal(Vector3.One, arrow.Node.LocalScale);
        Assert.EndsWith("米", arrow.m_ShowText!.Text);
        // Half the design height less the inset, scaled from design pixels to canvas world units,
        // gives the height of an arrow on the top edge.
        var top = GuiCanvas.lScale.Y * (GuiCanvas.DesignHeight / 2 - UIArrowEdge.ConstWidth);
        Assert.Equal(top, arrow.Node.Position.Y, 3);

        // A target with no HP hides the arrow within ShowRole itself, with no frame run in
        // between.
        monster.SetHp(0, 0);
        UIArrowEdge.ShowRole(hero, monster);
        Assert.False(arrow.Visible);
    }
}
