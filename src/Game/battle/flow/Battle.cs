using Core;

namespace Client;

/// <summary>One run of rooms. Only the classic battle is ever built.</summary>
public abstract class Battle : GameEntity
{
    protected bool m_IsExit;
    protected Stage? m_Stage;
    protected BattleMode m_Mode;

    protected Battle(BattleMode mode)
    {
        m_Mode = mode;
    }

    public bool IsExit => m_IsExit;
    public Stage? Stage => m_Stage;
    public Map? Map => m_Stage?.Map;
    public BattleMode BattleMode => m_Mode;

    /// <summary>A battle of the mode for the chapter row; none for any mode but the classic one.</summary>
    public static Battle? Create(BattleMode mode, int unitId)
    {
        if (mode != BattleMode.Classic) return null;
        var battle = new BattleClassic(unitId);
        battle.OnBattleStart();
        return battle;
    }

    /// <summary>Ends the battle once: the first call runs <see cref="OnBattleExit"/>.</summary>
    public override void Release()
    {
        if (m_IsExit) return;
        m_IsExit = true;
        OnBattleExit();
    }

    public virtual void OnBattleStart() { }

    /// <summary>Releases the current room and forgets it.</summary>
    public virtual void OnBattleExit()
    {
        m_Stage?.Release();
        m_Stage = null;
    }

    /// <summary>
    /// The room switch: the previous room is released, the hero's room index and room wound count
    /// follow the new room, and the new room starts.
    /// </summary>
    public virtual void OnStageBegin(Stage stage)
    {
        m_Stage?.Release();
        var player = MainPlayer.Instance;
        player.StageIndex = stage.StageIndex;
        player.StageWoundCount = 0;
        m_Stage = stage;
        stage.Start();
    }

    public virtual void OnStageEnd(Stage stage) => stage.End();

    public virtual Stage? CreateStage(int stageIndex, StageType type) => null;

    public virtual bool CheckSelectionRoom() => false;

    public virtual bool CheckBossRoom() => false;

    public void BeginStage(Stage stage) => OnStageBegin(stage);

    public void EndStage(Stage stage) => OnStageEnd(stage);
}
