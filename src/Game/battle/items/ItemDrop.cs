using System.Collections;
using System.Numerics;
using Core;
using Engine.Scene;
using Engine.Timing;
using Framework;

namespace Client;

/// <summary>
/// One pooled drop piece (gold or an item): its pool, the item id it carries, and its movements.
/// A movement steps a fixed distance each frame, whatever the frame time or the time scale, to a
/// point or to a role; it runs on the piece's own object, so it ends when the piece goes back to
/// its pool. The static operations scatter pieces from a point and send them to a role.
/// </summary>
public class ItemDrop : GameBehaviour
{
    /// <summary>Spin of a piece on the ground and in flight, degrees per second.</summary>
    public static readonly Vector3 SpinSpeed = new(0f, 480f, 0f);

    /// <summary>A piece closer than this to its target has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    protected bool m_IsMoving;
    protected SceneObjectPool? m_ObjectPool;
    Routine? m_MoveRoutine;
    int m_MoveId;

    /// <summary>The item id (a boxed integer) of an item piece; none for gold.</summary>
    public object? UserData;

    public bool IsMoving => m_IsMoving;
    public SceneObjectPool? ObjectPool => m_ObjectPool;

    public void Init(SceneObjectPool? pool) => m_ObjectPool = pool;

    /// <summary>Back to the pool the piece came from; the movement stops with it.</summary>
    public void Recycle()
    {
        StopMove();
        m_MoveId += 1;
        UserData = null;
        // an inactive piece is in its pool already: returning it twice would hand it out twice
        if (m_ObjectPool != null && Node != null && !Node.IsDestroyed && Node.ActiveSelf) m_ObjectPool.ReturnObjectToPool(Node);
    }

    /// <summary>Stops the running movement without its end action.</summary>
    public void StopMove()
    {
        if (m_MoveRoutine != null) StopRoutine(m_MoveRoutine);
        m_MoveRoutine = null;
        m_IsMoving = false;
    }

    /// <summary>One movement to a fixed point.</summary>
    public void StartDrop(float stopTime, Vector3 targetPos, float moveSpeed, Action<ItemDrop>? onStart, Action<ItemDrop>? onEnd)
        => StartMove(stopTime, targetPos, null, moveSpeed, onStart, onEnd);

    /// <summary>One movement to a point, then, when a role is given, one to the role.</summary>
    public void StartDrop(float stopTime1, Vector3 targetPos1, float moveSpeed1, float stopTime2, Role? target2, float moveSpeed2,
        Action<ItemDrop>? onStart1, Action<ItemDrop>? onEnd1, Action<ItemDrop>? onStart2, Action<ItemDrop>? onEnd2)
    {
        StartMove(stopTime1, targetPos1, null, moveSpeed1, onStart1, p =>
        {
            onEnd1?.Invoke(p);
            if (target2 != null) p.StartMove(stopTime2, Vector3.Zero, target2, moveSpeed2, onStart2, onEnd2);
        });
    }

    /// <summary>
    /// Waits stopTime real seconds, calls onStart, then steps moveSpeed units a frame toward the
    /// point, or toward the role's current position when a role is given. It ends, with onEnd,
    /// within 0.1 of the target, or at once when the role given is no longer valid.
    /// </summary>
    public void StartMove(float stopTime, Vector3 targetPos, Role? target, float moveSpeed, Action<ItemDrop>? onStart, Action<ItemDrop>? onEnd)
    {
        StopMove();
        int id = ++m_MoveId;
        if (IsDestroyed || Node == null || !Node.ActiveInHierarchy)
        {
            // a piece off the ground cannot move: it counts as arrived at once
            onEnd?.Invoke(this);
            return;
        }
        m_IsMoving = true;
        var r = StartRoutine(MoveRoutine(id, stopTime, targetPos, target, moveSpeed, onStart, onEnd));
        if (!r.IsDone && m_MoveId == id) m_MoveRoutine = r;
    }

    IEnumerator MoveRoutine(int id, float stopTime, Vector3 targetPos, Role? target, float moveSpeed, Action<ItemDrop>? onStart, Action<ItemDrop>? onEnd)
    {
        while (stopTime > 0f)
        {
            stopTime -= Clock.RealDelta;
            yield return null;
        }
        onStart?.Invoke(this);
        while (true)
        {
            if (target != null)
            {
                if (target.IsInvalid) break;
                targetPos = target.Pos;
            }
            var pos = Pos;
            if (Vector3.Distance(pos, targetPos) < ArriveDistance) break;
            // a step never passes the target, so the last step lands on it
            Pos = StepToward(pos, targetPos, moveSpeed);
            yield return null;
        }
        if (m_MoveId == id)
        {
            m_IsMoving = false;
            m_MoveRoutine = null;
        }
        onEnd?.Invoke(this);
    }

    /// <summary>The point step units from pos toward target, or the target itself when it is closer.</summary>
    public static Vector3 StepToward(Vector3 pos, Vector3 target, float step)
    {
        var d = target - pos;
        float len = d.Length();
        if (len <= step || len <= 0f) return target;
        return pos + d / len * step;
    }

    static void SetSpin(ItemDrop piece, Vector3 speed)
    {
        var rot = piece.Node?.Get<RotationBehaviour>();
        rot?.SetSpeed(speed);
    }

