namespace Client;

/// <summary>
/// The calls the start-up chain makes into the rest of the game: the canvas, the loading screen,
/// the game flow and the two outside services. Each is filled by the code that owns it; an unset
/// hook is skipped, so the chain runs headless with none of them. Every new host clears them.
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
        // The class may first be touched after the host was made (the game's own single host):
        // the defaults must hold then too, not only after the next host's reset.
        Reset();
    }

    /// <summary>Touching the class registers its reset with the host.</summary>
    internal static void EnsureRegistered() { }

    public static void Reset()
    {
        InitCanvas = Gui.GuiCanvas.Init;
        OpenLoadingScreen = null;
        // the game flow takes over once the tables are loaded
        GameInit = GameManager.GameInit;
        InitStats = SDKManager.StatsSDK.InitStatsSDK;
        InitSocial = null;
    }
}
