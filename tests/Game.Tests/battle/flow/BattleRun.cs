using Client;
using Core;
using Engine.Scene;

namespace Game.Tests.battle.flow;

/// <summary>
/// Runs the game as the player starts it: the first scene, its start chain and the hand-over to
/// the game flow, up to the home scene; then, when asked, the start of a battle.
/// </summary>
static class BattleRun
{
    /// <summary>From the first scene to "Home" loaded and its follow-up run.</summary>
    public static void ToHome(TestHost h)
    {
        Assert.True(h.Host.LoadStartScene("Main"));
        Assert.True(h.Host.RunUntil(() => GameScene.CurrentScene == "Home", 300), "the first scene never went on to Home");
    }

    /// <summary>The start button's level switch, up to the battle scene loaded and room 0 begun.</summary>
    public static void ToBattle(TestHost h)
    {
        GameManager.ToggleLevel(GameLevel.GameStart, GameLevelStartArgs.Create(BattleMode.Classic));
        Assert.True(h.Host.RunUntil(() => GameManager.CurrentStage != null, 30), "the battle never began");
        // new models are placed once more a frame after they are made
        h.Frames(2);
    }

    /// <summary>Home, then a battle, with the given stage rows in place of the chapter's first normal span.</summary>
    public static void Start(TestHost h)
    {
        ToHome(h);
        ToBattle(h);
    }

    /// <summary>Every table loaded and the battle scene built as the start scene, without the flow.</summary>
    public static void SceneOnly(TestHost h)
    {
        foreach (var table in Client.Main.Tables) table.Load(table.FileName);
        Assert.True(h.Host.LoadStartScene("KT_Forest_001"));
        h.Frame();
    }

    /// <summary>A map row made in the test; it replaces a row of the same id.</summary>
    public static MapReference AddMap(int id, System.Numerics.Vector3 start, params (float x, float z, int blockId)[] tiles)
    {
        MapReference.RemoveReference(id);
        var mr = new MapReference
        {
            Id = id,
            Name = "test map " + id,
            StartPos = start,
            GroundName = "ground_sand",
            Tiles = tiles.Select(t => new Tile(new System.Numerics.Vector3(t.x, 0f, t.z), t.blockId)).ToArray(),
        };
        MapReference.AddReference(mr);
        return mr;
    }

    /// <summary>A stage row made in the test; it replaces a row of the same id.</summary>
    public static StageReference AddStage(int id, int mapId, params (float x, float z, int roleId)[] points)
    {
        StageReference.RemoveReference(id);
        var sr = new StageReference
        {
            Id = id,
            Name = "test stage " + id,
            MapId = mapId,
            MonPoints = points.Select(p => new MonPoint(new System.Numerics.Vector3(p.x, 0f, p.z), p.roleId)).ToArray(),
        };
        StageReference.AddReference(sr);
        return sr;
    }

    /// <summary>Points the hero's chapter at the given normal spans (count, first id, last id) and boss rooms.</summary>
    public static UnitReference SetChapter(UnitReference.StageSpan[] normal, int[]? bossStages = null, SpanInt? boss = null)
    {
        var ur = UnitReference.GetReference(MainPlayer.Instance.UnitId)!;
        ur.NormalStageSpan = normal;
        if (bossStages != null) ur.BossStages = bossStages;
        if (boss != null) ur.BossStageSpan = boss.Value;
        return ur;
    }

    public static Node? Find(string path) => World.FindPath(path);
}
