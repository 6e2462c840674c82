using System.Numerics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Demo;

/// <summary>Turns its node about its up axis at a steady speed (degrees per second, scaled time).</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 90f;

    protected override void OnFrame() => Node.Rotate(new Vector3(0, DegreesPerSecond * Clock.Delta, 0));
}
