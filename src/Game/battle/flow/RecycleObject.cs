using Engine.Scene;

namespace Client;

/// <summary>Marks an effect instance with the recycle pool it belongs to.</summary>
public class RecycleObject : Component
{
    public RecyclePool? m_RecyclePool;

    public RecyclePool? RecyclePool => m_RecyclePool;
}
