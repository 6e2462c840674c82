using System.Reflection;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.Timing;

namespace Engine;

/// <summary>Draws the world at step 11 (the window backend).</summary>
public interface IRenderer
{
    void Render();
    /// <summary>Writes a PNG of the last drawn frame.</summary>
    bool Screenshot(string path);
}

public sealed class HostOptions
{
    public int Seed;
    public string? DataFolder;
    public string? Language;
    public string? ContentRoot;
}

/// <summary>
/// Runs the frame over backends. One host at a time owns the world: creating a host resets every
/// engine static and calls the reset hooks that game registries register, so tests start clean.
///  1 clocks  2 input  3 scene notifications, first-frame hooks  4 fixed steps (hooks, physics,
///  fixed-step waits)  5 per-frame hooks  6 routines  7 engine systems  8 late hooks
///  9 UI layout and events  10 teardown and scene switch  11 drawing, end-of-frame routines.
/// </summary>
public abstract class GameHost
{
    public static GameHost? Current { get; private set; }
    static readonly List<Action> s_resetHooks = new();
    static readonly List<Action> s_startupHooks = new();

    readonly List<EngineSystem> m_systems = new();
    public SceneGraph Scene { get; }
    public IInputSource? InputSource { get; protected set; }
    public IRenderer? Renderer { get; protected set; }
    public bool IsShutDown { get; private set; }
    public bool InFrame { get; private set; }

    /// <summary>Game registries register here once; each new host calls them.</summary>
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
        Store.ResetRoot(options.ContentRoot);
        Paths.Override = options.DataFolder;
        Paths.ResetCache();
        Clock.Reset();
        Random.Reset(options.Seed);
        Input.Reset();
        Settings.Reset();
        Prefs.Reset();
        Device.Reset();
        if (options.Language != null) Device.Language = options.Language;
        Layers.Reset();
        Logger.ResetListeners();
        Node.ResetWarnings();
        Component.ResetWarnings();
        SceneGraph.Current?.Clear();
        Engine.Rendering.Camera.ResetRegistry();
        Scene = new SceneGraph();
        SceneGraph.Current = Scene;
        Logger.OpenFile(Paths.LogFolder);
        foreach (var t in typeof(GameHost).Assembly.GetTypes())
        {
            if (t.IsAbstract || !typeof(EngineSystem).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null) continue;
            m_systems.Add((EngineSystem)Activator.CreateInstance(t, true)!);
        }
        m_systems.Sort((a, b) => a.Order.CompareTo(b.Order));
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

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in m_systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Builds the start scene before frame 1.</summary>
    public bool LoadStartScene(string name) => Scene.BuildScene(name);

    /// <summary>Runs one frame of the given real delta.</summary>
    public void Step(double realDelta)
    {
        if (IsShutDown) return;
        InFrame = true;
        try
        {
            // 1
            Clock.Advance(realDelta);
            // 2
            Input.Poll(InputSource);
            // 3
            Scene.RunSceneNotifications();
            Scene.RunFirstFrames();
            // 4
            RunFixedSteps();
            // 5
            Scene.RunHooks(Behaviour.HookMask.Frame);
            // 6
            Scene.Routines.ResumeFrame();
            // 7
            RunSystems(Phase.Advance);
            // 8
            Scene.RunHooks(Behaviour.HookMask.Late);
            // 9
            RunSystems(Phase.Ui);
            // 10
            try { Scene.RunTeardown(); }
            catch (Exception e) { Logger.Exception(e, "teardown and scene switch"); }
            RunSystems(Phase.AfterTeardown);
            // 11: a failing draw must not cost the frame its end-of-frame routines
            try { Renderer?.Render(); }
            catch (Exception e) { Logger.Exception(e, "drawing"); }
            Scene.Routines.ResumeEndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    enum Phase { Fixed, Advance, Ui, AfterTeardown, Shutdown }

    // a switch rather than delegates, so the frame loop allocates nothing
    void RunSystems(Phase phase)
    {
        for (int i = 0; i < m_systems.Count; i++)
        {
            var s = m_systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: s.FixedStep(); break;
                    case Phase.Advance: s.Advance(); break;
                    case Phase.Ui: s.UiStep(); break;
                    case Phase.AfterTeardown: s.AfterTeardown(); break;
                    case Phase.Shutdown: s.Shutdown(); break;
                }
            }
            catch (Exception e) { Logger.Exception(e, s.GetType().Name); }
        }
    }

    void RunFixedSteps()
    {
        if (Clock.s_scale <= 0) return;
        Clock.s_accumulator += Clock.s_delta;
        double step = Clock.FixedDeltaD;
        int n = 0;
        while (Clock.s_accumulator >= step - Clock.Tolerance && n < Clock.MaxFixedStepsPerFrame)
        {
            Clock.s_accumulator -= step;
            if (Clock.s_accumulator < 0) Clock.s_accumulator = 0;
            Clock.s_fixedTime += step;
            Clock.s_inFixedStep = true;
            try
            {
                Scene.RunHooks(Behaviour.HookMask.Fixed);
                RunSystems(Phase.Fixed);
                Scene.Routines.ResumeFixedStep();
            }
            finally { Clock.s_inFixedStep = false; }
            n++;
        }
        if (n == Clock.MaxFixedStepsPerFrame && Clock.s_accumulator > step) Clock.s_accumulator = step;
    }

    /// <summary>Ends the host: saves preferences, stops systems, clears the scene.</summary>
    public virtual void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        RunSystems(Phase.Shutdown);
        Prefs.SaveIfDirty();
        Scene.Clear();
        Logger.CloseFile();
        if (Current == this) Current = null;
        if (SceneGraph.Current == Scene) SceneGraph.Current = null;
    }
}

/// <summary>Fixed 1/30 s frames, no window, silent audio, a 1080 x 1920 screen.</summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameDelta = 1.0 / 30.0;

    public HeadlessHost(int seed = 0, string? dataFolder = null, string? language = null)
        : base(new HostOptions { Seed = seed, DataFolder = dataFolder, Language = language }) { }

    public HeadlessHost(HostOptions options) : base(options) { }

    public void Frame() => Step(FrameDelta);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !IsShutDown; i++) Frame();
    }

    /// <summary>Runs frames until the predicate holds or the limit is reached; answers whether it held.</summary>
    public bool RunUntil(Func<bool> predicate, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (predicate()) return true;
            Frame();
        }
        return predicate();
    }
}
