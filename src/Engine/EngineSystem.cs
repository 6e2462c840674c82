namespace Engine;

/// <summary>
/// An engine subsystem that takes part in the frame (physics, navigation, animation, particles,
/// audio, UI). Every non-abstract subclass in the engine assembly is made by each new host and
/// called in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;
    /// <summary>Step 4, inside each fixed step after the fixed-step hooks (physics and contacts).</summary>
    public virtual void FixedStep() { }
    /// <summary>Step 7: systems advance on their clock.</summary>
    public virtual void Advance() { }
    /// <summary>Step 9: UI layout, then pointer events.</summary>
    public virtual void UiStep() { }
    /// <summary>After the frame's teardown (step 10).</summary>
    public virtual void AfterTeardown() { }
    /// <summary>The host is ending.</summary>
    public virtual void Shutdown() { }
}
