using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Framework;

namespace Client;

/// <summary>
/// The drops of a room: gold and item pieces scattered around each dead monster, lying on the
/// ground while the room is fought, then flown to the hero once it is clear. Each item enters the
/// bag as its piece arrives; when the last piece has arrived the room's gold is credited in one
/// sum and the room's completion runs. The gold total belongs here, not to the pieces.
/// </summary>
public static class DropEffect
{
    public const string GoldPoolName = "GoldDropPool";
    public const string ItemPoolName = "ItemDropPool";
    const float ScatterSpeed = 0.2f;
    const float PickSpeed = 0.8f;

    static readonly List<ItemDrop> s_DropItems = new();
    static readonly List<ItemDrop> s_FlyingItems = new();
    static SceneObjectPool? s_GoldDropPool;
    static int s_DropGold;
    static SceneObjectPool? s_ItemDropPool;
    static readonly List<Routine> s_PickRoutines = new();

    static DropEffect()
    {
        Engine.GameHost.RegisterReset(Reset);
    }

    static void Reset()
    {
        s_DropItems.Clear();
        s_FlyingItems.Clear();
        s_GoldDropPool = null;
        s_DropGold = 0;
        s_ItemDropPool = null;
        s_PickRoutines.Clear();
    }

    /// <summary>Pieces on the ground or still scattering, not yet sent to the hero.</summary>
    public static IReadOnlyList<ItemDrop> DropItems => s_DropItems;
    /// <summary>Pieces on their way to the hero.</summary>
    public static IReadOnlyList<ItemDrop> FlyingItems => s_FlyingItems;
    /// <summary>Gold of every gold drop since the last credit.</summary>
    public static int DropGoldTotal => s_DropGold;
    public static SceneObjectPool? GoldDropPool => s_GoldDropPool;
    public static SceneObjectPool? ItemDropPool => s_ItemDropPool;

    /// <summary>
    /// The two pools, from the templates "DropGold" and "DropItem" under "Main/DropGroup": none
    /// made in advance, a stored size of 20 each.
    /// </summary>
    public static void InitPool()
    {
        var group = Global.GetDropGroup();
        var gold = group?.Find("DropGold");
        var item = group?.Find("DropItem");
        if (gold == null || item == null) Log.ShowError("drop templates missing under Main/DropGroup");
        s_GoldDropPool = ObjectPoolManager.Instance.CreatePool(GoldPoolName, 0, 20, gold);
        s_ItemDropPool = ObjectPoolManager.Instance.CreatePool(ItemPoolName, 0, 20, item);
    }

    /// <summary>Adds gold to the room's total and scatters min(gold / 10 + 1, maxCount) pieces; nothing for no gold.</summary>
    public static void DropGold(Vector3 pos, int gold, int maxCount)
    {
        if (gold <= 0) return;
        s_DropGold += gold;
        ItemDrop.StartDrop(s_GoldDropPool, 0f, pos, ScatterSpeed, Math.Min(gold / 10 + 1, maxCount), s_DropItems, null);
    }

    /// <summary>Scatters one item piece carrying the item id; nothing for an id of 0 or less.</summary>
    public static void DropItem(Vector3 pos, int itemId)
    {
        if (itemId <= 0) return;
        ItemDrop.StartDrop(s_ItemDropPool, 0f, pos, ScatterSpeed, 1, s_DropItems, p => p.UserData = itemId);
    }

    /// <summary>
    /// True once nothing is left: no piece on the ground, none in flight, no pickup still
    /// finishing and no gold waiting for its credit. The gateway lets the hero pass only then.
    /// </summary>
    public static bool IsPicked()
        => s_DropItems.Count == 0 && s_FlyingItems.Count == 0 && s_PickRoutines.Count == 0 && s_DropGold == 0;

    /// <summary>
    /// Sends every piece to the hero; each item enters the bag on arrival, and once all have
    /// arrived the gold is credited in one sum, the pick sound plays and onOk runs (at once when
    /// nothing lies on the ground).
    /// </summary>
    public static void Pick(Action? onOk)
    {
        Routine? routine = null;
        bool done = false;
        routine = ItemDrop.StartPick(MainPlayer.Instance, 0f, PickSpeed, s_DropItems, s_FlyingItems, OnItemArrived, () =>
        {
            done = true;
            if (routine != null) s_PickRoutines.Remove(routine);
            OnAllArrived();
            onOk?.Invoke();
        });
        if (!done && !routine.IsDone) s_PickRoutines.Add(routine);
    }

    static void OnItemArrived(ItemDrop piece)
    {
        if (piece.UserData is not int itemId) return;
        MainPlayer.Instance.AddItemToBag(itemId);
        (GameManager.CurrentBattle as BattleClassic)?.AddDropItem(itemId);
    }

    static void OnAllArrived()
    {
        int gold = s_DropGold;
        MainPlayer.Instance.Gold += gold;
        (GameManager.CurrentBattle as BattleClassic)?.AddDropGold(gold);
        s_DropGold = 0;
        AudioReference.PlaySound(AudioKind.PickGold);
    }

    /// <summary>
    /// The run reset: the uncredited gold is dropped, every piece on the ground or in flight goes
    /// back to its pool, and a running pickup ends without arrivals or completion.
    /// </summary>
    public static void ClearEmpty()
    {
        s_DropGold = 0;
        if (s_PickRoutines.Count > 0)
        {
            var host = RootManager.HasInstance ? RootManager.Instance : null;
            foreach (var r in s_PickRoutines) host?.StopRoutine(r);
            s_PickRoutines.Clear();
        }
        Recycle(s_DropItems);
        Recycle(s_FlyingItems);
    }

    static void Recycle(List<ItemDrop> pieces)
    {
        // copied first: a piece's return must not run into the list being emptied
        var copy = pieces.ToArray();
        pieces.Clear();
        foreach (var p in copy)
        {
            if (p != null && !p.IsDestroyed) p.Recycle();
        }
    }
}
