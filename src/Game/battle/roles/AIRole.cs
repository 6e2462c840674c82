using System.Numerics;
using Core;
using Engine.Timing;

namespace Client;

/// <summary>
/// A monster's behaviour machine: one state per activity, timed by the durations of its behaviour
/// row, chosen by the row's weights and odds. It runs once per frame from the monster's model
/// while running; every state change goes through <see cref="Toggle"/>, which a monster without a
/// body, without HP or frozen refuses. The seven kinds refine a few steps.
/// </summary>
public class AIRole
{
    protected AIReference m_AIRef;
    protected Monster m_Role;
    protected bool m_IsRunning;
    protected AIState m_State = AIState.Stand;
    protected float m_Duration;

    protected AIRole(AIReference ar, Monster monster)
    {
        m_AIRef = ar;
        m_Role = monster;
    }

    /// <summary>
    /// The machine of the behaviour row's kind for the monster; none (with an error line) for a
    /// missing row, and none for a kind outside the seven.
    /// </summary>
    public static AIRole? Create(int aiId, Monster monster)
    {
        var ar = AIReference.GetReference(aiId);
        if (ar == null)
        {
            Log.ShowError("error ai id={0}", aiId);
            return null;
        }
        return ar.AIType switch
        {
            AIType.Dog => new AIDogRole(ar, monster),
            AIType.Sagittary => new AISagittaryRole(ar, monster),
            AIType.Stone => new AIStoneRole(ar, monster),
            AIType.Ghost => new AIGhostRole(ar, monster),
            AIType.Duck => new AIDuckRole(ar, monster),
            AIType.Agaric => new AIAgaricRole(ar, monster),
            AIType.Boss => new AIBossRole(ar, monster),
            _ => null,
        };
    }

    public bool IsRunning => m_IsRunning;
    public Monster Role => m_Role;
    public AIState CurrentState => m_State;
    public AIType AIType => m_AIRef.AIType;
    public AIReference AIRef => m_AIRef;
    /// <summary>Seconds left in the current timed state.</summary>
    public float Duration => m_Duration;

    // ---- virtual steps, in slot order ----

    public virtual void Start() => m_IsRunning = true;

    public virtual void Close() => m_IsRunning = false;

    /// <summary>
    /// The monster's frozen flag is set before and cleared before this is heard, so a freeze is
    /// refused (the state is kept) and a thaw always lands in Stand.
    /// </summary>
    public virtual void OnFreeze(bool freeze) => Toggle(freeze ? AIState.Freeze : AIState.Stand);

    public virtual void OnBeatBack(HitInfo info) => Toggle(AIState.BeatBack);

    /// <summary>A wound interrupts standing or walking only, with the row's odds.</summary>
    public virtual void OnWound(HitInfo info)
    {
        if ((m_State == AIState.Stand || m_State == AIState.Move) && GameMath.RandomClamp01LessThan(m_AIRef.PlayWoundOdds))
            Toggle(AIState.Wound);
    }

    /// <summary>Ends of clips: the wound goes back to standing, an attack picks a new state, a summon summons.</summary>
    public virtual void OnActionState(ActionState state, RoleModel rm, ActionType type)
    {
        if (state != ActionState.PlayEnd) return;
        if (type == ActionType.Wound) Toggle(AIState.Stand);
        else if (Global.CheckAttackType(type)) RandomToggle();
        else if (type == ActionType.Summon) Summon();
    }

    public virtual void OnSkillCasting(ClientSkill skill, SkillState state) { }

    public virtual void OnRun() => OnStay(m_State);

    protected virtual void OnEnter(AIState state)
    {
        switch (state)
        {
            case AIState.Stand: Stand(); break;
            case AIState.Move: Move(); break;
            case AIState.Sprint: Sprint(); break;
            case AIState.Attack: Attack(); break;
            case AIState.Summon: m_Role.PlayAction(ActionType.Summon, 1f); break;
            case AIState.Wound: Wound(); break;
            case AIState.BeatBack: BeatBack(); break;
            case AIState.Freeze: m_Role.StopAction(); break;
        }
    }

    protected virtual void OnExit(AIState state)
    {
        switch (state)
        {
            case AIState.Move:
            case AIState.Sprint:
                m_Role.CloseMove(false);
                break;
            case AIState.Attack:
                m_Role.BreakSkill();
                break;
        }
    }

    protected virtual void OnStay(AIState state)
    {
        float dt = Clock.Delta;
        switch (state)
        {
            case AIState.Stand:
                m_Duration -= dt;
                if (m_Duration <= 0f) RandomToggle();
                break;
            case AIState.Move:
            case AIState.Sprint:
                m_Duration -= dt;
                if (m_Duration <= 0f || !m_Role.IsMoving()) RandomToggle();
                break;
            case AIState.Wound:
            case AIState.BeatBack:
                m_Duration -= dt;
                if (m_Duration <= 0f) Toggle(AIState.Stand);
                break;
        }
    }

