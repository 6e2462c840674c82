namespace Client;

/// <summary>The battle of the game: the rooms of one chapter, with the run's gold and item tallies.</summary>
public class BattleClassic : Battle
{
    protected List<int> m_DropItems;
    protected UnitReference? m_UnitRef;
    protected int m_DropTotalGold;

    public BattleClassic(int unitId) : base(BattleMode.Classic)
    {
        m_DropItems = new List<int>();
        m_UnitRef = UnitReference.GetReference(unitId);
    }

    /// <summary>A battle of another mode with no chapter row.</summary>
    public BattleClassic(BattleMode mode) : base(mode)
    {
        m_DropItems = new List<int>();
    }

    public UnitReference? UnitRef => m_UnitRef;
    public int UnitId => m_UnitRef?.Id ?? 0;
    public int DropTotalGold => m_DropTotalGold;
    public IReadOnlyList<int> DropItems => m_DropItems;

    /// <summary>The object as a classic battle; fails on another class.</summary>
    public static BattleClassic Get(object? obj) => (BattleClassic)obj!;

    public void AddDropGold(int gold) => m_DropTotalGold += gold;

    public void AddDropItem(int itemId) => m_DropItems.Add(itemId);

    /// <summary>A fresh run: empty tallies, the hero's run state reset, the joystick on, the battle music.</summary>
    public override void OnBattleStart()
    {
        m_DropTotalGold = 0;
        m_DropItems.Clear();
        MainPlayer.Instance.ResetData();
        var joystick = GameJoystick.Instance;
        if (joystick != null) joystick.Enable = true;
        AudioReference.StopMusic();
        AudioReference.PlayMusic(AudioKind.BGM_Battle, true);
    }

    /// <summary>The room goes and the hero's run state is reset.</summary>
    public override void OnBattleExit()
    {
        base.OnBattleExit();
        MainPlayer.Instance.ResetData();
    }

    public override void OnStageEnd(Stage stage) => stage.End();

    public override Stage? CreateStage(int stageIndex, StageType type) =>
        m_UnitRef == null ? null : Stage.Create(m_UnitRef, stageIndex, type);

    public override bool CheckSelectionRoom() =>
        m_UnitRef != null && m_Stage != null && m_UnitRef.CheckSelectionRoom(m_Stage.StageIndex);

    public override bool CheckBossRoom() =>
        m_UnitRef != null && m_Stage != null && m_UnitRef.CheckBossRoom(m_Stage.StageIndex);
}
