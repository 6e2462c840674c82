using Client;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.battle.flow;

/// <summary>The fight gallery places three monster kinds beside the hero and lets the fight run without an error.</summary>
public class FightGalleryTests
{
    /// <summary>
    /// Lines the run's own flow writes at error level on every start and fight: the screens not built
    /// yet, the room and hero placement traces, the dash skill's trace and a reused arrow's note.
    /// </summary>
    static readonly string[] s_KnownTraces =
    {
        "OpenSheet: no screen template ", "CreateStage mapId=", "pos(", "sr.name=", "BulletArchery m_MoveTask != null",
    };

    static bool IsKnownTrace(string message) => s_KnownTraces.Any(message.StartsWith);

    [Fact]
    public void Three_kinds_are_placed_in_room_0_and_the_fight_lands_hits()
    {
        using var h = new TestHost();
        World.LoadScene("FightGallery");
        h.Frames(180);
        var driver = World.FindComponent<FightGalleryDriver>()!;
        Assert.Equal("KT_Forest_001", GameScene.CurrentScene);
        var kinds = driver.Placed.Select(r => r.RoleRef?.Id).ToList();
        Assert.Equal(new int?[] { FightGalleryDriver.SlimeId, FightGalleryDriver.ArcherId, FightGalleryDriver.BatId }, kinds);
        var monsters = GameManager.GetRoles(RoleCamp.Monster) ?? new List<Role>();
        Assert.All(driver.Placed.Where(r => r.IsLive), r => Assert.Contains(r, monsters));
        Assert.Contains(driver.Placed, r => r.CurHp < r.MaxHp);
        var slime = driver.Placed[0];
        if (slime.IsValid) Assert.NotNull(slime.FindBuffById(FightGalleryDriver.BurnBuffId));
        Assert.Empty(h.LinesAt(LogLevel.Error).Where(l => !IsKnownTrace(l.Message)).Select(l => l.Message));
    }
}
