namespace Engine;

/// <summary>Fixed 1/30 s frames, no window, silent audio, a 1080 x 1920 screen.</summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameDelta = 1.0 / 30.0;

    public HeadlessHost(int seed = 0, string? dataFolder = null, string? language = null)
        : base(new HostOptions { Seed = seed, DataFolder = dataFolder, Language = language }) { }

    public HeadlessHost(HostOptions options) : base(options) { }

    public void Frame() => Step(FrameDelta);

    /// <summary>
    /// Hands the host a renderer (none by default): each frame then builds its draw lists after
    /// the teardown step and passes them on, as the window host does, so tests can see what a
    /// frame would draw.
    /// </summary>
    public void DrawWith(IRenderer? renderer) => Renderer = renderer;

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
