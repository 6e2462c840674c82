using Engine.Audio;
using Engine.Platform;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window showing the game picture letterboxed at 9:16
/// (540 x 960 by default), frames paced at Device.TargetFrameRate with the real delta clamped
/// to 0.1 s, mouse and keys from the window, the system clipboard, and the audio device when
/// the machine has one (otherwise the silent mixer keeps play state).
/// </summary>
public sealed class WindowHost : GameHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const double MaxDelta = 0.1;

    readonly RaylibRenderer m_renderer;
    RaylibAudioOut? m_audio;
    int m_fps;
    bool m_closed;

    /// <summary>Whether an audio device opened (otherwise the mixer stays silent).</summary>
    public bool AudioReady { get; }
    public int FramesRun { get; private set; }

    public WindowHost(HostOptions options, string title = "Game", int width = DefaultWidth, int height = DefaultHeight) : base(options)
    {
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        R.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        R.InitWindow(Math.Max(90, width), Math.Max(160, height), title);
        if (!R.IsWindowReady())
        {
            m_closed = true;
            base.Shutdown();
            throw new InvalidOperationException("could not open a window (is there a display?)");
        }
        R.SetWindowMinSize(90, 160);
        m_fps = FrameRate(Device.TargetFrameRate);
        R.SetTargetFPS(m_fps);
        R.SetExitKey(KeyboardKey.Null);

        Primitives.Init();
        m_renderer = new RaylibRenderer();
        Renderer = m_renderer;
        UpdateView();
        InputSource = new RaylibInput(() => m_renderer.View);
        Device.ClipboardWriter = text => R.SetClipboardText(text);
        Device.ClipboardReader = () => R.GetClipboardText_() ?? "";

        R.InitAudioDevice();
        AudioReady = R.IsAudioDeviceReady();
        var mixer = GetSystem<Mixer>();
        if (AudioReady && mixer != null)
        {
            m_audio = new RaylibAudioOut();
            mixer.Output = m_audio;
        }
        else Logger.Info("no audio device: sound is silent");
    }

    /// <summary>Fits the largest 9:16 picture in the window and makes it the game's screen size.</summary>
    void UpdateView()
    {
        int ww = Math.Max(1, R.GetScreenWidth()), wh = Math.Max(1, R.GetScreenHeight());
        var (x, y, w, h) = Letterbox(ww, wh);
        m_renderer.SetView(x, y, w, h);
        Device.SetScreenSize(w, h);
    }

    /// <summary>The pace for a target frame rate: 0 or less asks for the default 30 fps.</summary>
    public static int FrameRate(int target) => target > 0 ? target : 30;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size.</summary>
    public static (int x, int y, int w, int h) Letterbox(int windowWidth, int windowHeight)
    {
        int w = windowWidth, h = (int)Math.Round(windowWidth * 16.0 / 9.0);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)Math.Round(windowHeight * 9.0 / 16.0);
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/>
    /// (0: no limit) are done. A screenshot is taken after frame <paramref name="screenshotFrame"/>,
    /// or after the last frame when that is 0. Answers false when a screenshot was asked for and
    /// could not be written. Ends the host.
    /// </summary>
    public bool Run(int maxFrames = 0, string? screenshot = null, int screenshotFrame = 0)
    {
        bool shotOk = screenshot == null, shotTaken = false;
        try
        {
            while (!IsShutDown && !R.WindowShouldClose() && !Device.QuitRequested)
            {
                if (R.IsWindowResized()) UpdateView();
                int fps = FrameRate(Device.TargetFrameRate);
                if (fps != m_fps)
                {
                    m_fps = fps;
                    R.SetTargetFPS(m_fps);
                }
                double dt = FramesRun == 0 ? 1.0 / Math.Max(1, m_fps) : Math.Clamp(R.GetFrameTime(), 0.0, MaxDelta);
                Step(dt);
                m_audio?.Update();
                FramesRun++;
                if (screenshot != null && !shotTaken && screenshotFrame > 0 && FramesRun == screenshotFrame)
                {
                    shotOk = TakeScreenshot(screenshot);
                    shotTaken = true;
                }
                if (maxFrames > 0 && FramesRun >= maxFrames) break;
            }
            if (screenshot != null && !shotTaken)
            {
                if (FramesRun > 0 && screenshotFrame <= 0) shotOk = TakeScreenshot(screenshot);
                else
                {
                    Logger.Error($"no screenshot: frame {screenshotFrame} was not reached ({FramesRun} frames ran)");
                    shotOk = false;
                }
            }
        }
        finally { Shutdown(); }
        return shotOk;
    }

    bool TakeScreenshot(string path)
    {
        bool ok;
        try { ok = m_renderer.Screenshot(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Warning($"screenshot folder not usable: {e.Message}");
            ok = false;
        }
        if (ok) Logger.Info($"screenshot written: {path}");
        else Logger.Error($"screenshot could not be written: {path}");
        return ok;
    }

    public override void Shutdown()
    {
        if (IsShutDown) return;
        base.Shutdown();
        if (m_closed) return;
        m_closed = true;
        var mixer = GetSystem<Mixer>();
        if (mixer != null && mixer.Output == m_audio) mixer.Output = null;
        m_audio?.Dispose();
        m_audio = null;
        TextureCache.Clear();
        m_renderer.Dispose();
        Primitives.Shutdown();
        if (AudioReady) R.CloseAudioDevice();
        // the clipboard went with the window: later reads and writes use the in-process one
        Device.ClipboardWriter = null;
        Device.ClipboardReader = null;
        R.CloseWindow();
    }
}
