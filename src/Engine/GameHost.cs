using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;

namespace Engine;

/// <summary>
/// Runs the frame over backends. One host at a time owns the world: creating a host resets every
/// engine static (<see cref="EngineResets"/>) and calls the reset hooks that game registries
/// register, so tests start clean. The frame, in order:
///  1 clocks  2 input  3 scene notifications, first-frame hooks  4 fixed steps (hooks, physics,
///  fixed-step waits)  5 per-frame hooks  6 routines  7 engine systems  8 late hooks
///  9 UI layout and events  10 teardown and scene switch  11 drawing (the draw lists are built
///  here, after the teardown, when the host has a renderer), end-of-frame routines.
/// Which engine system runs at steps 4, 7 and 9 is listed in <see cref="EngineSystems"/>.
/// </summary>
public abstract class GameHost
{
    public static GameHost? Current { get; private set; }
    static readonly List<Action> s_resetHooks = new();
    static readonly List<Action> s_startupHooks = new();

    /// <summary>The live scene of this host.</summary>
    public World World { get; }
    /// <summary>This host's engine systems.</summary>
    public EngineSystems Systems { get; }
    /// <summary>What this frame draws, per camera and for the UI; built only when the host has a renderer.</summary>
    public DrawLists DrawLists { get; } = new();
    public IInputSource? InputSource { get; protected set; }
    public IRenderer? Renderer { get; protected set; }
    public bool IsShutDown { get; private set; }
    public bool InFrame { get; private set; }

    /// <summary>Game registries register here once, from a static constructor; each new host calls them after the engine's own resets.</summary>
    public static void RegisterReset(Action hook)
    {
        lock (s_resetHooks) if (!s_resetHooks.Contains(hook)) s_resetHooks.Add(hook);
    }

    /// <summary>
    /// The game's start-up fills its seams here once; each new host calls these after every reset
    /// hook, so no reset can clear what they set.
    /// </summary>
    public static void RegisterStartup(Action hook)
    {
        lock (s_startupHooks) if (!s_startupHooks.Contains(hook)) s_startupHooks.Add(hook);
    }

    protected GameHost(HostOptions options)
    {
        Current?.Shutdown();
        Current = this;
        EngineResets.Run(options);
        World.Current?.Clear();
        World = new World();
        World.Current = World;
        Logger.OpenFile(Paths.LogFolder);
        Systems = new EngineSystems();
        Action[] hooks;
        lock (s_resetHooks) hooks = s_resetHooks.ToArray();
        foreach (var h in hooks)
        {
            try { h(); } catch (Exception e) { Logger.Exception(e, "reset hook"); }
        }
        lock (s_startupHooks) hooks = s_startupHooks.ToArray();
        foreach (var h in hooks)
        {
            try { h(); } catch (Exception e) { Logger.Exception(e, "start-up hook"); }
        }
    }

    public T? GetSystem<T>() where T : EngineSystem => Systems.Get<T>();

    /// <summary>Builds the start scene before frame 1.</summary>
    public bool LoadStartScene(string name) => World.BuildScene(name);

    /// <summary>Runs one frame of the given real delta.</summary>
    public void Step(double realDelta)
    {
        if (IsShutDown) return;
        InFrame = true;
        try
        {
            // 1
            Clock.BeginFrame(realDelta);
            // 2
            Input.Poll(InputSource);
            // 3
            World.RunSceneNotifications();
            World.RunFirstFrames();
            // 4
            RunFixedSteps();
            // 5
            World.RunHooks(Behaviour.HookMask.Frame);
            // 6
            World.Routines.ResumeFrame();
            // 7
            Systems.Advance();
            // 8
            World.RunHooks(Behaviour.HookMask.Late);
            // 9
            Systems.UiStep();
            // 10
            try { World.RunTeardown(); }
            catch (Exception e) { Logger.Exception(e, "teardown and scene switch"); }
            // 11: a failing draw must not cost the frame its end-of-frame routines
            if (Renderer != null)
            {
                try
                {
                    DrawLists.Build(World);
                    Renderer.Render(DrawLists);
                }
                catch (Exception e) { Logger.Exception(e, "drawing"); }
            }
            World.Routines.ResumeEndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    void RunFixedSteps()
    {
        Clock.StartFixedSteps();
        while (Clock.BeginFixedStep())
        {
            try
            {
                World.RunHooks(Behaviour.HookMask.Fixed);
                Systems.FixedStep();
                World.Routines.ResumeFixedStep();
            }
            finally { Clock.EndFixedStep(); }
        }
    }

    /// <summary>Ends the host: saves preferences, stops systems, clears the world.</summary>
    public virtual void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Systems.Shutdown();
        Prefs.SaveIfDirty();
        World.Clear();
        DrawLists.Clear();
        Logger.CloseFile();
        if (Current == this) Current = null;
        if (World.Current == World) World.Current = null;
    }
}
