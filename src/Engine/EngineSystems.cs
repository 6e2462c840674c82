using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// The engine systems of one host, and the one place their order is written. They are made in
/// the order of the properties below and run at these frame steps, in this order:
///  step 4, in each fixed step after the fixed-step hooks: physics (contacts);
///  step 7: navigation agents, animation clips, particles and trails, audio;
///  step 9: UI layout groups and fitters, then pointer events;
///  at the host's end: every system, in the order made.
/// A system that throws is logged and the frame goes on.
/// </summary>
public sealed class EngineSystems
{
    public PhysicsWorld Physics { get; } = new();
    public NavigationSystem Navigation { get; } = new();
    public AnimationSystem Animation { get; } = new();
    public EffectsSystem Effects { get; } = new();
    public Mixer Mixer { get; } = new();
    public UiSystem Ui { get; } = new();

    readonly EngineSystem[] m_all;

    internal EngineSystems() => m_all = new EngineSystem[] { Physics, Navigation, Animation, Effects, Mixer, Ui };

    /// <summary>Every system, in the order made.</summary>
    public IReadOnlyList<EngineSystem> All => m_all;

    public T? Get<T>() where T : EngineSystem
    {
        foreach (var s in m_all) if (s is T t) return t;
        return null;
    }

    /// <summary>Step 4, inside each fixed step.</summary>
    internal void FixedStep() => Run(Physics, Phase.Fixed);

    /// <summary>Step 7.</summary>
    internal void Advance()
    {
        Run(Navigation, Phase.Advance);
        Run(Animation, Phase.Advance);
        Run(Effects, Phase.Advance);
        Run(Mixer, Phase.Advance);
    }

    /// <summary>Step 9.</summary>
    internal void UiStep() => Run(Ui, Phase.Ui);

    internal void Shutdown()
    {
        foreach (var s in m_all) Run(s, Phase.Shutdown);
    }

    enum Phase { Fixed, Advance, Ui, Shutdown }

    // a switch rather than delegates, so the frame loop allocates nothing
    static void Run(EngineSystem s, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Fixed: s.FixedStep(); break;
                case Phase.Advance: s.Advance(); break;
                case Phase.Ui: s.UiStep(); break;
                case Phase.Shutdown: s.Shutdown(); break;
            }
        }
        catch (Exception e) { Logger.Exception(e, s.GetType().Name); }
    }
}
