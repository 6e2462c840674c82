using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Scene;
using Framework;

namespace Client;

// The hero in a battle: steering, the automatic attack, markers, contacts, death and revive.
public partial class MainPlayer
{
    /// <summary>The automatic attack's range while the caution circle is off.</summary>
    public const float AutoAttackRange = 20f;

    /// <summary>How far above the target's HP-bar offset the target arrow floats.</summary>
    public const float TargetArrowLift = 0.5f;

    protected SoundSource? m_MoveSound;
    protected Node? m_MoveSmokeGo;
    protected RoleLine? m_PathLine;
    protected float m_TrapStartTime;
    protected Node? m_TargetArrowGo;
    protected Node? m_TargetCircleGo;

    public Node? MoveSmokeGo => m_MoveSmokeGo;
    public Node? TargetArrowGo => m_TargetArrowGo;
    public Node? TargetCircleGo => m_TargetCircleGo;
    public SoundSource? MoveSound => m_MoveSound;
    public float TrapStartTime => m_TrapStartTime;

    // ---- joystick and movement ----

    /// <summary>Begin breaks the cast and starts walking, Move steers, End stops and looks for a target.</summary>
    public void OnJoystickChanged(GameJoystick joystick)
    {
        if (IsInvalid) return;
        switch (joystick.Trigger)
        {
            case JoystickTrigger.Begin:
                m_CurrentSkill?.BreakSkill();
                PlayAction(ActionType.Move, 1f);
                PlayMoveSound();
                BeginMoveSmoke();
                break;
            case JoystickTrigger.Move:
                var d = joystick.MoveDirection;
                var dir = new Vector3(d.X, 0f, d.Y);
                SetForward(dir);
                MoveDir(dir);
                break;
            case JoystickTrigger.End:
                StopMove();
                break;
        }
    }

    /// <summary>Stops with the idle animation, silences and clears the dust, then looks for a target in the horizon; none found stands.</summary>
    public void StopMove()
    {
        CloseMove(true);
        StopHeroMoveSound();
        EndMoveSmoke();
        if (!SelectNewAttackTarget(false)) PlayAction(ActionType.Stand, 1f);
    }

    public void PlayMoveSound()
    {
        if (!SoundManager.SoundSwitch) return;
        if (m_MoveSound != null && !m_MoveSound.IsDestroyed)
        {
            m_MoveSound.Play(0f, m_MoveSound.AudioClip, true, m_MoveSound.Volume);
            return;
        }
        m_MoveSound = null;
        var row = AudioReference.GetReference(m_RoleRef?.MoveSoundId ?? 0);
        if (row == null) return;
        m_MoveSound = SoundManager.Play(row.Name, true, row.Volume, 0f);
    }

    /// <summary>Stops the hero's move sound; nothing while there is no hero.</summary>
    public static void StopMoveSound() => s_Instance?.StopHeroMoveSound();

    void StopHeroMoveSound()
    {
        if (m_MoveSound != null && !m_MoveSound.IsDestroyed) m_MoveSound.Stop();
    }

    void OnSoundSwitch(bool on)
    {
        if (!on) StopHeroMoveSound();
    }

    public void BeginMoveSmoke()
    {
        if (m_MoveSmokeGo != null && !m_MoveSmokeGo.IsDestroyed) return;
        m_MoveSmokeGo = m_RoleModel?.Node == null ? null : Global.PlayEffect(m_RoleModel.Node, Vector3.Zero, MiscReference.GetMoveSmokeEffect(), 0f);
    }

    public void EndMoveSmoke()
    {
        if (m_MoveSmokeGo != null) World.Destroy(m_MoveSmokeGo);
        m_MoveSmokeGo = null;
    }

    public void OnPosChanged(MoveState state, RoleController cc, float distance) { }

    // ---- per frame: the automatic attack ----

    /// <summary>The attack range: the caution radius while the circle is on.</summary>
    public float AttackRange => m_EnableCautionCircle ? CautionRadius : AutoAttackRange;

