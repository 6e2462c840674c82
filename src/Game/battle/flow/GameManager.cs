using Gui;

namespace Client;

/// <summary>
/// The game flow: the level state machine (home, battle start, game over), the running battle
/// and its room switches, and the click sound of every button. Nothing here runs per frame: it
/// reacts to calls from the screens, the hero and the rooms, and to the scene notification.
/// </summary>
public static partial class GameManager
{
    static Action<Battle?, Stage>? s_onStageBegin;
    static Action<Battle?, Stage>? s_onStageEnd;
    static Action<GameLevel, GameLevelArgs?>? s_onGameLevel;
    static Action<Battle?, Stage, int>? s_onMonsterCountChanged;
    static Battle? s_CurrentBattle;
    static GameLevel s_CurrentLevel;
    static bool s_ClickSubscribed;
    static bool s_SceneSubscribed;

    static GameManager()
    {
        Engine.GameHost.RegisterReset(ResetFlow);
        ResetFlow();
    }

    static void ResetFlow()
    {
        s_onStageBegin = null;
        s_onStageEnd = null;
        s_onGameLevel = null;
        s_onMonsterCountChanged = null;
        s_CurrentBattle = null;
        s_CurrentLevel = GameLevel.GameHome;
        s_ClickSubscribed = false;
        s_SceneSubscribed = false;
    }

    /// <summary>A room has begun; raised last in <see cref="BeginStage"/>.</summary>
    public static event Action<Battle?, Stage>? onStageBegin
    {
        add => s_onStageBegin += value;
        remove => s_onStageBegin -= value;
    }

    /// <summary>A room's last monster left after all its spawns.</summary>
    public static event Action<Battle?, Stage>? onStageEnd
    {
        add => s_onStageEnd += value;
        remove => s_onStageEnd -= value;
    }

    /// <summary>Raised last in every <see cref="ToggleLevel"/>.</summary>
    public static event Action<GameLevel, GameLevelArgs?>? onGameLevel
    {
        add => s_onGameLevel += value;
        remove => s_onGameLevel -= value;
    }

    /// <summary>The live monster count of the room, at every recount.</summary>
    public static event Action<Battle?, Stage, int>? onMonsterCountChanged
    {
        add => s_onMonsterCountChanged += value;
        remove => s_onMonsterCountChanged -= value;
    }

    public static Battle? CurrentBattle => s_CurrentBattle;
    public static Stage? CurrentStage => s_CurrentBattle?.Stage;
    public static Map? CurrentMap => CurrentStage?.Map;
    public static GameLevel CurrentLevel => s_CurrentLevel;

