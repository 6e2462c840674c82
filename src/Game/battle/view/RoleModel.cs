using System.Numerics;
using Avatar;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Framework;

namespace Client;

/// <summary>
/// The scene component of every role: skeleton with its merged body parts and two weapons, one
/// clip per action (from the model row), a ground shadow, the movement controller and the
/// trigger contacts of its collider. The logic role tells it what to play; it reports back
/// once when a played clip begins and once when it has ended.
/// </summary>
public class RoleModel : BaseModel
{
    public event Action<ActionState, RoleModel, ActionType>? onActionState;
    public event Action<RoleModel, Collider>? onTriggerStay;
    public event Action<RoleModel, Collider>? onTriggerEnter;
    public event Action<RoleModel, Collider>? onTriggerExit;

    /// <summary>Mesh names of the body parts, by <see cref="BodyPart"/>; empty means no mesh.</summary>
    protected string[] m_Equipments = new string[4] { "", "", "", "" };
    protected ActionType m_CurrentActionType;
    protected ActionState m_CurrentActionState = ActionState.PlayEnd;
    protected ClipState? m_CurrentAnimationState;
    protected ClipPlayer? m_Animator;
    protected RoleController? m_RoleController;
    protected Role? m_Role;
    protected ModelReference? m_ModelRef;
    protected Node? m_ShadowGo;

    static readonly HashSet<string> s_MissingSkeletons = new();

    static RoleModel()
    {
        Engine.GameHost.RegisterReset(() => s_MissingSkeletons.Clear());
    }

    // ---- creation ----

    /// <summary>
    /// The model of a role from its model row: none without a row. A folder whose skeleton is
    /// not authored yet gets a plain placeholder body (one log line per missing skeleton).
    /// </summary>
    public static RoleModel? Create(Role? role, ModelReference? mr, bool controller, bool shadow)
    {
        if (mr == null) return null;
        var go = Global.HasRoleGo(mr.ResName, mr.Skeleton) ? Global.CreateRoleGo(mr.ResName, mr.Skeleton) : null;
        bool placeholder = false;
        if (go == null)
        {
            string key = mr.ResName + "/" + mr.Skeleton;
            if (s_MissingSkeletons.Add(key))
                Log.ShowWarning("role model {0} has no skeleton template: a placeholder body stands in", key);
            go = CreatePlaceholder(mr.Skeleton.Length > 0 ? mr.Skeleton : "placeholder");
            placeholder = true;
        }
        var model = go.Add<RoleModel>();
        model.Init(role, mr, controller, shadow, placeholder);
        return model;
    }

