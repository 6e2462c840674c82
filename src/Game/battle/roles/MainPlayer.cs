namespace Client;

/// <summary>
/// The one hero, made on first use from role row 1 and registered at once. This holds the run
/// state the game flow reads and writes (mode, chapter, room index, wounds, experience earned)
/// and the four currencies; the bag, level-ups, control, death and revive come with the hero.
/// </summary>
public class MainPlayer : Player
{
    static MainPlayer? s_Instance;

    static MainPlayer()
    {
        Engine.GameHost.RegisterReset(() => s_Instance = null);
    }

    public event Action<int>? onGoldChanged;
    public event Action<int>? onDiamondChanged;
    public event Action<int>? onEnergyChanged;
    public event Action<int>? onSoulChanged;
    public event Action<int>? onLevelChanged;

    public BattleMode m_BattleMode;
    public int m_UnitId;
    public int m_StageIndex;
    public int m_MaxStageIndex;
    public int m_StageWoundCount;
    int m_Diamond;
    int m_Gold;
    int m_Energy;
    int m_Soul;
    int m_WashCount;
    int m_RemainReliveCount;
    int m_Level;
    float m_Experience;
    public int m_EndExp;

    public MainPlayer(RoleReference? rr) : base(rr)
    {
        m_UnitId = 1;
        m_Diamond = m_Gold = m_Energy = m_Soul = 2000;
        m_Level = 1;
    }

    /// <summary>The hero, made from role row 1 and added to the registry on first use.</summary>
    public static MainPlayer Instance
    {
        get
        {
            if (s_Instance == null)
            {
                s_Instance = new MainPlayer(RoleReference.GetReference(1));
                GameManager.AddRole(s_Instance);
            }
            return s_Instance;
        }
    }

    /// <summary>True once the hero has been made on this host.</summary>
    public static bool Exists => s_Instance != null;

    /// <summary>Once after the tables are loaded: the row's default weapon becomes the current weapon.</summary>
    public void Init()
    {
        if (m_RoleRef == null) return;
        var weapon = ClientWeapon.Create(m_RoleRef.DefaultWeapon.Id, m_RoleRef.DefaultWeapon.Quality, 1);
        if (weapon != null) SetCurrentWeapon(weapon);
    }

    /// <summary>The run reset, at battle start and end: full HP, room 0, level 1, no experience, revives refilled, no buffs, no drops.</summary>
    public override void ResetData()
    {
        base.ResetData();
        m_StageIndex = 0;
        m_Experience = 0f;
        Level = 1;
        m_EndExp = 0;
        m_RemainReliveCount = MiscReference.GetReliveCount();
        ClearBuff();
        DropEffect.ClearEmpty();
    }

    public BattleMode BattleMode { get => m_BattleMode; set => m_BattleMode = value; }
    public int UnitId => m_UnitId;
    public int StageIndex { get => m_StageIndex; set => m_StageIndex = value; }
    public int MaxStageIndex { get => m_MaxStageIndex; set => m_MaxStageIndex = value; }
    public int StageWoundCount { get => m_StageWoundCount; set => m_StageWoundCount = value; }
    public int EndExp { get => m_EndExp; set => m_EndExp = value; }
    public float Experience => m_Experience;
    public int RemainReliveCount => m_RemainReliveCount;
    public int WashCount { get => m_WashCount; set => m_WashCount = value; }
    public RoleModel? Rm => m_RoleModel;

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            onLevelChanged?.Invoke(value);
        }
    }

    public int Gold { get => m_Gold; set => Set(ref m_Gold, value, onGoldChanged); }
    public int Diamond { get => m_Diamond; set => Set(ref m_Diamond, value, onDiamondChanged); }
    public int Energy { get => m_Energy; set => Set(ref m_Energy, value, onEnergyChanged); }
    public int Soul { get => m_Soul; set => Set(ref m_Soul, value, onSoulChanged); }

    static void Set(ref int field, int value, Action<int>? changed)
    {
        if (field == value) return;
        field = value;
        changed?.Invoke(value);
    }

    /// <summary>Stops the hero's move sound; nothing while there is no hero.</summary>
    public static void StopMoveSound() { }
}
