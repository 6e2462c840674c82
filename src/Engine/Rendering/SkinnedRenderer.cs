using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A model drawn as primitive parts that follow the bones of a skeleton. Parts name their bone;
/// the bone list (nodes) is searched first, then the nodes below <see cref="RootBone"/> (or
/// below this node). A part without a material draws with the renderer's.
/// </summary>
public sealed class SkinnedRenderer : Renderer
{
    public List<SkinPart> Parts = new();
    public List<Node> Bones = new();
    public Node? RootBone;

    /// <summary>The node a part follows, or none when its bone is missing.</summary>
    public Node? BoneOf(in SkinPart part)
    {
        if (string.IsNullOrEmpty(part.Bone)) return Node;
        foreach (var b in Bones)
            if (b != null && !b.IsDestroyed && b.Name == part.Bone) return b;
        var root = RootBone != null && !RootBone.IsDestroyed ? RootBone : Node;
        return root?.FindDeep(part.Bone);
    }

    /// <summary>World matrix of a part (bone pose times the part's own offset).</summary>
    public Matrix4x4 PartMatrix(in SkinPart part)
    {
        var bone = BoneOf(part) ?? Node;
        return part.LocalMatrix * bone.LocalToWorld;
    }

    public Material? MaterialOf(in SkinPart part) => part.Material ?? DrawMaterial;

    /// <summary>World bounds of every part (each primitive's own box, as a mesh renderer has it, placed by the part's matrix).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Node == null) return default;
            bool any = false;
            var b = new Bounds(Node.Position, Vector3.Zero);
            foreach (var p in Parts)
            {
                var m = PartMatrix(p);
                var (lo, hi) = MeshRenderer.LocalBox(p.Shape);
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                    var w = Vector3.Transform(corner, m);
                    if (!any) { b = new Bounds(w, Vector3.Zero); any = true; }
                    else b.Encapsulate(w);
                }
            }
            return b;
        }
    }

    /// <summary>Adds parts and bones of another renderer onto this skeleton (bones looked up by name here).</summary>
    public void Combine(IEnumerable<SkinPart> parts)
    {
        foreach (var p in parts) Parts.Add(p);
    }
}