    /// <summary>
    /// The caution circle, the experience bar, then, while standing, the attack decision: attack
    /// a visible target in range (any target in range with the circle on), wait on a cooldown or
    /// a cast, look for a new visible target otherwise; no target anywhere points the edge arrow.
    /// </summary>
    public override void OnUpdate(BaseModel model)
    {
        base.OnUpdate(model);
        UpdateExperience();
        if (m_RoleModel == null || m_RoleModel.CurrentActionType != ActionType.Stand) return;
        var r = CheckAttack(AttackRange);
        if (r == CastingResult.Ok)
        {
            if (m_EnableCautionCircle || (m_AttackTarget != null && m_AttackTarget.CheckVisible()))
            {
                Attack();
                return;
            }
        }
        else if (r != CastingResult.InvalidTarget)
        {
            return;
        }
        if (!SelectNewAttackTarget(true)) ShowPathLine();
    }

    int m_AttackCount;

    /// <summary>Attacks started in this process.</summary>
    public int AttackCount => m_AttackCount;

    public override void Attack()
    {
        m_AttackCount++;
        Attack(m_CurrentWeapon);
    }

    /// <summary>The edge arrow points at the nearest living enemy, else the nearest friendly character, else the gateway.</summary>
    public void ShowPathLine()
    {
        Role? target = FindNewTarget(EnemyCamp, float.MaxValue, false);
        target ??= FindNewTarget(RoleCamp.Angel, float.MaxValue, false);
        target ??= Map.GetTeleporter();
        UIArrowEdge.ShowRole(this, target);
    }

    public void HidePathLine() => m_PathLine?.Show(false);

    /// <summary>The markers follow the new target: an arrow above its bar, a circle at its feet.</summary>
    public override void OnSelectAttackTarget(Role? newTarget)
    {
        if (m_AttackTarget != null && !m_AttackTarget.HasModel)
        {
            m_TargetArrowGo = null;
            m_TargetCircleGo = null;
        }
        if (m_TargetArrowGo != null && m_TargetArrowGo.IsDestroyed) m_TargetArrowGo = null;
        if (m_TargetCircleGo != null && m_TargetCircleGo.IsDestroyed) m_TargetCircleGo = null;
        var tm = newTarget?.RoleModel;
        if (newTarget != null && newTarget.HasModel && tm != null)
        {
            m_TargetArrowGo ??= Global.PlayEffect(MiscReference.GetSelectedTargetArrowEffect(), 0f);
            m_TargetCircleGo ??= Global.PlayEffect(MiscReference.GetSelectedTargetCircleEffect(), 0f);
            var offset = tm.GetHPBarOffset();
            Global.SetParent(m_TargetArrowGo, tm.Node, new Vector3(offset.X, offset.Y + TargetArrowLift, 0f));
            Global.SetParent(m_TargetCircleGo, tm.Node, Vector3.Zero);
        }
        base.OnSelectAttackTarget(newTarget);
    }

    // ---- model binding ----

    public override void OnCreateModel(RoleModel model)
    {
        base.OnCreateModel(model);
        if (model.IsUIModel() || model.Node == null) return;
        var body = model.Node.Get<Body>() ?? model.Node.Add<Body>();
        body.IsKinematic = true;
        var collider = model.Node.Get<Collider>();
        if (collider != null) collider.IsTrigger = true;
        model.onTriggerEnter += OnContactBegin;
        model.onTriggerStay += OnContactStay;
        model.onTriggerExit += OnContactEnd;
    }

    public override void OnDestroyModel()
    {
        var model = m_RoleModel;
        base.OnDestroyModel();
        if (model == null) return;
        model.onTriggerEnter -= OnContactBegin;
        model.onTriggerStay -= OnContactStay;
        model.onTriggerExit -= OnContactEnd;
    }

    /// <summary>Placed in a room: birth, and the battle camera follows the model from the camera offset and pitch of the global settings.</summary>
    public override void OnInitPos(RoleModel model, Vector3 pos)
    {
        base.OnInitPos(model, pos);
        Log.ShowError("pos({0},{1},{2})", pos.X, pos.Y, pos.Z);
        PlayAction(ActionType.Birth, 1f);
        var cam = Global.GetFollowCamera();
        if (cam == null || model.Node == null) return;
        cam.SetFollower(model.Node, MiscReference.GetCameraOffset());
        cam.SetRotation(MiscReference.GetCameraPitch(), 0f, 0f);
    }

    // ---- contacts ----

    /// <summary>A contact whose other side is gone or switched off is stale: it touches nothing.</summary>
    static bool IsStale(Collider? other)
        => other == null || other.IsDestroyed || !other.Enabled || other.Node == null || other.Node.IsDestroyed || !other.Node.ActiveInHierarchy;

