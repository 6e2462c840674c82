using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Raylib;

/// <summary>
/// The GPU meshes of the primitive shapes and the one call that draws them with a material.
/// Other passes (skinned parts, gizmos) draw primitives through <see cref="Draw"/> too.
/// Must be used between the window's begin and end of a camera's 3D pass.
/// </summary>
public static class Primitives
{
    static Mesh s_cube, s_sphere, s_cylinder, s_cone, s_plane, s_quadPlane;
    static Raylib_cs.Material s_material;
    static MeshShader? s_shader;
    static bool s_ready;

    public static MeshShader? Shader => s_shader;

    /// <summary>Made once the window exists.</summary>
    public static void Init()
    {
        if (s_ready) return;
        s_cube = Raylib_cs.Raylib.GenMeshCube(1, 1, 1);
        s_sphere = Raylib_cs.Raylib.GenMeshSphere(0.5f, 16, 24);
        s_cylinder = Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, 24);
        s_cone = Raylib_cs.Raylib.GenMeshCone(0.5f, 1f, 24);
        s_plane = Raylib_cs.Raylib.GenMeshPlane(10, 10, 1, 1);
        s_quadPlane = Raylib_cs.Raylib.GenMeshPlane(1, 1, 1, 1);
        s_shader = new MeshShader();
        s_material = Raylib_cs.Raylib.LoadMaterialDefault();
        s_material.Shader = s_shader.Shader;
        s_ready = true;
    }

    public static void Shutdown()
    {
        if (!s_ready) return;
        s_ready = false;
        foreach (var m in new[] { s_cube, s_sphere, s_cylinder, s_cone, s_plane, s_quadPlane }) Raylib_cs.Raylib.UnloadMesh(m);
        s_shader?.Dispose();
        s_shader = null;
    }

    /// <summary>How a kind of material is blended: false when it draws nothing.</summary>
    public static bool IsDrawn(ShaderKind kind) => kind != ShaderKind.Hidden;

    public static bool IsTransparent(ShaderKind kind) => Engine.Rendering.Material.IsBlended(kind);

    /// <summary>Draws a primitive with a world matrix in game space, a material's colour, texture and kind.</summary>
    public static void Draw(PrimitiveShape shape, Matrix4x4 world, EngineMaterial? material)
    {
        var kind = material?.Kind ?? ShaderKind.Lit;
        Draw(shape, world, material?.Color ?? Color.White, material?.MainTexture, kind);
    }

    public static unsafe void Draw(PrimitiveShape shape, Matrix4x4 world, Color color, EngineTexture? texture, ShaderKind kind)
    {
        if (!s_ready || kind == ShaderKind.Hidden) return;
        s_shader!.SetLit(kind == ShaderKind.Lit);
        s_material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.Lookup(texture, out bool flipped);
        s_shader.SetFlipV(flipped);
        s_material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRl(color);

        bool blended = IsTransparent(kind);
        if (blended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(kind == ShaderKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        bool twoSided = shape is PrimitiveShape.Plane or PrimitiveShape.Quad || world.GetDeterminant() < 0;
        if (twoSided) Rlgl.DisableBackfaceCulling();

        switch (shape)
        {
            case PrimitiveShape.Cube: DrawMesh(s_cube, world); break;
            case PrimitiveShape.Sphere: DrawMesh(s_sphere, world); break;
            case PrimitiveShape.Cylinder:
                // the GPU cylinder stands on y = 0 with height 1: ours is centred with height 2
                DrawMesh(s_cylinder, Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(0, -1, 0) * world);
                break;
            case PrimitiveShape.Capsule:
                DrawMesh(s_cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                DrawMesh(s_sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0) * world);
                DrawMesh(s_sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world);
                break;
            case PrimitiveShape.Cone: DrawMesh(s_cone, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world); break;
            case PrimitiveShape.Plane: DrawMesh(s_plane, world); break;
            case PrimitiveShape.Quad:
                // the GPU plane lies in x-z facing up: stand it in x-y facing -z
                DrawMesh(s_quadPlane, Matrix4x4.CreateRotationX(-MathF.PI / 2) * world);
                break;
        }

        if (twoSided) Rlgl.EnableBackfaceCulling();
        if (blended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    static void DrawMesh(Mesh mesh, Matrix4x4 world) => Raylib_cs.Raylib.DrawMesh(mesh, s_material, Space.ToGpuMatrix(world));
}
