namespace Engine.Rendering;

/// <summary>
/// The built-in meshes, all centred on the node's origin in local space:
/// Cube 1 x 1 x 1; Sphere diameter 1; Cylinder and Capsule diameter 1, height 2 along y;
/// Cone base diameter 1 at y = -0.5, tip at y = +0.5; Plane 10 x 10 in x-z facing up;
/// Quad 1 x 1 in x-y facing -z (towards a camera that looks along +z).
/// </summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad }
