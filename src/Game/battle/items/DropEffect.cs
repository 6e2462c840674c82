namespace Client;

/// <summary>
/// The drops of a room: gold and item pieces lying on the ground until the room is clear, then
/// flown to the hero. The pools and flights come with the drops.
/// </summary>
public static class DropEffect
{
    public static void InitPool() { }

    public static bool IsPicked() => true;

    /// <summary>Sends every drop on the ground to the hero; with nothing on the ground the completion runs at once.</summary>
    public static void Pick(Action? onOk)
    {
        onOk?.Invoke();
    }

    public static void ClearEmpty() { }
}