    // the scene notification is the host's: subscribe once per host, on first use of the flow
    static void EnsureSceneSubscribed()
    {
        if (s_SceneSubscribed) return;
        s_SceneSubscribed = true;
        GameScene.onSceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Once, after the tables: the drop and line pools, the hero made and equipped, the home
    /// level, and the click sound on every button for the rest of the process.
    /// </summary>
    public static void GameInit()
    {
        GameLayer.EnsureRegistered();
        EnsureSceneSubscribed();
        DropEffect.InitPool();
        RoleLine.InitPool();
        MainPlayer.Instance.Init();
        ToggleLevel(GameLevel.GameHome, null);
        if (!s_ClickSubscribed)
        {
            s_ClickSubscribed = true;
            GuiButton.onClickButton += OnClickButton;
        }
    }

    /// <summary>Switches the game level; the level's scene follow-up runs when its scene has loaded.</summary>
    public static void ToggleLevel(GameLevel level, GameLevelArgs? args)
    {
        EnsureSceneSubscribed();
        s_CurrentLevel = level;
        _ = MainPlayer.Instance;
        switch (level)
        {
            case GameLevel.GameOver:
                // the results screen reads the run's tallies before the close resets them
                SheetSettlement.OpenSheet();
                CloseBattle();
                break;
            case GameLevel.GameStart:
                var loading = SheetLoading.OpenSheet();
                GameScene.Load("KT_Forest_001", GameLevel.GameStart);
                loading?.SetProgress(1f);
                break;
            case GameLevel.GameHome:
                CloseBattle();
                GameScene.Load("Home", GameLevel.GameHome);
                break;
        }
        s_onGameLevel?.Invoke(level, args);
    }

    /// <summary>The loaded scene's first screen: home with its music, or the battle overlay and a new battle.</summary>
    public static void OnSceneLoaded(object? ud)
    {
        if (ud is not GameLevel level) return;
        switch (level)
        {
            case GameLevel.GameHome:
                AudioReference.PlayMusic(AudioKind.BGM_UI, true);
                SheetHome.OpenSheet();
                break;
            case GameLevel.GameStart:
                SheetMain.OpenSheet();
                StartBattle(BattleMode.Classic);
                break;
        }
    }

    /// <summary>The click sound named by the button's value (the default click when empty; none for an unknown name).</summary>
    public static void OnClickButton(GuiButton btn)
    {
        string value = btn.Value ?? "";
        if (value.Length == 0)
        {
            AudioReference.PlaySound(AudioKind.ClickBtn);
            return;
        }
        if (TryParseAudioKind(value, out var kind)) AudioReference.PlaySound(kind);
    }

    /// <summary>An audio kind by its exact name; numbers and other spellings name none.</summary>
    static bool TryParseAudioKind(string name, out AudioKind kind)
    {
        foreach (var k in Enum.GetValues<AudioKind>())
        {
            if (string.Equals(k.ToString(), name, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = AudioKind.None;
        return false;
    }

    /// <summary>
    /// A new run: the previous one closed, the characters' event pools dropped, the battle made
    /// for the hero's chapter and its first room begun. When the first room cannot be made, the
    /// run ends at once with the results.
    /// </summary>
    public static void StartBattle(BattleMode mode)
    {
        CloseBattle();
        TaskManager.ClearEmpty();
        var player = MainPlayer.Instance;
        player.BattleMode = mode;
        s_CurrentBattle = Battle.Create(mode, player.UnitId);
        if (s_CurrentBattle == null) return;
        var stage = s_CurrentBattle.CreateStage(player.StageIndex, StageType.Normal);
        if (stage == null)
        {
            // the room draw logs a missing stage or map row itself; a missing chapter row is said here
            if (s_CurrentBattle is not BattleClassic { UnitRef: not null })
                Log.ShowError("error stageId={0},stageIndex={1},stageId={2}", 0, player.StageIndex, 0);
            ToggleLevel(GameLevel.GameOver, null);
            return;
        }
        BeginStage(s_CurrentBattle, stage);
    }

    /// <summary>Every role goes (the hero's registration and model too), then the battle ends once.</summary>
    public static void CloseBattle()
    {
        ClearRole(true, false);
        if (s_CurrentBattle == null) return;
        s_CurrentBattle.Release();
        s_CurrentBattle = null;
    }

    /// <summary>
    /// The room switch: the previous room's roles and projectiles go (the hero stays), the room
    /// starts, its music plays and the overlay is told.
    /// </summary>
    public static void BeginStage(Battle battle, Stage stage)
    {
        ClearRole(true, true);
        ClientBullet.ClearAll();
        battle.BeginStage(stage);
        if (stage.StageType == StageType.Boss) AudioReference.PlayMusic(AudioKind.BGM_BossStage, false);
        else AudioReference.PlayMusic(AudioKind.BGM_Battle, true);
        s_onStageBegin?.Invoke(battle, stage);
    }

    /// <summary>The room's last monster has left after all its spawns.</summary>
    public static void EndStage(Battle? battle, Stage? stage)
    {
        if (stage == null) return;
        battle?.EndStage(stage);
        s_onStageEnd?.Invoke(battle, stage);
    }

    /// <summary>The next room, a boss room when the chapter says so.</summary>
    public static void ToggleNextStage() => ToggleStage(MainPlayer.Instance.StageIndex + 1);

    /// <summary>The next room, of the kind picked in the room choice.</summary>
    public static void ToggleNextStage(StageType stageType) => ToggleStage(MainPlayer.Instance.StageIndex + 1, stageType);

    public static void ToggleStage(int stageIndex)
    {
        var kind = s_CurrentBattle != null && s_CurrentBattle.CheckBossRoom() ? StageType.Boss : StageType.Normal;
        ToggleStage(stageIndex, kind);
    }

    /// <summary>The room of that index and kind; when the chapter has none, the run ends with the results.</summary>
    public static void ToggleStage(int stageIndex, StageType stageType)
    {
        var battle = s_CurrentBattle;
        var stage = battle?.CreateStage(stageIndex, stageType);
        if (battle != null && stage != null) BeginStage(battle, stage);
        else ToggleLevel(GameLevel.GameOver, null);
    }

    public static void CallMonsterCountChanged(Stage stage, int monCount) =>
        s_onMonsterCountChanged?.Invoke(s_CurrentBattle, stage, monCount);
}
