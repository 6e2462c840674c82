namespace Engine;

/// <summary>
/// An engine subsystem that takes part in the frame (physics, navigation, animation, particles,
/// audio, UI). Each host makes its own through <see cref="EngineSystems"/>, which says when each
/// one runs.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Step 4, inside each fixed step after the fixed-step hooks (physics and contacts).</summary>
    public virtual void FixedStep() { }
    /// <summary>Step 7: systems advance on their clock.</summary>
    public virtual void Advance() { }
    /// <summary>Step 9: UI layout, then pointer events.</summary>
    public virtual void UiStep() { }
    /// <summary>The host is ending.</summary>
    public virtual void Shutdown() { }
}