    /// <summary>
    /// Scatters dropCount pieces of the pool from pos: each goes under the drop group at pos, is
    /// listed in dropList, passed to onStart, and moves to a walkable point within 2 of pos,
    /// spinning from then on. A piece the pool cannot give is skipped.
    /// </summary>
    public static void StartDrop(SceneObjectPool? pool, float stopTime, Vector3 pos, float speed, int dropCount, List<ItemDrop> dropList, Action<ItemDrop>? onStart)
    {
        if (pool == null) return;
        var group = Global.GetDropGroup();
        for (int i = 0; i < dropCount; i++)
        {
            var go = pool.NextAvailableObject();
            if (go == null) continue;
            var piece = go.Get<ItemDrop>();
            if (piece == null)
            {
                Log.ShowError("drop piece {0} has no ItemDrop", go.Name);
                pool.ReturnObjectToPool(go);
                continue;
            }
            if (group != null) go.SetParent(group, false);
            go.Position = pos;
            var landing = Global.GetNearNavMeshValidPoint(pos, 2f, 5);
            piece.Init(pool);
            dropList.Add(piece);
            onStart?.Invoke(piece);
            piece.StartMove(stopTime, landing, null, speed, p => SetSpin(p, SpinSpeed), null);
        }
    }

    /// <summary>
    /// Sends every piece of dropList to the role on the shared routine host, each as soon as its
    /// scatter is over: onItemPicked at each arrival (then the piece goes back to its pool), and
    /// onAllPicked once every piece has arrived. A piece whose role is gone arrives at once.
    /// </summary>
    public static Routine StartPick(Role role, float delay, float moveSpeed, List<ItemDrop> dropList, Action<ItemDrop>? onItemPicked, Action? onAllPicked)
        => StartPick(role, delay, moveSpeed, dropList, null, onItemPicked, onAllPicked);

    /// <summary>The same, listing in flyingList every piece from the moment it is sent until it has arrived.</summary>
    public static Routine StartPick(Role role, float delay, float moveSpeed, List<ItemDrop> dropList, List<ItemDrop>? flyingList, Action<ItemDrop>? onItemPicked, Action? onAllPicked)
        => RootManager.Instance.StartRoutine(PickRoutine(role, delay, moveSpeed, dropList, flyingList, onItemPicked, onAllPicked));

    static IEnumerator PickRoutine(Role role, float delay, float moveSpeed, List<ItemDrop> dropList, List<ItemDrop>? flyingList, Action<ItemDrop>? onItemPicked, Action? onAllPicked)
    {
        while (delay > 0f)
        {
            delay -= Clock.RealDelta;
            yield return null;
        }
        int pickCount = dropList.Count;
        while (dropList.Count > 0)
        {
            for (int i = dropList.Count - 1; i >= 0; i--)
            {
                if (i >= dropList.Count) continue;
                var piece = dropList[i];
                if (piece == null || piece.IsDestroyed || piece.Node == null)
                {
                    // a piece destroyed with its object can never arrive: count it as arrived
                    dropList.RemoveAt(i);
                    pickCount -= 1;
                    continue;
                }
                if (piece.IsMoving) continue;
                dropList.RemoveAt(i);
                flyingList?.Add(piece);
                piece.StartMove(0f, Vector3.Zero, role, moveSpeed, null, p =>
                {
                    flyingList?.Remove(p);
                    onItemPicked?.Invoke(p);
                    pickCount -= 1;
                    p.Recycle();
                });
            }
            if (dropList.Count > 0) yield return null;
        }
        while (pickCount > 0) yield return null;
        onAllPicked?.Invoke();
    }

    /// <summary>
    /// Drops and flies in one go (nothing in the game uses it): dropCount pieces of the pool, each
    /// under the drop group at pos and passed to onBegin, hop after 0.05 s to a random point 0.2 to
    /// 3 away and start spinning, then after stopTime fly to the target without spin; each arrival
    /// goes back to the pool, and onEnd runs when all have arrived.
    /// </summary>
    public static Routine StartDrop(SceneObjectPool? pool, float stopTime, Vector3 pos, int dropCount, float flySpeed, Action<Node>? onBegin, Action? onEnd, Role? target)
        => RootManager.Instance.StartRoutine(DropAndFlyRoutine(pool, stopTime, pos, dropCount, flySpeed, onBegin, onEnd, target));

    static IEnumerator DropAndFlyRoutine(SceneObjectPool? pool, float stopTime, Vector3 pos, int dropCount, float flySpeed, Action<Node>? onBegin, Action? onEnd, Role? target)
    {
        int left = 0;
        if (pool != null)
        {
            var group = Global.GetDropGroup();
            for (int i = 0; i < dropCount; i++)
            {
                var go = pool.NextAvailableObject();
                var piece = go?.Get<ItemDrop>();
                if (go == null || piece == null) continue;
                if (group != null) go.SetParent(group, false);
                go.Position = pos;
                piece.Init(pool);
                onBegin?.Invoke(go);
                left += 1;
                var point = GameMath.RandomCirclePos3D(pos, 0.2f, 3f, 0f, 360f);
                piece.StartDrop(0.05f, point, 0.2f, stopTime, target, flySpeed,
                    null,
                    p => SetSpin(p, SpinSpeed),
                    p =>
                    {
                        SetSpin(p, Vector3.Zero);
                        if (p.Node != null) p.Node.Rotation = Quaternion.Identity;
                    },
                    p =>
                    {
                        left -= 1;
                        p.Recycle();
                    });
                if (target == null) left -= 1;
            }
        }
        while (left > 0) yield return null;
        onEnd?.Invoke();
    }
}
