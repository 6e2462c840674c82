namespace Engine.Rendering;

/// <summary>The primitive meshes every model and mesh renderer is built from (unit size, centred).</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad }
