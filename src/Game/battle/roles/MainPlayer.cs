using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Scene;
using Framework;

namespace Client;

/// <summary>
/// The one hero, made on first use from role row 1 and registered at once. It adds what belongs
/// to the person playing: four currencies, the bag, level and experience of the run, revives,
/// the skill abilities studied in this run, the open maps and the wishing-well count, with one
/// event per change for the screens; and the hero's control in a battle: steering by the
/// joystick, the automatic attack while standing, the target marker and the edge arrow, the
/// contacts with traps, the gateway, friendly characters and enemies, death and revive.
/// Nothing of it is stored: it lives as long as the process (one host).
/// </summary>
public partial class MainPlayer : Player
{
    static MainPlayer? s_Instance;

    static MainPlayer()
    {
        Engine.GameHost.RegisterReset(() => s_Instance = null);
    }

    /// <summary>Experience points the bar fills per second of game time.</summary>
    public const float ExperienceSpeed = 25f;

    public event Action<ClientItem>? onObtainItem;
    public event Action<ClientItem>? onRemoveItem;
    public event Action<int>? onGoldChanged;
    public event Action<int>? onDiamondChanged;
    public event Action<int>? onEnergyChanged;
    public event Action<int>? onSoulChanged;
    public event Action? onEnterSelectionRoom;
    public event Action<Role, int>? onMeetNpc;
    public event Action<int>? onLevelChanged;
    public event Action<int, int>? onExperienceChanged;

    public BattleMode m_BattleMode;
    public int m_UnitId;
    public int m_StageIndex;
    public int m_MaxStageIndex;
    public int m_StageWoundCount;
    protected List<ClientItem> m_Bag;
    int m_Diamond;
    int m_Gold;
    int m_Energy;
    int m_Soul;
    int m_WashCount;
    int m_RemainReliveCount;
    int m_Level;
    float m_Experience;
    public int m_EndExp;
    protected List<SkillAbilityReference> m_StudiedAbilityList;
    protected float m_DropOdds;
    protected float m_MeetDamageDefense;
    protected int m_CurSelectMap;
    protected bool[] m_OpenMap;

