using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: a sorting order, shadow flags (stored; shadows are
/// blob effects) and a material that is instanced on first write.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder;
    public bool CastShadows = true;
    public bool ReceiveShadows = true;
    /// <summary>The shared asset (templates set it as "material").</summary>
    [Saved] internal Material? m_material;
    Material? m_instance;

    /// <summary>The asset as assigned; writing it does not instance.</summary>
    public Material? SharedMaterial
    {
        get => m_instance ?? m_material;
        set { m_material = value; m_instance = null; }
    }

    /// <summary>
    /// This renderer's own copy of its material (made on first use). Assigning a material loaded
    /// from content makes it the shared asset, so the next read copies it and edits through this
    /// property still leave the asset (and every other renderer using it) alone; a material made
    /// in code is taken as this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (m_instance == null)
                m_instance = m_material != null ? new Material(m_material) : new Material();
            return m_instance;
        }
        set
        {
            if (value != null && value.ResourcePath.Length > 0) { m_material = value; m_instance = null; }
            else m_instance = value;
        }
    }

    /// <summary>The material to draw with: the instance if one was made, else the shared asset.</summary>
    public Material? DrawMaterial => m_instance ?? m_material;

    /// <summary>Visible when enabled on an active node.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void CopyExtraStateFrom(Component source, Func<object?, object?> remap)
    {
        if (source is Renderer r && r.m_instance != null) m_instance = new Material(r.m_instance);
    }
}
