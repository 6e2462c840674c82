namespace Engine.Rendering;

/// <summary>What kind of renderer a draw-list entry is, so a backend can draw it without type tests.</summary>
public enum DrawKind { Mesh, Skinned, Sprite, Particles, Trail, Line }
