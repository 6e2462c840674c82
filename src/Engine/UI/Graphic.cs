using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, a raycast-target flag and a mesh in the node's
/// space. Subclasses fill the mesh in <see cref="PopulateMesh"/>; mesh modifiers on the same
/// node edit it afterwards. Draw and hit order is the tree order (later siblings on top).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    /// <summary>Catches the pointer (false lets it through to what lies below).</summary>
    public bool RaycastTarget = true;

    /// <summary>A runtime tint (selectable states); multiplies the colour when drawn.</summary>
    [NotSaved] public Color Tint = Color.White;

    readonly UiMesh m_mesh = new();
    static readonly List<IMeshModifier> s_modifiers = new();

    public UiRect Rect => Node.GetOrAdd<UiRect>();

    /// <summary>The texture the mesh samples (none draws plain colour).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The colour vertices are made with: colour times tint.</summary>
    protected Color VertexColor => Color * Tint;

    /// <summary>Fills the mesh in node space; the default is one quad over the rect.</summary>
    protected internal virtual void PopulateMesh(UiMesh mesh)
    {
        var b = Rect.LocalBox;
        mesh.AddRect(b.X, b.Y, b.XMax, b.YMax, VertexColor, 0, 1, 1, 0);
    }

    /// <summary>Builds the mesh now: populate, then the mesh modifiers of the node in order.</summary>
    public UiMesh BuildMesh()
    {
        m_mesh.Clear();
        if (m_node == null) return m_mesh;
        PopulateMesh(m_mesh);
        if (m_mesh.Sections.Count == 0) m_mesh.EndSection(MainTexture);
        s_modifiers.Clear();
        m_node.GetAll(s_modifiers);
        foreach (var mod in s_modifiers)
        {
            if (mod is Behaviour b && !b.IsActiveAndEnabled) continue;
            int before = m_mesh.Indices.Count;
            mod.ModifyMesh(m_mesh);
            if (m_mesh.Indices.Count != before || m_mesh.Sections.Count == 0)
            {
                var tex = m_mesh.Sections.Count > 0 ? m_mesh.Sections[0].Texture : MainTexture;
                m_mesh.Sections.Clear();
                m_mesh.EndSection(tex);
            }
        }
        s_modifiers.Clear();
        return m_mesh;
    }

    /// <summary>Meshes are rebuilt every time they are drawn, so a change needs no marking; kept for code that marks anyway.</summary>
    public void SetDirty() { }

    /// <summary>The hit test past the rect check: a local point (node space) inside the rect.</summary>
    public virtual bool IsRaycastHit(Vector2 local) => true;

    /// <summary>The canvas this graphic draws on.</summary>
    public Canvas? Canvas => m_node?.GetInParents<Canvas>();

}
