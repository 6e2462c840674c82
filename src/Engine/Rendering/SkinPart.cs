using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh of a skinned model: a primitive bound to a named bone, with its own offset and material.</summary>
public struct SkinPart
{
    public PrimitiveShape Shape;
    public string Bone;
    public Material? Material;
    public Color Color;
    public Vector3 Offset;
    /// <summary>Euler degrees in the bone's space.</summary>
    public Vector3 Rotation;
    public Vector3 Scale;

    public SkinPart()
    {
        Shape = PrimitiveShape.Cube; Bone = ""; Material = null; Color = Color.White;
        Offset = Vector3.Zero; Rotation = Vector3.Zero; Scale = Vector3.One;
    }

    public SkinPart(PrimitiveShape shape, string bone, Vector3 offset, Vector3 scale, Material? material = null)
    {
        Shape = shape; Bone = bone; Offset = offset; Scale = scale; Material = material;
        Color = Color.White; Rotation = Vector3.Zero;
    }

    /// <summary>The part's matrix relative to its bone (row-vector convention).</summary>
    public readonly Matrix4x4 LocalMatrix
        => Matrix4x4.CreateScale(Scale == Vector3.Zero ? Vector3.One : Scale)
           * Matrix4x4.CreateFromQuaternion(Scene.MathUtil.FromEuler(Rotation))
           * Matrix4x4.CreateTranslation(Offset);
}