    public void OnContactBegin(RoleModel model, Collider other)
    {
        if (IsStale(other)) return;
        switch (other.Node!.Tag)
        {
            case GameTag.Block:
            {
                m_TrapStartTime = 0f;
                var block = Global.GetTrap(other);
                if (block == null) return;
                if (block.BlockType == BlockType.Gateway) OnEnterGateway();
                else if (block.BlockType == BlockType.Trap) ExecuteDamage(AttackType.None, HitResult.None, block.AttackPoint, default);
                break;
            }
            case GameTag.Angel:
            {
                var role = Global.GetRole(other);
                if (role == null) return;
                int eventId = role.GetTaskEventId();
                if (onMeetNpc != null && role.IsValid) onMeetNpc(role, eventId);
                break;
            }
            case GameTag.Role:
            {
                if (other.Node.Get<RoleModel>()?.Role is not Fighter fighter || !fighter.IsLive) return;
                int damage = (int)((1f - GetPropertyValue(PropertyType.MeetDamageDefense)) * fighter.CollisionPoint);
                ExecuteDamage(AttackType.Collision, HitResult.None, damage, new HitInfo(fighter));
                break;
            }
        }
    }

    public void OnContactStay(RoleModel model, Collider other)
    {
        if (IsStale(other) || other.Node!.Tag != GameTag.Block) return;
        m_TrapStartTime += Engine.Timing.Clock.Delta;
        var block = Global.GetTrap(other);
        if (block == null) return;
        if (block.BlockType == BlockType.Gateway)
        {
            var stage = GameManager.CurrentStage;
            if (stage != null && !stage.IsEnterGateway) OnEnterGateway();
            return;
        }
        if (block.AttackPoint > 0 && block.TrapInterval > 0f && m_TrapStartTime >= block.TrapInterval)
        {
            m_TrapStartTime -= block.TrapInterval;
            ExecuteDamage(AttackType.None, HitResult.None, block.AttackPoint, default);
        }
    }

    public void OnContactEnd(RoleModel model, Collider other) { }

    /// <summary>
    /// With no monster left and every drop arrived: the room's gateway is entered, and the run
    /// goes on to the next room, or the room choice is asked for.
    /// </summary>
    public void OnEnterGateway()
    {
        if (GameManager.GetRoleCount(RoleCamp.Monster) > 0 || !DropEffect.IsPicked()) return;
        var stage = GameManager.CurrentStage;
        if (stage != null) stage.IsEnterGateway = true;
        var battle = GameManager.CurrentBattle;
        if (battle != null && battle.CheckSelectionRoom()) onEnterSelectionRoom?.Invoke();
        else GameManager.ToggleNextStage();
    }

    // ---- wounds, death, revive ----

    public override void OnWound(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        m_StageWoundCount += 1;
        base.OnWound(attackType, hitResult, info);
    }

    /// <summary>The shape of the hero's collider, kept at death: dying takes the collider away, a revive gives it back.</summary>
    (float radius, float height, CapsuleAxis direction, Vector3 center)? m_DeadCollider;

    /// <summary>Stops without the idle, takes the joystick away, then dies with the death animation.</summary>
    public override void OnDied(AttackType attackType, HitResult hitResult, HitInfo info)
    {
        if (m_RoleModel?.GetCollider() is CapsuleCollider c)
            m_DeadCollider = (c.Radius, c.Height, c.Direction, c.Center);
        CloseMove(false);
        var joystick = GameJoystick.Instance;
        if (joystick != null)
        {
            joystick.Enable = false;
            joystick.End();
        }
        base.OnDied(attackType, hitResult, info);
    }

    /// <summary>An attack's end chains the next while it may; the death's end ends the run or offers a revive; the birth's end stands.</summary>
    public override void OnActionState(ActionState state, RoleModel model, ActionType type)
    {
        base.OnActionState(state, model, type);
        if (state != ActionState.PlayEnd) return;
        switch (type)
        {
            case ActionType.Attack1:
            case ActionType.Attack2:
            case ActionType.Attack3:
                if (CheckAttack(m_CurrentSkill?.CastDistance ?? -1f) == CastingResult.Ok) Attack();
                else PlayAction(ActionType.Stand, 1f);
                break;
            case ActionType.Die:
                if (m_RemainReliveCount <= 0) GameManager.ToggleLevel(GameLevel.GameOver, null);
                else SheetLose.OpenSheet();
                break;
            case ActionType.Birth:
                PlayAction(ActionType.Stand, 1f);
                break;
        }
    }

