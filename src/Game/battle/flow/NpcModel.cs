using Engine.Physics;

namespace Client;

/// <summary>
/// The scene component of a map block: its trigger contacts (begin, stay, end) are raised with
/// the block and the other collider. The hero handles its own contacts with blocks; nothing
/// listens here yet.
/// </summary>
public class NpcModel : BaseModel
{
    public event Action<Npc?, Collider>? onTriggerStay;
    public event Action<Npc?, Collider>? onTriggerEnter;
    public event Action<Npc?, Collider>? onTriggerExit;

    protected Npc? m_Npc;

    public Npc? Npc => m_Npc;

    /// <summary>Binds the block and switches shadows off.</summary>
    public void Init(Npc npc)
    {
        m_Npc = npc;
        SetCastShadowSwitch(false);
    }

    protected override void OnContactEnter(Collider other) => onTriggerEnter?.Invoke(m_Npc, other);

    protected override void OnContactStay(Collider other) => onTriggerStay?.Invoke(m_Npc, other);

    protected override void OnContactExit(Collider other) => onTriggerExit?.Invoke(m_Npc, other);
}
