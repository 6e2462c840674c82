using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The light the lit shader draws a frame with: a direction in game space, the light's colour
/// times its intensity, and the ambient colour. Without a light in the world every camera and the
/// UI draw with <see cref="NoLight"/>.
/// </summary>
public readonly struct LightSetup
{
    public readonly Vector3 Direction;
    public readonly Vector3 Diffuse;
    public readonly Vector3 Ambient;

    public LightSetup(Vector3 direction, Vector3 diffuse, Vector3 ambient)
    {
        Direction = direction;
        Diffuse = diffuse;
        Ambient = ambient;
    }

    /// <summary>A soft light from above-front, when the world has none.</summary>
    public static readonly LightSetup NoLight = new(Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), new Vector3(0.8f), new Vector3(0.45f));

    /// <summary>The running world's first active light, else <see cref="NoLight"/>.</summary>
    public static LightSetup Current()
    {
        var light = Light.Active;
        if (light == null) return NoLight;
        var c = light.Color;
        var a = light.Ambient;
        return new LightSetup(light.Direction, new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B));
    }
}
