using System.Globalization;
using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// One room of a run: its stage row, its map, the spawning of its monster points and the count of
/// its live monsters. When that count reaches 0 the room is clear: its experience goes to the
/// hero, the drops fly to the hero and, once they have arrived, the gateway opens.
/// </summary>
public class Stage : GameEntity
{
    static Action? s_OnDropsPicked;

    static Stage()
    {
        Engine.GameHost.RegisterReset(() => s_OnDropsPicked = null);
    }

    protected StageReference? m_StageRef;
    protected int m_LiveMonCount;
    protected int m_NeedCreateMonCount;
    protected Map? m_Map;
    protected int m_StageIndex;
    protected StageType m_StageType;
    protected int m_DropExp;
    protected bool m_IsEnterGateway;

    protected Stage(StageReference sr, int stageIndex, StageType type)
    {
        m_StageRef = sr;
        m_StageIndex = stageIndex;
        m_StageType = type;
        m_NeedCreateMonCount = sr.GetMonCount();
        m_Map = Map.Create(sr.MapId);
        Log.ShowError("CreateStage mapId={0},stageId={1}", sr.MapId, sr.Id);
    }

    public StageReference? StageRef => m_StageRef;
    public int StageId => m_StageRef?.Id ?? 0;
    public Map? Map => m_Map;
    public int StageIndex => m_StageIndex;
    public StageType StageType => m_StageType;
    public int DropExp => m_DropExp;
    public int NeedCreateMonCount => m_NeedCreateMonCount;

    /// <summary>Monsters of this room alive now; setting it announces the new count.</summary>
    public int LiveMonCount
    {
        get => m_LiveMonCount;
        set
        {
            m_LiveMonCount = value;
            OnLiveMonCountChanged();
        }
    }

    /// <summary>Set by the hero in the gateway; reading it answers false and clears it.</summary>
    public bool IsEnterGateway
    {
        get
        {
            m_IsEnterGateway = false;
            return false;
        }
        set => m_IsEnterGateway = value;
    }

    /// <summary>
    /// A room of the given kind for room stageIndex of the chapter, its stage row drawn from the
    /// chapter; none without the chapter row, and none (with an error line) when the drawn id has
    /// no stage row or the stage row's map has no map row.
    /// </summary>
    public static Stage? Create(UnitReference? ur, int stageIndex, StageType type)
    {
        if (ur == null) return null;
        int stageId = ur.GetRandomStageId(stageIndex, type);
        var stage = Create(StageReference.GetReference(stageId), stageIndex, type);
        if (stage == null)
            Log.ShowError("error stageId={0},stageIndex={1},stageId={2}", stageId, stageIndex, stageId);
        return stage;
    }

    /// <summary>
    /// The room of a stage row; none without the row, or when its map id names no map row: a room
    /// without a map has no ground, no blocks, no gateway and no start point, so it could never
    /// be left.
    /// </summary>
    public static Stage? Create(StageReference? sr, int stageIndex, StageType type)
    {
        if (sr == null) return null;
        if (MapReference.GetReference(sr.MapId) == null) return null;
        return new Stage(sr, stageIndex, type);
    }

    /// <summary>Builds the map, places the hero at the start and spawns every monster point, last first.</summary>
    public void Start()
    {
        m_Map?.CreateMap();
        var player = MainPlayer.Instance;
        var pos = m_Map?.GetPlayerStartPos() ?? Vector3.Zero;
        if (player.HasModel)
        {
            player.Pos = pos;
        }
        else
        {
            player.CreateModel(pos, "player");
            GameManager.AddRole(player);
        }
        var points = m_StageRef?.MonPoints ?? Array.Empty<MonPoint>();
        for (int i = points.Length - 1; i >= 0; i--)
        {
            m_NeedCreateMonCount -= 1;
            CreateMonster(points[i]);
        }
        OnLiveMonCountChanged();
    }

    public virtual void End() { }

    public override void Release()
    {
        m_StageRef = null;
        m_Map?.Release();
    }

    public void CreateMonster(MonPoint point) => CreateMonster(point.MonsterID, point.GetPos());

    /// <summary>
    /// One role of the role table at pos: a friendly character for a row of the angel kind, a
    /// monster (counted live before it has a model) for any other; nothing without the row.
    /// </summary>
    public void CreateMonster(int monId, Vector3 pos)
    {
        var rr = RoleReference.GetReference(monId);
        if (rr == null) return;
        Role? role;
        if (rr.RoleType == RoleType.Angel)
        {
            role = Angel.Create(rr);
        }
        else
        {
            role = Monster.Create(rr);
            if (role != null)
            {
                m_LiveMonCount += 1;
                OnLiveMonCountChanged();
            }
        }
        if (role == null) return;
        role.CreateModel(pos, role.UniqueId.ToString(CultureInfo.InvariantCulture));
        GameManager.AddRole(role);
    }

    /// <summary>A monster of this room died (after it left the registry).</summary>
    public void KillMonster(int dropExp)
    {
        m_DropExp += dropExp;
        m_LiveMonCount -= 1;
        OnLiveMonCountChanged();
    }

    public bool IsRefreshCompleted() => m_NeedCreateMonCount <= 0;

    public int GetTotalMonCount() => m_StageRef?.GetMonCount() ?? 0;

    public int CalcDropAddedMoney(int baseMoney) => 0;

    /// <summary>Announces the count; at 0 the room is clear and its rewards are gathered.</summary>
    protected void OnLiveMonCountChanged()
    {
        GameManager.CallMonsterCountChanged(this, m_LiveMonCount);
        if (m_LiveMonCount > 0) return;
        var player = MainPlayer.Instance;
        player.EndExp += m_DropExp;
        m_DropExp = 0;
        s_OnDropsPicked ??= OnDropsPicked;
        DropEffect.Pick(s_OnDropsPicked);
    }

    static void OnDropsPicked()
    {
        Global.GetFollowCamera()?.SetShake(new Vector2(0.1f, 0.1f), 0.15f);
        Map.PlayTeleporterEffect();
        AudioReference.PlaySound(AudioKind.GatewayOpen);
    }
}