    public MainPlayer(RoleReference? rr) : base(rr)
    {
        m_UnitId = 1;
        m_Bag = new List<ClientItem>();
        m_Diamond = m_Gold = m_Energy = m_Soul = 2000;
        m_Level = 1;
        m_StudiedAbilityList = new List<SkillAbilityReference>();
        m_OpenMap = new bool[5];
        m_OpenMap[0] = true;
        GameJoystick.onJoystickChanged += OnJoystickChanged;
        SoundManager.onSoundSwitch += OnSoundSwitch;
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

    /// <summary>
    /// Once after the tables are loaded: the row's default weapon enters the bag and is equipped
    /// at once, then the two starting items enter the bag.
    /// </summary>
    public void Init()
    {
        if (m_RoleRef != null)
        {
            var weapon = ClientItem.CreateItem(m_RoleRef.DefaultWeapon.Id, m_RoleRef.DefaultWeapon.Quality, 1);
            if (weapon != null)
            {
                BagAddItem(weapon);
                int index = BagFindIndex(weapon.UniqueId);
                if (index >= 0) UseItemByIndex(index);
            }
        }
        BagAddItem(ClientItem.CreateItem(76, ItemQuality.White, 1));
        BagAddItem(ClientItem.CreateItem(77, ItemQuality.White, 1));
    }

    // ---- reads ----

    public List<ClientItem> Bag => m_Bag;
    public List<SkillAbilityReference> StudiedAbilityList => m_StudiedAbilityList;
    public BattleMode BattleMode { get => m_BattleMode; set => m_BattleMode = value; }
    public int UnitId => m_UnitId;
    public int StageIndex { get => m_StageIndex; set => m_StageIndex = value; }
    public int MaxStageIndex { get => m_MaxStageIndex; set => m_MaxStageIndex = value; }
    public int StageWoundCount { get => m_StageWoundCount; set => m_StageWoundCount = value; }
    public int EndExp { get => m_EndExp; set => m_EndExp = value; }
    public int NextLevel => m_Level + 1;
    public int RemainReliveCount { get => m_RemainReliveCount; set => m_RemainReliveCount = value; }
    public int WashCount { get => m_WashCount; set => m_WashCount = value; }
    public int CurSelectMapIndex { get => m_CurSelectMap; set => m_CurSelectMap = value; }
    public bool[] OpenMap => m_OpenMap;
    public RoleModel? Rm => m_RoleModel;

    /// <summary>Map numbers count from 1.</summary>
    public void SetOpenMap(int mapindex)
    {
        int i = mapindex - 1;
        if (i >= 0 && i < m_OpenMap.Length) m_OpenMap[i] = true;
    }

    public int GetHealthPoint() => m_CurHp;

    // ---- currencies ----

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

    protected override void OnExchangeSoul(int soul) => Soul += soul;

    // ---- level and experience ----

    public int Level
    {
        get => m_Level;
        set
        {
            m_Level = value;
            onLevelChanged?.Invoke(value);
        }
    }

    /// <summary>Experience needed for the next level; 0 at the highest level.</summary>
    public int NextExp => UpgradeReference.GetReference(m_Level + 1)?.Exp ?? 0;

    /// <summary>
    /// Stores the experience and passes every threshold it reaches: each level-up subtracts the
    /// threshold from both the shown and the earned experience. Each pass announces the value.
    /// </summary>
    public float Experience
    {
        get => m_Experience;
        set
        {
            while (true)
            {
                m_Experience = value;
                int next = NextExp;
                onExperienceChanged?.Invoke((int)m_Experience, next);
                if (next < 1 || m_Experience < next) return;
                Level = m_Level + 1;
                m_EndExp -= next;
                value = m_Experience - next;
            }
        }
    }

    /// <summary>The bar moves toward the earned experience at its speed in game time.</summary>
    void UpdateExperience()
    {
        if (m_Experience >= m_EndExp) return;
        Experience = MoveTowards(m_Experience, m_EndExp, ExperienceSpeed * Engine.Timing.Clock.Delta);
    }

    static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    // ---- bag ----

    /// <summary>A stackable item whose id the bag already holds raises that entry's count by one; anything else is appended.</summary>
    public void BagAddItem(ClientItem? item)
    {
        if (item == null) return;
        if (item.Overlay)
        {
            var held = BagFindItemById(item.Id);
            if (held != null)
            {
                held.Count += 1;
                return;
            }
        }
        m_Bag.Add(item);
        onObtainItem?.Invoke(item);
    }

    /// <summary>Into the bag; a piece of equipment also marks its slot as new.</summary>
    public ClientItem? AddItemToBag(ClientItem? item)
    {
        if (item == null) return null;
        BagAddItem(item);
        if (item.ItemType == ItemType.Equip) SetEquipmentItemNew(item.EquipPart, true);
        return item;
    }

    /// <summary>An item of that row with a drawn quality, count 1, into the bag; none without the row.</summary>
    public ClientItem? AddItemToBag(int itemId) => AddItemToBag(ClientItem.CreateItem(itemId, 1));

    public ClientItem? AddItemToBag(ItemReference? ir) => AddItemToBag(ClientItem.CreateItem(ir, 1));

    public ClientItem? BagCreateItem(int itemId, ItemQuality quality) => BagCreateItem(ItemReference.GetReference(itemId), quality);

    public ClientItem? BagCreateItem(ItemReference? ir, ItemQuality quality)
    {
        var item = ClientItem.CreateItem(ir, quality, 1);
        BagAddItem(item);
        return item;
    }

    public int BagFindIndex(uint uid) => m_Bag.FindIndex(i => i.UniqueId == uid);
    public int BagFindIndexById(int itemId) => m_Bag.FindIndex(i => i.Id == itemId);
    public bool BagCheckIndex(int index) => index >= 0 && index < m_Bag.Count;
    public ClientItem? BagGetItem(int index) => BagCheckIndex(index) ? m_Bag[index] : null;
    public int BagGetCount() => m_Bag.Count;

    public bool BagRemoveIndex(int index)
    {
        if (!BagCheckIndex(index)) return false;
        var item = m_Bag[index];
        m_Bag.RemoveAt(index);
        onRemoveItem?.Invoke(item);
        return true;
    }

    public bool BagRemoveItem(uint uid) => BagRemoveIndex(BagFindIndex(uid));

    public ClientItem? BagFindItem(uint uid) => m_Bag.Find(i => i.UniqueId == uid);
    public ClientItem? BagFindItem(Predicate<ClientItem> predicate) => m_Bag.Find(predicate);
    public ClientItem? BagFindItemById(int itemId) => m_Bag.Find(i => i.Id == itemId);
    public ClientItem? BagFindItemByType(ItemType type) => m_Bag.Find(i => i.ItemType == type);
    public ClientItem? BagFindItemByEquipPart(EquipPart part) => m_Bag.Find(i => i.ItemType == ItemType.Equip && i.EquipPart == part);

    /// <summary>Salvage: a piece of equipment gives the energy of its quality at its level and leaves the bag.</summary>
    public bool BagResolveItem(uint uid)
    {
        int index = BagFindIndex(uid);
        var item = BagGetItem(index);
        if (item == null || item.ItemType != ItemType.Equip) return false;
        var iur = ItemUpgradeReference.FindIUR(item.Quality);
        if (iur != null) Energy += iur.CalcResolveCost(item.Level);
        return BagRemoveIndex(index);
    }

    // ---- using items ----

    /// <summary>Equips a piece: what the slot held goes back to the bag (unless consumable), then the piece is worn.</summary>
    public void UseItem(ClientItem? item)
    {
        if (item is not ClientEquipment equip || item.ItemType != ItemType.Equip) return;
        TakeDownItem(GetEquipment(equip.EquipPart));
        InstallEquipment(equip);
    }

    public void TakeDownItem(ClientItem? item)
    {
        if (item is not ClientEquipment equip || item.ItemType != ItemType.Equip) return;
        if (!item.IsConsumable) BagAddItem(item);
        UninstallEquipment(equip);
    }

    /// <summary>Uses the entry and takes one off its count; an entry at 0 leaves the bag.</summary>
    public bool UseItemByIndex(int index)
    {
        var item = BagGetItem(index);
        if (item == null) return false;
        UseItem(item);
        item.Count -= 1;
        if (item.Count <= 0)
        {
            // equipping may have put the replaced piece at the end; the entry itself keeps its index
            return BagRemoveIndex(BagFindIndex(item.UniqueId));
        }
        return true;
    }

    public bool UseItem(uint uid) => UseItemByIndex(BagFindIndex(uid));

    public bool UseItemById(int itemId) => UseItemByIndex(BagFindIndexById(itemId));

    // ---- skill abilities ----

    /// <summary>Records the picked row, then adds its ability to the bow skill.</summary>
    public bool StudySkillAbility(SkillAbilityReference? sar)
    {
        if (sar == null) return false;
        m_StudiedAbilityList.Add(sar);
        return AddSkillAbility(sar.AbilityType, sar.AbilityCount);
    }

    // ---- stats ----

    public override void ChangeProperty(PropertyType type, float value)
    {
        base.ChangeProperty(type, value);
        switch (type)
        {
            case PropertyType.MaxHealthPoint:
                RaiseMaxHp((int)value);
                break;
            case PropertyType.ElevateMaxHpRate:
                RaiseMaxHp((int)((m_RoleRef?.HealthPoint ?? 0) * value));
                break;
            case PropertyType.RestoreHpRate:
                int p = (int)((m_RoleRef?.HealthPoint ?? 0) * value);
                if (p != 0)
                {
                    SettleHp(AttackType.None, p, null);
                    PlayHpEffect();
                }
                break;
            case PropertyType.DropOdds: m_DropOdds += value; break;
            case PropertyType.MeetDamageDefense: m_MeetDamageDefense += value; break;
        }
    }

    void RaiseMaxHp(int a)
    {
        if (a == 0) return;
        SetHp(m_CurHp + a, m_MaxHp + a);
        PlayHpEffect();
    }

    void PlayHpEffect()
    {
        PlayEffect(MiscReference.GetAddHpEffect(), 3f);
        AudioReference.PlaySound(AudioKind.Relive);
    }

    public override float GetPropertyValue(PropertyType type)
    {
        float v = base.GetPropertyValue(type);
        if (type == PropertyType.MeetDamageDefense) v += m_MeetDamageDefense;
        else if (type == PropertyType.DropOdds) v += m_DropOdds;
        return v;
    }

    // ---- run reset ----

    /// <summary>
    /// The run reset, at battle start and end: maximum HP again with equipment and full HP, no
    /// passive skills, the bow's abilities back to one arrow, room 0, level 1 with no experience,
    /// revives refilled, no studied abilities, no buffs, no drops.
    /// </summary>
    public override void ResetData()
    {
        base.ResetData();
        ClearPassiveSkill();
        ResetSkillAbility();
        m_StageIndex = 0;
        Experience = 0f;
        Level = 1;
        m_EndExp = 0;
        m_RemainReliveCount = MiscReference.GetReliveCount();
        m_StudiedAbilityList.Clear();
        ClearBuff();
        DropEffect.ClearEmpty();
    }
}