    /// <summary>A plain grey-violet body with an agent and a capsule, so a role without its look still plays.</summary>
    static Node CreatePlaceholder(string name)
    {
        var go = new Node(name);
        go.Add<NavAgent>().Radius = 0.4f;
        var cap = go.Add<CapsuleCollider>();
        cap.Radius = 0.4f;
        cap.Height = 1.6f;
        cap.Center = new Vector3(0f, 0.8f, 0f);
        var body = go.Add<Body>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var smr = go.Add<SkinnedRenderer>();
        smr.Parts.Add(new SkinPart(PrimitiveShape.Capsule, "", new Vector3(0f, 0.7f, 0f), new Vector3(0.7f, 0.7f, 0.7f)) { Color = new Engine.Color(0.55f, 0.5f, 0.7f) });
        smr.Parts.Add(new SkinPart(PrimitiveShape.Sphere, "", new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 0.45f, 0.45f)) { Color = new Engine.Color(0.4f, 0.35f, 0.55f) });
        return go;
    }

    public void Init(Role? role, ModelReference mr, bool controller, bool shadow) => Init(role, mr, controller, shadow, false);

    void Init(Role? role, ModelReference mr, bool controller, bool shadow, bool placeholder)
    {
        m_Role = role;
        m_ModelRef = mr;
        var n = Node!;
        m_Animator = n.Get<ClipPlayer>() ?? n.GetInChildren<ClipPlayer>(true) ?? n.Add<ClipPlayer>();
        // a placeholder's folder holds nothing yet: no parts, weapons or clips to look for
        if (!placeholder)
        {
            CreateSkeleton(true);
            AddAnimation(mr);
        }
        if (controller)
        {
            m_RoleController = CreateController(CtrlType.Navigation);
            m_RoleController.FireOnPosMove(OnCtrlPosMove);
            m_RoleController.SetCanPush(mr.CanPush);
        }
        if (shadow) CreateShadow();
    }

    /// <summary>Body parts from the row, merged onto the skeleton, and the row's two weapons.</summary>
    void CreateSkeleton(bool combine)
    {
        var mr = m_ModelRef!;
        m_Equipments[(int)BodyPart.Head] = mr.Head;
        m_Equipments[(int)BodyPart.Chest] = mr.Chest;
        m_Equipments[(int)BodyPart.Hand] = mr.Hand;
        m_Equipments[(int)BodyPart.Foot] = mr.Foot;
        AvatarManager.CreateSkeleton(Node, mr.ResName, m_Equipments, combine);
        AvatarManager.InstallWeapon(Node, WeaponPart.LeftWeapon, mr.ResName, mr.LeftWeapon);
        AvatarManager.InstallWeapon(Node, WeaponPart.RightWeapon, mr.ResName, mr.RightWeapon);
    }

    /// <summary>The row's clips, each name once, under its own name; a missing clip is skipped.</summary>
    void AddAnimation(ModelReference mr)
    {
        if (m_Animator == null) return;
        var names = Global.RemoveRepeat(new[]
        {
            mr.AniAttack1, mr.AniAttack2, mr.AniAttack3, mr.AniIdle, mr.AniDie, mr.AniStand,
            mr.AniMove, mr.AniBirth, mr.AniSing, mr.AniSummon, mr.AniWound,
        });
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name)) continue;
            var clip = Global.LoadAnimation(mr.ResName, name);
            if (clip != null) m_Animator.AddClip(clip, name);
        }
    }

    RoleController CreateController(CtrlType type)
    {
        var n = Node!;
        return type switch
        {
            CtrlType.CharacterCtrl => n.Get<CharController>() ?? n.Add<CharController>(),
            CtrlType.Rigidbody => n.Get<RigidbodyController>() ?? n.Add<RigidbodyController>(),
            _ => n.Get<NavigationController>() ?? n.Add<NavigationController>(),
        };
    }

    void OnCtrlPosMove(MoveState state, RoleController controller) => OnPosition();

    public void CreateShadow()
    {
        if (m_ShadowGo != null && !m_ShadowGo.IsDestroyed) return;
        var name = m_ModelRef?.ShadowEffect ?? "";
        m_ShadowGo = Global.PlayEffect(Node, new Vector3(0f, 0.2f, 0f), name, 0f);
    }

    public void DestroyShadow()
    {
        if (m_ShadowGo != null) World.Destroy(m_ShadowGo);
        m_ShadowGo = null;
    }

    // ---- actions ----

    public static string GetActionName(ModelReference? mr, ActionType type)
    {
        if (mr == null) return "";
        return type switch
        {
            ActionType.Stand => mr.AniStand,
            ActionType.Move => mr.AniMove,
            ActionType.Attack1 => mr.AniAttack1,
            ActionType.Attack2 => mr.AniAttack2,
            ActionType.Attack3 => mr.AniAttack3,
            ActionType.Idle => mr.AniIdle,
            ActionType.Die => mr.AniDie,
            ActionType.Birth => mr.AniBirth,
            ActionType.Sing => mr.AniSing,
            ActionType.Summon => mr.AniSummon,
            ActionType.Wound => mr.AniWound,
            _ => "",
        };
    }

    public static float GetActionSpeed(ModelReference? mr, ActionType type)
    {
        if (mr == null) return 1f;
        return type switch
        {
            ActionType.Stand => mr.AniStandSpeed,
            ActionType.Move => mr.AniMoveSpeed,
            ActionType.Attack1 => mr.AniAttack1Speed,
            ActionType.Attack2 => mr.AniAttack2Speed,
            ActionType.Attack3 => mr.AniAttack3Speed,
            ActionType.Idle => mr.AniIdleSpeed,
            ActionType.Die => mr.AniDieSpeed,
            ActionType.Birth => mr.AniBirthSpeed,
            ActionType.Sing => mr.AniSingSpeed,
            ActionType.Summon => mr.AniSummonSpeed,
            ActionType.Wound => mr.AniWoundSpeed,
            _ => 1f,
        };
    }

    public string GetActionName(ActionType type) => GetActionName(m_ModelRef, type);
    public float GetActionSpeed(ActionType type) => GetActionSpeed(m_ModelRef, type);

    static bool IsLoop(ActionType type) => type == ActionType.Stand || type == ActionType.Move || type == ActionType.Idle;

    /// <summary>
    /// Plays the action's clip from its start at the row's speed x speedScale and reports
    /// PlayBegin; without a clip it reports PlayEnd at once too. The action that already plays
    /// its clip goes on untouched.
    /// </summary>
    public void PlayAction(ActionType type, float speedScale)
    {
        // the same action goes on only while its own clip plays: an action without a clip
        // (or whose clip has ended) is played again and reports its end again
        if (type == m_CurrentActionType && m_CurrentAnimationState != null && m_CurrentAnimationState.IsPlaying) return;
        if (m_Animator != null) m_Animator.WrapMode = IsLoop(type) ? WrapMode.Loop : WrapMode.Once;
        m_CurrentActionType = type;
        var name = GetActionName(type);
        m_CurrentAnimationState = null;
        if (name.Length > 0 && m_Animator != null && m_Animator.Play(name))
        {
            m_CurrentAnimationState = m_Animator[name];
            if (m_CurrentAnimationState != null) m_CurrentAnimationState.Speed = GetActionSpeed(type) * speedScale;
        }
        ChangeActionState(ActionState.PlayBegin);
        if (m_CurrentAnimationState == null) ChangeActionState(ActionState.PlayEnd);
    }

    public void PlayStandAction(float speedScale) => PlayAction(ActionType.Stand, speedScale);
    public void PlayMoveAction(float speedScale) => PlayAction(ActionType.Move, speedScale);
    public void PlayAttackAction(float speedScale) => PlayAction(ActionType.Attack1, speedScale);
    public void PlayIdleAction(float speedScale) => PlayAction(ActionType.Idle, speedScale);
    public void PlayDieAction(float speedScale) => PlayAction(ActionType.Die, speedScale);

    public void StopAction() => m_Animator?.Stop();

    public void PauseAction() { if (m_CurrentAnimationState != null) m_CurrentAnimationState.Enabled = false; }
    public void ResumeAction() { if (m_CurrentAnimationState != null) m_CurrentAnimationState.Enabled = true; }

    public void ChangeActionState(ActionState state)
    {
        m_CurrentActionState = state;
        onActionState?.Invoke(state, this, m_CurrentActionType);
    }

    public ClipState? GetAnimationState(ActionType type)
    {
        var name = GetActionName(type);
        return name.Length > 0 ? m_Animator?[name] : null;
    }

    public ClipState? GetCurrentAnimationState() => m_CurrentAnimationState;

    public ActionType CurrentActionType => m_CurrentActionType;
    public ActionState CurrentActionState => m_CurrentActionState;
    public ClipState? CurrentAnimationState => m_CurrentAnimationState;
    public ClipPlayer? Animator => m_Animator;
    public bool IsPlaying => m_Animator != null && m_Animator.IsPlaying;
    public Role? Role => m_Role;
    public RoleController? RoleController => m_RoleController;
    public ModelReference? ModelRef => m_ModelRef;

    public void SetAnimationCullingType(int type) { if (m_Animator != null) m_Animator.CullingType = type; }
    public int GetAnimationCullingType() => m_Animator?.CullingType ?? 0;

    /// <summary>The base's per-frame event first, then the end of a played clip, once.</summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_CurrentActionState == ActionState.PlayBegin && !IsPlaying)
            ChangeActionState(ActionState.PlayEnd);
    }

    // ---- equipment ----

    /// <summary>
    /// Shows a body part (an empty name restores the row's default) and merges every named part
    /// onto the skeleton again; the part objects are destroyed at once.
    /// </summary>
    public void ChangeEquipment(BodyPart part, string equipment, bool combine)
    {
        int index = (int)part;
        if (index < 0 || index >= m_Equipments.Length || Node == null) return;
        m_Equipments[index] = string.IsNullOrEmpty(equipment) ? GetDefaultEquipment(part) : equipment;
        var folder = m_ModelRef?.ResName ?? "";
        var parts = new List<Node>();
        var meshes = new List<SkinnedRenderer>();
        foreach (var name in m_Equipments)
        {
            if (string.IsNullOrEmpty(name)) continue;
            var go = Global.CreateRoleGo(folder, name);
            if (go == null) continue;
            parts.Add(go);
            var smr = go.GetInChildren<SkinnedRenderer>(true);
            if (smr != null) meshes.Add(smr);
        }
        AvatarManager.CombineObject(Node, meshes.ToArray(), combine);
        foreach (var go in parts) World.Destroy(go);
    }

    public void ChangeHeadEquipment(string equipment, bool combine) => ChangeEquipment(BodyPart.Head, equipment, combine);
    public void ChangeChestEquipment(string equipment, bool combine) => ChangeEquipment(BodyPart.Chest, equipment, combine);
    public void ChangeHandEquipment(string equipment, bool combine) => ChangeEquipment(BodyPart.Hand, equipment, combine);
    public void ChangeFootEquipment(string equipment, bool combine) => ChangeEquipment(BodyPart.Foot, equipment, combine);

    public string GetDefaultEquipment(BodyPart part)
    {
        var mr = m_ModelRef;
        if (mr == null) return "";
        return part switch
        {
            BodyPart.Head => mr.Head,
            BodyPart.Chest => mr.Chest,
            BodyPart.Hand => mr.Hand,
            BodyPart.Foot => mr.Foot,
            _ => "",
        };
    }

    public string GetCurrentEquipment(BodyPart part)
    {
        int i = (int)part;
        return i >= 0 && i < m_Equipments.Length ? m_Equipments[i] : "";
    }

    /// <summary>Replaces the weapon on that joint with one from the model folder.</summary>
    public Node? ChangeWeapon(WeaponPart part, string weapon)
    {
        AvatarManager.DestroyWeapon(Node, part);
        return AvatarManager.InstallWeapon(Node, part, m_ModelRef?.ResName ?? "", weapon);
    }

    public Node? GetWeaponGo(WeaponPart part) => AvatarManager.GetWeaponGo(Node, part);
    public Node? GetWeaponJoint(WeaponPart part) => AvatarManager.FindWeaponJoint(Node, part);

    public bool SetMaterial(Material? material)
    {
        var smr = Node?.GetInChildren<SkinnedRenderer>(true);
        if (smr == null || material == null) return false;
        smr.Material = material;
        return true;
    }

    /// <summary>The joint named by the row's fire point.</summary>
    public Node? GetFireJoint() => FindJoint(m_ModelRef?.FirePoint ?? "");

    public Vector2 GetHPBarOffset() => m_ModelRef?.HpOffset ?? Vector2.Zero;

    /// <summary>A preview model shown on a screen.</summary>
    public bool IsUIModel() => Node != null && GameLayer.IsUILayer(Node.Layer);

    // ---- movement and contacts ----

    /// <summary>False without a controller or while it is frozen; otherwise the controller starts the order.</summary>
    public bool StartMove(MoveType moveType, Vector3 endPos, float speed)
    {
        var c = m_RoleController;
        if (c == null || c.IsDestroyed || c.IsFreeze) return false;
        c.SetMove(moveType, endPos, speed);
        return c.OnStartMove(moveType, endPos, speed);
    }

    RoleController? Ctrl => m_RoleController != null && !m_RoleController.IsDestroyed ? m_RoleController : null;

    public bool IsMoving() => Ctrl?.IsMoving() ?? false;
    public void CloseMove() => Ctrl?.CloseMove();

    public void FreezeController(bool freeze)
    {
        var c = Ctrl;
        if (c == null) return;
        if (freeze) c.Freeze(); else c.Unfreeze();
    }

    public bool IsFreezeController() => Ctrl?.IsFreeze ?? false;
    public void SetCanPush(bool allow) => Ctrl?.SetCanPush(allow);

    public bool ColliderEnabled
    {
        get => Ctrl?.ColliderEnabled ?? false;
        set { var c = Ctrl; if (c != null) c.ColliderEnabled = value; }
    }

    public void CloseCollider() => Ctrl?.CloseCollider();
    public Collider? GetCollider() => Ctrl?.GetCollider();
    public Bounds GetColliderBounds() => Ctrl?.GetBounds() ?? default;
    public Vector3 GetClosestPointOnBounds(Vector3 pos) => Ctrl?.GetClosestPointOnBounds(pos) ?? Vector3.Zero;
    public Vector3 GetCenterPoint() => Ctrl?.GetCenterPoint() ?? Vector3.Zero;

    /// <summary>True when the collider's bounds hold the point; hitPoint is then its closest bounds point.</summary>
    public bool TestCollision(Vector3 point, out Vector3 hitPoint)
    {
        hitPoint = Vector3.Zero;
        var c = GetCollider();
        if (c == null) return false;
        var b = c.Bounds;
        if (!b.Contains(point)) return false;
        hitPoint = b.ClosestPoint(point);
        return true;
    }

    /// <summary>True when the two bounds meet; hitPoint is the own bounds' closest point to the other collider.</summary>
    public bool TestCollision(Collider? collider, out Vector3 hitPoint)
    {
        hitPoint = Vector3.Zero;
        var c = GetCollider();
        if (c == null || collider == null || collider.IsDestroyed || collider.Node == null) return false;
        var b = c.Bounds;
        if (!b.Intersects(collider.Bounds)) return false;
        hitPoint = b.ClosestPoint(collider.Node.Position);
        return true;
    }

    protected override void OnContactEnter(Collider other) => onTriggerEnter?.Invoke(this, other);
    protected override void OnContactStay(Collider other) => onTriggerStay?.Invoke(this, other);
    protected override void OnContactExit(Collider other) => onTriggerExit?.Invoke(this, other);
}