    /// <summary>Back on its feet: collider and pushing again, full HP, standing, the joystick given back.</summary>
    public override void Relive()
    {
        if (m_RoleModel != null)
        {
            RestoreCollider(m_RoleModel);
            m_RoleModel.ColliderEnabled = true;
            m_RoleModel.SetCanPush(true);
        }
        SetHp(m_MaxHp, 0);
        PlayAction(ActionType.Stand, 1f);
        AudioReference.PlaySound(AudioKind.Relive);
        var joystick = GameJoystick.Instance;
        if (joystick != null) joystick.Enable = true;
    }

    /// <summary>
    /// A revived hero that lost its collider at death gets one of the same shape again, a trigger
    /// as before: without it no trap, gateway or monster could touch it again.
    /// </summary>
    void RestoreCollider(RoleModel model)
    {
        var node = model.Node;
        var shape = m_DeadCollider;
        m_DeadCollider = null;
        if (node == null || shape is not { } s || model.GetCollider() != null) return;
        if (node.GetAll<Collider>().Any(k => !k.IsDestroyed)) return;
        var c = node.Add<CapsuleCollider>();
        c.Radius = s.radius;
        c.Height = s.height;
        c.Direction = s.direction;
        c.Center = s.center;
        c.IsTrigger = true;
    }

    /// <summary>A revive bought with gold: false without a revive left or enough gold, and then nothing changes.</summary>
    public bool ReliveByGold()
    {
        int cost = MiscReference.GetReliveCost();
        if (m_RemainReliveCount <= 0 || Gold < cost) return false;
        Gold -= cost;
        m_RemainReliveCount -= 1;
        Relive();
        return true;
    }

    // ---- the bow's abilities ----

    ClientSkillArchery? Bow => ClientSkillArchery.Get(m_CurrentSkill);

    /// <summary>Adds a picked ability to the bow skill; false without a bow skill or for a kind the bow does not know.</summary>
    public bool AddSkillAbility(SkillAbilityType type, int count)
    {
        if (Bow == null) return false;
        switch (type)
        {
            case SkillAbilityType.Forward: return AddSkillAbilityForword(count);
            case SkillAbilityType.Round: return AddSkillAbilityRound(count);
            case SkillAbilityType.LeftRight:
                AddSkillAbilityLeft(count);
                return AddSkillAbilityRight(count);
            case SkillAbilityType.Repeat: return AddSkillAbilityRepeat(count);
            case SkillAbilityType.Back: return AddSkillAbilityBack(count);
            case SkillAbilityType.Penetrate: return AddSkillAbilityPenetrate();
            case SkillAbilityType.Reflect: return AddSkillAbilityReflect(count);
            case SkillAbilityType.Bounce: return AddSkillAbilityBounce(count);
            default: return false;
        }
    }

    bool RaiseBow(Action<ClientSkillArchery> raise)
    {
        var bow = Bow;
        if (bow == null) return false;
        raise(bow);
        return true;
    }

    public bool AddSkillAbilityForword(int count) => RaiseBow(b => b.ForwardCount += count);
    public bool AddSkillAbilityRound(int count) => RaiseBow(b => b.RoundCount += count);
    public bool AddSkillAbilityLeft(int count) => RaiseBow(b => b.LeftCount += count);
    public bool AddSkillAbilityRight(int count) => RaiseBow(b => b.RightCount += count);
    public bool AddSkillAbilityBack(int count) => RaiseBow(b => b.BackCount += count);
    public bool AddSkillAbilityReflect(int count) => RaiseBow(b => b.ReflectCount += count);
    public bool AddSkillAbilityBounce(int count) => RaiseBow(b => b.BounceCount += count);
    public bool AddSkillAbilityRepeat(int count) => RaiseBow(b => b.SetShotCount(b.GetShotCount() + count));
    public bool AddSkillAbilityPenetrate() => RaiseBow(b => b.SetIsPenetrate(true));

    /// <summary>The bow skill back to one forward arrow and no extras.</summary>
    public void ResetSkillAbility()
    {
        var bow = Bow;
        if (bow == null) return;
        bow.ForwardCount = 1;
        bow.RoundCount = 0;
        bow.LeftCount = 0;
        bow.RightCount = 0;
        bow.BackCount = 0;
        bow.ReflectCount = 0;
        bow.BounceCount = 0;
        bow.SetShotCount(1);
        bow.SetIsPenetrate(false);
    }
}
