using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>
/// A look-at helper for a running fight: once room 0 of the started run is up, it places a slime,
/// a goblin archer and a bat around the hero the way the room places its own monsters, keeps the
/// burn on the slime (given again whenever it ends), and leaves the rest to the fight itself.
/// </summary>
public class FightGalleryDriver : Behaviour
{
    public const int SlimeId = 2;
    public const int BatId = 3;
    public const int ArcherId = 4;
    public const int BurnBuffId = 2;

    /// <summary>Frames of the battle scene before the three are placed, so the room is up.</summary>
    public int PlaceAfterFrames = 5;

    [NotSaved] public int BattleFrames;

    readonly List<Role> m_Placed = new();
    Role? m_Burning;

    /// <summary>The monsters this helper placed, in placing order.</summary>
    public IReadOnlyList<Role> Placed => m_Placed;

    protected override void OnFirstFrame()
    {
        if (Node != null) Node.Persistent = true;
    }

    protected override void OnFrame()
    {
        if (GameScene.CurrentScene != "KT_Forest_001") return;
        BattleFrames++;
        if (BattleFrames == PlaceAfterFrames) Place();
        if (m_Burning is { IsValid: true } b && b.FindBuffById(BurnBuffId) == null) b.AddBuff(BurnBuffId, null);
    }

    void Place()
    {
        var stage = GameManager.CurrentStage;
        if (stage == null || !MainPlayer.Exists) return;
        var hero = MainPlayer.Instance.Pos;
        (int id, Vector3 offset)[] spots =
        {
            (SlimeId, new Vector3(-2.2f, 0f, 3.2f)),
            (ArcherId, new Vector3(2.4f, 0f, 5.0f)),
            (BatId, new Vector3(0.2f, 0f, 6.5f)),
        };
        foreach (var (id, offset) in spots)
        {
            var before = GameManager.GetRoles(RoleCamp.Monster)?.ToList() ?? new List<Role>();
            stage.CreateMonster(id, hero + offset);
            var added = GameManager.GetRoles(RoleCamp.Monster)?.FirstOrDefault(r => !before.Contains(r) && r.RoleRef?.Id == id);
            if (added != null) m_Placed.Add(added);
        }
        m_Burning = m_Placed.FirstOrDefault(r => r.RoleRef?.Id == SlimeId);
        m_Burning?.AddBuff(BurnBuffId, null);
    }
}
