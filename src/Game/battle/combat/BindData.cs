using Core;

namespace Client;

/// <summary>The lifetime of the effect object that carries it (a laser's beam time, a burst's length).</summary>
public class BindData : GameBehaviour
{
    /// <summary>Seconds the effect object lives.</summary>
    public float DestroyTime = 1f;
}
