namespace Core;

/// <summary>
/// A logic object (role, skill, item, buff, ...) with a unique number: 1 for the first entity,
/// never reused. A new host starts counting again from 1, as a new process would.
/// </summary>
public abstract class GameEntity
{
    static uint guid;

    static GameEntity()
    {
        Engine.GameHost.RegisterReset(() => guid = 0);
    }

    public uint m_UniqueId;

    protected GameEntity()
    {
        m_UniqueId = ++guid;
    }

    public uint UniqueId => m_UniqueId;

    /// <summary>Frees what the object holds when it leaves the game.</summary>
    public abstract void Release();
}
