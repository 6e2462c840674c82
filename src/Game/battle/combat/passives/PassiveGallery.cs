using Engine.Scene;

namespace Client;

/// <summary>
/// A look-at scene helper: starts the first room as the battle gallery does and, once the hero
/// stands in it, gives the hero two orbiting-sphere skills (fire and frost), spaced as admission
/// spaces them, so the spheres can be seen circling in a fight.
/// </summary>
public class PassiveGallery : Behaviour
{
    public int[] SphereRows = { 2, 33 };

    [NotSaved] public bool Started;
    [NotSaved] public bool Armed;

    protected override void OnFirstFrame()
    {
        if (Node != null) Node.Persistent = true;
    }

    protected override void OnFrame()
    {
        if (!Started)
        {
            if (GameScene.CurrentScene != "Home") return;
            Started = true;
            GameManager.ToggleLevel(GameLevel.GameStart, GameLevelStartArgs.Create(BattleMode.Classic));
            return;
        }
        if (Armed || !MainPlayer.Exists || !MainPlayer.Instance.HasModel) return;
        Armed = true;
        var hero = MainPlayer.Instance;
        var spheres = new List<PassiveSkillRotateSphere>();
        foreach (int id in SphereRows)
        {
            if (PassiveSkill.Create(PassiveSkillReference.GetReference(id), PSQuality.Golden) is not PassiveSkillRotateSphere ps) continue;
            ps.Start(hero);
            spheres.Add(ps);
        }
        for (int k = 0; k < spheres.Count; k++) spheres[k].ResetAngle(180 / spheres.Count * k);
    }
}
