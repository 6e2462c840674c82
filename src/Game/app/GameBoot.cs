namespace Client;

/// <summary>
/// The calls the start-up chain makes into the rest of the game: the canvas, the loading screen,
/// the game flow and the two outside services. An unset seam is skipped, so the chain runs
/// headless with none of them. Every new host clears them all (<see cref="Reset"/>) and then
/// fills them in <see cref="StartupSeams.Install"/>, the one place that assigns them.
/// </summary>
public static class GameBoot
{
    /// <summary>Finds and keeps the UI canvas.</summary>
    public static Action? InitCanvas;

    /// <summary>Opens the loading screen and returns it (none when there is no screen).</summary>
    public static Func<ILoadingScreen?>? OpenLoadingScreen;

    /// <summary>Hands over to the game flow once every table is loaded.</summary>
    public static Action? GameInit;

    /// <summary>Starts the usage statistics (the statistics bridge unless a test replaces it).</summary>
    public static Action? InitStats;

    /// <summary>Starts the social-network service (no completion, visibility or authorisation handlers).</summary>
    public static Action? InitSocial;

    static GameBoot()
    {
        Engine.GameHost.RegisterReset(Reset);
        Engine.GameHost.RegisterStartup(StartupSeams.Install);
        // The class may first be touched after the host was made (the game's own single host):
        // clear and fill the seams now, as a new host does.
        Reset();
        StartupSeams.Install();
    }

    /// <summary>Touching the class registers its reset and the seams' start-up with the host.</summary>
    internal static void EnsureRegistered() { }

    /// <summary>Clears every seam to none; <see cref="StartupSeams.Install"/> fills them.</summary>
    public static void Reset()
    {
        InitCanvas = null;
        OpenLoadingScreen = null;
        GameInit = null;
        InitStats = null;
        InitSocial = null;
    }
}