    protected virtual void Stand()
    {
        m_Role.PlayAction(ActionType.Stand, 1f);
        m_Duration = GetIdleDuration();
    }

    protected virtual void Move()
    {
        m_Duration = GetMoveDuration();
        m_Role.MovePos(RandomMovePoint(), m_Role.GetMoveSpeed(), m_AIRef.AniNormalMoveSpeedScale);
    }

    protected virtual void Sprint()
    {
        m_Duration = GetMoveDuration();
        m_Role.MovePos(RandomMovePoint(), 3f * m_Role.GetMoveSpeed(), m_AIRef.AniSprintMoveSpeedScale);
    }

    /// <summary>A started attack holds the state until its clip ends; a refused one retargets when the target was the reason, then stands.</summary>
    protected virtual void Attack()
    {
        if (!CanAttack()) return;
        var r = m_Role.TryAttack();
        if (r == CastingResult.Ok) return;
        if (r == CastingResult.InvalidTarget) m_Role.SelectNewAttackTarget(false);
        Toggle(AIState.Stand);
    }

    /// <summary>
    /// A pet of the row near the monster while the room's monsters number fewer than the row's
    /// maximum (every monster counts, not only this one's pets); then back to standing.
    /// </summary>
    protected virtual void Summon()
    {
        if (GameManager.GetRoleCount(RoleCamp.Monster) < m_AIRef.MaxSummon)
        {
            int monId = m_AIRef.RandomPetId();
            if (monId != 0)
            {
                var pos = Global.GetNearNavMeshValidPoint(m_Role.Pos, 3.0f, 5);
                GameManager.CurrentStage?.CreateMonster(monId, pos);
            }
        }
        Toggle(AIState.Stand);
    }

    protected virtual void Wound()
    {
        m_Duration = 2f;
        m_Role.PlayAction(ActionType.Wound, 1f);
    }

    protected virtual void BeatBack() => m_Duration = 1f;

    // ---- fixed steps ----

    /// <summary>Leaves the old state and enters the new one; refused while the monster is invalid or frozen.</summary>
    public bool Toggle(AIState state)
    {
        if (m_Role.IsInvalid || m_Role.IsFreeze) return false;
        OnExit(m_State);
        m_State = state;
        OnEnter(state);
        return true;
    }

    /// <summary>A state drawn by the row's behaviour weights (Move to Summon); anything else stands.</summary>
    public void RandomToggle()
    {
        int i = GameMath.RandomArgumentIndexByWeight(m_AIRef.BehaviourWeights);
        Toggle(i >= 1 && i <= 4 ? (AIState)i : AIState.Stand);
    }

    /// <summary>A monster may attack when visible, or anywhere when its row allows; otherwise it walks.</summary>
    public bool CanAttack()
    {
        if (m_AIRef.InvisibleAttack || m_Role.CheckVisible()) return true;
        Toggle(AIState.Move);
        return false;
    }

    public float GetIdleDuration() => m_AIRef.IdleTimeSpan.RandomValue();

    public float GetMoveDuration() => m_AIRef.MoveTimeSpan.RandomValue();

    /// <summary>
    /// Where to walk, by the row's point weights: the attack target (found anew when needed), the
    /// gateway, or else a random point 1 to 3 away.
    /// </summary>
    public Vector3 RandomMovePoint()
    {
        int k = GameMath.RandomArgumentIndexByWeight(m_AIRef.MovePointWeights);
        if (k == 1)
        {
            if (m_Role.CheckAttackTargetIsValid() || m_Role.SelectNewAttackTarget(false))
                return m_Role.AttackTarget!.Pos;
        }
        else if (k == 2)
        {
            var gateway = Map.GetTeleporter();
            if (gateway != null && gateway.HasModel) return gateway.Pos;
        }
        return GameMath.RandomCirclePos3D(m_Role.Pos, 1f, 3f, 0f, 360f);
    }

    /// <summary>Once per frame, while running.</summary>
    public void Run()
    {
        if (!m_IsRunning) return;
        OnRun();
    }

    public void CallFreeze(bool freeze) => OnFreeze(freeze);
    public void CallBeatBack(HitInfo info) => OnBeatBack(info);
    public void CallWound(HitInfo info) => OnWound(info);
    public void CallActionState(ActionState state, RoleModel rm, ActionType type) => OnActionState(state, rm, type);
    public void CallSkillCasting(ClientSkill skill, SkillState state) => OnSkillCasting(skill, state);
}
