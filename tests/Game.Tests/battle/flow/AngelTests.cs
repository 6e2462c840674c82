using Client;
using Engine.Physics;
using Engine.Scene;
using static Client.UnitReference;

namespace Game.Tests.battle.flow;

/// <summary>Friendly characters: their trigger body, and their end when an in-run screen is done with them.</summary>
public class AngelTests
{
    [Fact]
    public void FriendlyCharacterIsATriggerAndGoesAfterItsDeathAction()
    {
        using var h = new TestHost();
        BattleRun.ToHome(h);
        BattleRun.AddStage(9201, 9, (0, 3, 31));
        BattleRun.SetChapter(new[] { new StageSpan(5, 9201, 9201) });
        BattleRun.ToBattle(h);

        var angel = Assert.IsType<Angel>(GameManager.GetRole(RoleCamp.Angel, 0));
        var node = angel.RoleModel!.Node!;
        Assert.Equal("Angel", node.Tag);
        Assert.Equal(angel.UniqueId.ToString(), node.Name);
        Assert.True(node.Get<BoxCollider>()!.IsTrigger);
        var body = node.Get<Body>()!;
        Assert.Equal((true, false), (body.IsKinematic, body.UseGravity));
        var counts = new List<int>();
        GameManager.onMonsterCountChanged += (b, s, n) => counts.Add(n);
        var bar = Assert.IsType<GuiHPBar>(angel.HpBar).Window!;
        Assert.Same(World.FindPath("Canvas/HpGroup"), bar.Parent);

        angel.KillSelf();
        Assert.True(h.Host.RunUntil(() => !angel.HasModel, 60), "the character's model stayed after its death action");
        Assert.True(node.IsDestroyed);
        // it never counted as a monster and stays listed until the next room
        Assert.Empty(counts);
        Assert.Same(angel, GameManager.GetRole(RoleCamp.Angel, 0));
        // its bar went with it; the hero's stays
        Assert.True(bar.IsDestroyed);
        Assert.DoesNotContain(World.FindPath("Canvas/HpGroup")!.Children, c => c.ActiveSelf && !c.IsDestroyed && c != ((GuiHPBar)MainPlayer.Instance.HpBar!).Window);
    }
}
